namespace Graveglobe.Platform;

/// <summary>
/// Runs the game without a window: tests, the pilot and acceptance checks drive it frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Engine _engine;
    private const int LoadFrameLimit = 10;

    /// <param name="seed">Seed of the run's random source.</param>
    /// <param name="dataDirectory">Data directory; null uses GRAVEGLOBE_DATA_DIR, else the user's data directory.</param>
    public HeadlessHost(int seed = 0, string? dataDirectory = null) : this(seed, dataDirectory, null) { }

    /// <param name="fileSystem">The files saves go through; null is the real disk.</param>
    public HeadlessHost(int seed, string? dataDirectory, IFileSystem? fileSystem)
    {
        Input = new ScriptedInput();
        _engine = new Engine(new EngineOptions { Seed = seed, Input = Input, DataDirectory = dataDirectory, FileSystem = fileSystem });
    }

    public Engine Engine => _engine;
    public ScriptedInput Input { get; }
    public Scene Scene => _engine.Scene ?? throw new InvalidOperationException("No scene is loaded yet.");
    public IReadOnlyList<string> LogLines => _engine.Log.Lines;
    public IReadOnlyList<AnalyticsEvent> Events => _engine.Analytics.Events;

    /// <summary>Loads the scene and runs frames until it is built and every object in it has started.</summary>
    public void LoadScene(string name)
    {
        _engine.RequestScene(name);
        int frames = 0;
        while ((_engine.PendingScene != null || _engine.Scene?.Name != name) && frames++ < LoadFrameLimit)
            _engine.RunFrame(0f);
        // One more frame runs the start pass of the freshly built scene.
        _engine.RunFrame(0f);
    }

    public void Step(int frames = 1, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) _engine.RunFrame(frameTime);
    }

    public void Dispose() => _engine.Dispose();
}
