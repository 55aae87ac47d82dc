using System.Globalization;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.State;

namespace Graveglobe.Replay;

/// <summary>
/// How the level in play stands, as a replay notes it: its result so far, the seconds played, kills and shots,
/// and the gold, gun level and hit points held. Written exactly (round-trip numbers), so that two plays of
/// the same level can be compared figure for figure.
/// </summary>
public static class LevelWatch
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string Unfinished = "unfinished";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The figures of the level in the engine's scene (empty outside a level).</summary>
    public static Dictionary<string, string> Figures(Engine engine)
    {
        var notes = new Dictionary<string, string>(StringComparer.Ordinal);
        var monitor = CompleteLevelMonitor.Instance;
        var stats = LevelStats.Instance;
        if (engine.Scene == null || monitor == null || stats == null) return notes;
        var figures = stats.Figures;
        notes[ReplayNotes.Result] = monitor.Win ? Won : monitor.Lose ? Lost : Unfinished;
        notes[ReplayNotes.Seconds] = figures.Seconds.ToString("R", Invariant);
        notes[ReplayNotes.Kills] = figures.Kills.ToString(Invariant);
        notes[ReplayNotes.Shots] = figures.Shots.ToString(Invariant);
        notes[ReplayNotes.Gold] = ((int)MathF.Floor(PlayerPrefsWrapper.Gold)).ToString(Invariant);
        notes[ReplayNotes.GunLevel] = PlayerPrefsWrapper.GunLvl.ToString(Invariant);
        float hp = engine.Scene.FindWithTag("Player")?.GetComponent<LifeCntrlr>()?.Hp ?? 0f;
        notes[ReplayNotes.Hp] = MathF.Max(0f, hp).ToString("R", Invariant);
        return notes;
    }

    /// <summary>"normal", "runaway" or "third", as the command line names the variants.</summary>
    public static string ModeName(bool runAway, bool thirdPerson) => runAway ? "runaway" : thirdPerson ? "third" : "normal";
}
