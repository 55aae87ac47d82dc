using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform;

/// <summary>A headless run of a small scene built by the test, with a fresh data directory.</summary>
internal sealed class SceneHarness : IDisposable
{
    private static int _sceneId;
    private readonly TestData _data = new();

    public SceneHarness(Action<Scene> build, int seed = 7, Vector2? screen = null)
    {
        string name = "PlatformDrawTest" + Interlocked.Increment(ref _sceneId);
        SceneCatalog.Register(name, build);
        Host = new HeadlessHost(seed, _data.Directory);
        if (screen.HasValue) Host.Input.ScreenSize = screen.Value;
        Host.LoadScene(name);
    }

    public HeadlessHost Host { get; }
    public ScriptedInput Input => Host.Input;
    public Scene Scene => Host.Scene;

    public void Step(int frames = 1, float frameTime = 1f / 60f) => Host.Step(frames, frameTime);

    /// <summary>Holds the pointer down at a point for one frame (the press), keeping it held.</summary>
    public void Press(Vector2 at)
    {
        Input.PointerPosition = at;
        Input.PointerHeld = true;
        Step();
    }

    public void MoveTo(Vector2 at)
    {
        Input.PointerPosition = at;
        Step();
    }

    public void Release()
    {
        Input.PointerHeld = false;
        Step();
    }

    /// <summary>A full click: pressed in one frame, released in the next.</summary>
    public void Click(Vector2 at)
    {
        Input.Click(at);
        Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
