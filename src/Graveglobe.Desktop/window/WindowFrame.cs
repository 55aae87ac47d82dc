using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// A frame in the window: the frame-rate cap and the window's keys before the driver acts, the window's frame time,
/// then sound, the program's own keys (F11, F1, F12, F9) and the drawing, with the screenshot that ends a run; a
/// scene about to be replaced fades out.
/// </summary>
public sealed class WindowFrame : IRunnerFrame
{
    private readonly RunOptions _options;
    private readonly RaylibInput _input;
    private readonly FrameDrawer _drawer;
    private readonly RaylibAudioSink? _sound;
    private readonly WindowSettings _settings;
    private readonly WindowNotice _notice = new();
    private readonly SceneFade _fade = new();
    private readonly Action<Scene> _fadeOut;
    private readonly float? _shotAfter;
    private int _cap = -1;
    private bool _userShot;
    private bool _shotDue;
    private bool _shotSaved;
    private string? _shotError;

    public WindowFrame(RunOptions options, RaylibInput input, FrameDrawer drawer, RaylibAudioSink? sound, WindowSettings settings)
    {
        _options = options;
        _input = input;
        _drawer = drawer;
        _sound = sound;
        _settings = settings;
        _shotAfter = RunLimits.ScreenshotAfter(options);
        _fadeOut = FadeOut;
    }

    public bool Closing => Raylib.WindowShouldClose();
    public string EndedByClosing => "window closed";
    public float FrameTime => Raylib.GetFrameTime();

    public void Begin(Engine engine) => engine.SceneEnding += _fadeOut;

    public void End(Engine engine) => engine.SceneEnding -= _fadeOut;

    // The scene that is about to go is drawn a few more times, darkening, while all its objects still stand.
    private void FadeOut(Scene ending) => _fade.FadeOut(cover =>
    {
        Raylib.BeginDrawing();
        _drawer.Draw(ending, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), cover);
        Raylib.EndDrawing();
        _drawer.EndFrame();
    }, SceneFade.WallSeconds, hasOldScene: true);

    public void BeforeFrame(Engine engine)
    {
        int wanted = RunLimits.FrameRateCap(_options, engine.Clock.TargetFrameRate);
        if (wanted != _cap)
        {
            _cap = wanted;
            Raylib.SetTargetFPS(_cap);
        }
        // The pilot may feed the engine its own input; the window's keys are still read for the program.
        if (!WindowRunner.ReadsWindow(engine.Input, _input)) _input.BeginFrame();
    }

    public void AfterFrame(Engine engine, IFrameDriver driver, RunStats stats)
    {
        _sound?.Update();
        if (_input.KeyDown(Key.F11)) WindowSettings.ToggleFullscreen();
        if (_input.KeyDown(Key.F1)) WindowSettings.ToggleFrameCounter();
        if (_input.KeyDown(Key.F12)) _userShot = true;
        if (_input.KeyDown(Key.F9) && driver.Records) _notice.Show(WindowRunner.SaveReplay(engine));
        _settings.Apply(_drawer.Fps);

        _shotDue = _shotAfter is float at && RunLimits.Reached(stats.PlaySeconds, at);
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _drawer.Draw(engine.Scene, screen, _fade.Cover);
        _fade.Tick(Raylib.GetFrameTime());
        driver.DrawOver(_drawer.Fonts, screen);
        _notice.Draw(_drawer.Fonts, screen, Raylib.GetFrameTime());
        stats.Drawing.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        _shotError = null;
        _shotSaved = false;
        if (_shotDue) _shotSaved = ScreenCapture.Save(_options.ScreenshotPath!, out _shotError);
        if (_userShot)
        {
            _userShot = false;
            WindowRunner.SaveUserScreenshot(engine);
        }
        Raylib.EndDrawing();
        _drawer.EndFrame();
    }

    public bool Ends(ref string endedBy, ref int exitCode)
    {
        if (!_shotDue) return false;
        if (_shotSaved)
        {
            Console.WriteLine("Screenshot saved to " + Path.GetFullPath(_options.ScreenshotPath!));
            endedBy = "screenshot";
        }
        else
        {
            Console.Error.WriteLine("Graveglobe: " + _shotError);
            endedBy = "screenshot failed";
            exitCode = ExitCodes.Failure;
        }
        return true;
    }
}
