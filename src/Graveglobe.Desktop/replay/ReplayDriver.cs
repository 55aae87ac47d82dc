using System.Globalization;
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Replay;

namespace Graveglobe.Desktop;

/// <summary>
/// Plays a saved level back (--replay). Headless it runs the recorded frames one after the other as fast as
/// it goes. In the window it keeps to the recorded frame times at the chosen speed (0.5×, 1×, 2×, 4×), stands
/// still while paused, and draws its controls and a progress bar over the game; the window's keys steer the
/// playback, never the game, which hears only the recorded input.
/// </summary>
public sealed class ReplayDriver : IFrameDriver
{
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];
    /// <summary>Most recorded frames one drawn frame catches up on (at 4× on a slow machine).</summary>
    private const int MaxFramesPerDraw = 16;

    private readonly ReplayRecording _recording;
    private readonly bool _headless;
    private GamePlayback? _playback;
    private IInputSource? _window;
    private double _owed;
    private int _speed = 1;
    private bool _quit;
    private readonly PlaybackOverlay _overlay;

    public ReplayDriver(ReplayRecording recording, bool headless)
    {
        _recording = recording;
        _headless = headless;
        _overlay = new PlaybackOverlay(recording);
    }

    public bool Paused { get; private set; }
    public float Speed => Speeds[_speed];
    public bool Records => false;
    public string? FirstScene => _recording.SceneName;
    public bool ChoosesMode => true;
    public GamePlayback? Playback => _playback;
    /// <summary>Headless the run ends with the replay; in the window it stays on its last picture until closed.</summary>
    public bool Finished => _quit || (_headless && (_playback?.Player.Done ?? false));

    public void Begin(Engine engine)
    {
        if (engine.Input is not ScriptedInput) _window = engine.Input;
        _playback = GamePlayback.Begin(engine, _recording);
    }

    public void BeforeFrame(Engine engine)
    {
        if (_window == null) return;
        if (_window.KeyDown(Key.Escape)) _quit = true;
        if (_window.KeyDown(Key.Space)) Paused = !Paused;
        if (_window.KeyDown(Key.Right) || _window.KeyDown(Key.Up)) _speed = Math.Min(Speeds.Length - 1, _speed + 1);
        if (_window.KeyDown(Key.Left) || _window.KeyDown(Key.Down)) _speed = Math.Max(0, _speed - 1);
    }

    public void RunFrames(Engine engine, RunStats stats, float wallFrameTime)
    {
        var player = _playback!.Player;
        if (player.Done) return;
        if (_headless || !player.Started)
        {
            stats.RunFrame(engine, player.NextFrameTime);
            return;
        }
        if (Paused) return;
        _owed += wallFrameTime * Speed;
        for (int n = 0; n < MaxFramesPerDraw && !player.Done && _owed >= player.NextFrameTime; n++)
        {
            _owed -= player.NextFrameTime;
            stats.RunFrame(engine, player.NextFrameTime);
        }
        // Behind by more than a catch-up allows (a stall): carry on from here rather than rush.
        if (_owed > Clock.MaxFrameTime) _owed = 0;
    }

    public void DrawOver(FontCache fonts, Vector2 screen)
    {
        var player = _playback?.Player;
        if (player != null) _overlay.Draw(fonts, screen, player.Played, Paused, Speed, player.Done);
    }

    public int End(Engine engine, RunReport report)
    {
        var playback = _playback;
        if (playback == null) return ExitCodes.Failure;
        playback.Finish();
        var figures = playback.Figures!;
        var r = _recording;
        report.Levels.Add(new LevelResult(
            Int(r.Note(ReplayNotes.Planet)),
            figures.GetValueOrDefault(ReplayNotes.Result, LevelWatch.Unfinished),
            (float)Number(figures.GetValueOrDefault(ReplayNotes.Seconds)),
            Int(figures.GetValueOrDefault(ReplayNotes.Kills)),
            Int(figures.GetValueOrDefault(ReplayNotes.Gold)),
            Int(figures.GetValueOrDefault(ReplayNotes.GunLevel)),
            (float)Number(figures.GetValueOrDefault(ReplayNotes.Hp)))
        {
            Mode = r.Note(ReplayNotes.Mode) ?? "normal",
            Shots = Int(figures.GetValueOrDefault(ReplayNotes.Shots)),
        });
        var mismatches = playback.Mismatches();
        report.Replay = new ReplayReport(playback.Player.Done, mismatches.Count == 0 && playback.Player.Done, playback.Player.Played,
            playback.Player.Count, mismatches);
        if (!playback.Player.Done)
        {
            Console.WriteLine("Replay stopped after " + playback.Player.Played + " of " + playback.Player.Count + " frames.");
            return ExitCodes.Success;
        }
        if (mismatches.Count == 0)
        {
            Console.WriteLine("Replay matched the recorded level: " + Describe(figures) + ".");
            return ExitCodes.Success;
        }
        Console.Error.WriteLine("Graveglobe: the replay did not match the recorded level: " + string.Join("; ", mismatches));
        return ExitCodes.Failure;
    }

    private static string Describe(IReadOnlyDictionary<string, string> f) =>
        f.GetValueOrDefault(ReplayNotes.Result, "?") + " in " +
        Number(f.GetValueOrDefault(ReplayNotes.Seconds)).ToString("0.###", CultureInfo.InvariantCulture) + " s, " +
        f.GetValueOrDefault(ReplayNotes.Kills, "0") + " kills, " + f.GetValueOrDefault(ReplayNotes.Shots, "0") + " shots, " +
        f.GetValueOrDefault(ReplayNotes.Gold, "0") + " gold, gun level " + f.GetValueOrDefault(ReplayNotes.GunLevel, "?") + ", " +
        Number(f.GetValueOrDefault(ReplayNotes.Hp)).ToString("0.#", CultureInfo.InvariantCulture) + " hit points";

    private static int Int(string? s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
    private static double Number(string? s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0;
}
