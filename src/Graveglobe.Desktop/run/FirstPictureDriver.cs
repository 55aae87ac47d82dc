using System.Diagnostics;
using System.Globalization;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;

namespace Graveglobe.Desktop;

/// <summary>
/// --time-first-picture: how long a player waits. Notes when the first frame of the start menu has been drawn,
/// presses PLAY at once, notes when the first frame of the level has been drawn, prints both and ends the run.
/// Each frame's drawing is done by the time the next frame's <see cref="BeforeFrame"/> runs.
/// </summary>
public sealed class FirstPictureDriver : IFrameDriver
{
    private DateTime _processStart;
    private DateTime? _startMenuDrawn;
    private DateTime? _playPressed;
    private DateTime? _levelDrawn;
    private bool _drewAFrame;

    public bool Finished => _levelDrawn != null;

    public void Begin(Engine engine) => _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public void BeforeFrame(Engine engine)
    {
        // The scene now is the one the last frame drew: nothing loads between drawing and the next frame.
        string drawn = _drewAFrame ? engine.Scene?.Name ?? "" : "";
        _drewAFrame = true;
        if (_startMenuDrawn == null)
        {
            if (drawn != SceneNames.Start) return;
            _startMenuDrawn = DateTime.UtcNow;
            _playPressed = DateTime.UtcNow;
            var menu = engine.Scene!.FindComponent<StartMenu>() ?? throw new InvalidOperationException("the start menu has no PLAY");
            menu.Play();
            return;
        }
        if (_levelDrawn == null && drawn == SceneNames.Game) _levelDrawn = DateTime.UtcNow;
    }

    public int End(Engine engine, RunReport report)
    {
        if (_startMenuDrawn is not { } menu || _playPressed is not { } play || _levelDrawn is not { } level)
        {
            Console.Error.WriteLine("Graveglobe: the run ended before the level's first picture");
            return ExitCodes.Failure;
        }
        Console.WriteLine(Line(_processStart, menu, play, level));
        return ExitCodes.Success;
    }

    /// <summary>The line the timing tools read: wall-clock milliseconds (for a launcher's own clock) and the two waits.</summary>
    public static string Line(DateTime processStart, DateTime menu, DateTime play, DateTime level) => string.Create(CultureInfo.InvariantCulture,
        $"First picture: start menu at {UnixMs(menu)} ms, level at {UnixMs(level)} ms; start menu {(menu - processStart).TotalSeconds:0.000} s after the process started, level {(level - play).TotalSeconds:0.000} s after PLAY");

    private static long UnixMs(DateTime t) => (long)(t - DateTime.UnixEpoch).TotalMilliseconds;
}
