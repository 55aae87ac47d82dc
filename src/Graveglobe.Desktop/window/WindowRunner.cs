using System.Globalization;
using Raylib_cs;
using Graveglobe.Audio;
using Graveglobe.Platform;
using Graveglobe.Replay;
using Graveglobe.State;

namespace Graveglobe.Desktop;

/// <summary>
/// The game in a window: each frame reads the input, lets the driver act, runs the engine's frame with the
/// window's frame time, then draws.
/// </summary>
public static class WindowRunner
{
    /// <summary>The window's title: the game and its version.</summary>
    public static readonly string Title = "Graveglobe " + GameVersion.Text;
    /// <summary>The folder in the data directory that F12's pictures go to.</summary>
    public const string ScreenshotFolder = "screenshots";

    /// <param name="stop">Signals that end the run between frames, as the close button does; null for none.</param>
    public static int Run(RunOptions o, IFrameDriver driver, string scene, int seed, StopSignals? stop = null)
    {
        // Raylib takes the whole process down when it finds no display, so ask before touching it.
        var problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable, DisplayCheck.TryOpen);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.Failure;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (o.Antialias) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // Raylib saves a picture of its own on F12 into the folder that was current when the window opened;
        // the game saves its own named ones into the data directory, so raylib's go to a scratch folder.
        using (RaylibScratchFolder.Enter()) Raylib.InitWindow(o.Width, o.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Graveglobe could not open its window; " + DisplayCheck.Advice);
            return ExitCodes.Failure;
        }
        WindowIcon.Set();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);

        FrameDrawer drawer;
        try { drawer = new FrameDrawer(); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Graveglobe cannot draw on this graphics driver: " + e.Message);
            Raylib.CloseWindow();
            return ExitCodes.Failure;
        }
        using var input = new RaylibInput();
        AudioDevice? audio = null;
        RaylibAudioSink? sound = null;
        int exitCode;
        using (var engine = new Engine(new EngineOptions
        {
            Seed = seed,
            DataDirectory = o.DataDirectory,
            Input = input,
            EchoLogToConsole = true,
            FirstLogLine = RunEnding.FirstLogLine(o, seed),
            GraphicsAvailable = static () => Raylib.IsWindowReady(),
        }))
        {
            engine.Log.Write(drawer.Describe());
            if (!input.ReadsEveryClick)
                engine.Log.Write("Mouse: XInput 2 raw button events are not available; a click shorter than a frame may be missed.");
            audio = AudioDevice.Open(engine.Log);
            if (audio.IsReady)
            {
                sound = new RaylibAudioSink();
                sound.Preload(GameSounds.All);
                engine.Audio = sound;
            }
            ModeSetup.Apply(o.Mode, driver);
            using var settings = new WindowSettings(keepWindowSize: o.ScreenshotPath != null);
            exitCode = FrameLoop.Run(o, driver, scene, seed, engine, new WindowFrame(o, input, drawer, sound, settings), stop);
        }
        drawer.Dispose();
        sound?.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();
        RaylibScratchFolder.Remove();
        return exitCode;
    }

    // The engine reads the window itself, or through the replay recorder standing in between.
    internal static bool ReadsWindow(IInputSource engineInput, RaylibInput window) =>
        ReferenceEquals(engineInput, window) || (engineInput is RecordingInput r && ReferenceEquals(r.Inner, window));

    // F9: the level in play (or the last one) goes to the replays folder.
    internal static string SaveReplay(Engine engine)
    {
        string? path = GameReplays.SaveLatest(engine, out var error);
        return path != null ? "Replay saved: " + Path.GetFileName(path) : "Replay not saved: " + error;
    }

    internal static void SaveUserScreenshot(Engine engine)
    {
        string name = "graveglobe-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png";
        string dir = Path.Combine(engine.DataDirectory, ScreenshotFolder);
        string path = Path.Combine(dir, name);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, Path.GetFileNameWithoutExtension(name) + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        if (ScreenCapture.Save(path, out var error)) engine.Log.Write("Screenshot saved to " + path);
        else engine.Log.Error("Screenshot failed: " + error);
    }
}
