using Graveglobe.Platform;
using Graveglobe.State;
using Graveglobe.World;

namespace Graveglobe.Replay;

/// <summary>
/// Plays a saved level back: checks that this build recorded it, puts the run's values back as they were
/// when the level was built, and follows it to its end, where it takes the level's figures to compare with
/// the recorded ones.
/// </summary>
public sealed class GamePlayback
{
    private readonly Engine _engine;

    private GamePlayback(Engine engine, ReplayPlayer player)
    {
        _engine = engine;
        Player = player;
        player.Ended = scene => Figures = LevelWatch.Figures(engine);
    }

    public ReplayPlayer Player { get; }
    public ReplayRecording Recording => Player.Recording;

    /// <summary>The played-back level's figures once playback is over (see <see cref="Finish"/>).</summary>
    public Dictionary<string, string>? Figures { get; private set; }

    /// <summary>Why this build cannot play the replay, or null when it can.</summary>
    public static string? Refusal(ReplayRecording r)
    {
        if (r.GameVersion != GameReplays.GameVersion)
            return $"this replay was recorded by Graveglobe {r.GameVersion} and plays back only there (this is {GameReplays.GameVersion})";
        if (r.Note(ReplayNotes.RunAway) is not ("0" or "1") || r.Note(ReplayNotes.ThirdPerson) is not ("0" or "1"))
            return "the replay does not say which variant it was played in";
        return null;
    }

    /// <summary>Sets the engine up to play <paramref name="r"/> (which <see cref="Refusal"/> accepted).</summary>
    /// <exception cref="InvalidDataException">A value the level is built from does not read.</exception>
    public static GamePlayback Begin(Engine engine, ReplayRecording r)
    {
        var positions = ProcessState.ReadPositions(r.Note(ReplayNotes.SpawnPositions) ?? "");
        if (r.Note(ReplayNotes.Tuning) is string tuning) ProcessState.ReadTuning(tuning);
        SpawnStuff.stuffPositions.Clear();
        SpawnStuff.stuffPositions.AddRange(positions);
        GameModesStatic.runAwayMode = r.Note(ReplayNotes.RunAway) == "1";
        GameModesStatic.thirdPersonMode = r.Note(ReplayNotes.ThirdPerson) == "1";
        return new GamePlayback(engine, ReplayPlayer.Begin(engine, r));
    }

    /// <summary>Takes the figures of a playback whose frames ran out with the level still on screen.</summary>
    public void Finish() => Figures ??= LevelWatch.Figures(_engine);

    /// <summary>True when every figure played back is the recorded one.</summary>
    public bool Matches => Figures != null && Mismatches().Count == 0;

    /// <summary>"kills 20 recorded, 19 played back" for each figure that differs.</summary>
    public List<string> Mismatches()
    {
        var list = new List<string>();
        foreach (var name in ReplayNotes.Figures)
        {
            string? recorded = Recording.Note(name), played = Figures?.GetValueOrDefault(name);
            if (recorded != played) list.Add($"{name} {recorded ?? "none"} recorded, {played ?? "none"} played back");
        }
        return list;
    }
}
