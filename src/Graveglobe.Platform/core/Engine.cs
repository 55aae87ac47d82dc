namespace Graveglobe.Platform;

/// <summary>Settings of one run of the engine.</summary>
public sealed class EngineOptions
{
    public int Seed { get; init; }
    /// <summary>Data directory; null resolves it from the environment (see <see cref="DataPaths"/>).</summary>
    public string? DataDirectory { get; init; }
    public IInputSource? Input { get; init; }
    public bool EchoLogToConsole { get; init; }
    /// <summary>The line the run's log starts with (who is running, which build); null writes none.</summary>
    public string? FirstLogLine { get; init; }
    /// <summary>The program sets this: in the window the graphics device is one of the game's dependencies.</summary>
    public Func<bool>? GraphicsAvailable { get; init; }
    /// <summary>The files saves go through; null is the real disk.</summary>
    public IFileSystem? FileSystem { get; init; }
}

/// <summary>
/// One run of the game: time, input, the random source, storage, analytics, the log and the active scene,
/// and the frame that drives them. One engine runs at a time in a process.
/// </summary>
public sealed class Engine : IDisposable
{
    /// <summary>The log's file in the data directory.</summary>
    public const string LogFileName = "graveglobe.log";
    private static Engine? _current;
    private string? _pendingScene;
    private double _accumulator;
    private IAudioSink _audio = new RecordingAudioSink();

    /// <summary>Raised when a new run starts, before anything reads the game's process-wide state.</summary>
    public static event Action? RunStarting;

    public static Engine Current => _current ?? NoEngine();
    public static bool IsRunning => _current != null;

    // Thrown from here, so that the getter stays small enough to be inlined where components read it every frame.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static Engine NoEngine() => throw new InvalidOperationException("No engine is running.");

    public Engine(EngineOptions options)
    {
        if (_current != null) throw new InvalidOperationException("Another engine is still running in this process.");
        _current = this;
        Clock = new Clock();
        Seed = options.Seed;
        Random = new RandomSource(options.Seed);
        Input = options.Input ?? new ScriptedInput();
        Log = new LogBook { EchoToConsole = options.EchoLogToConsole };
        DataDirectory = DataPaths.Prepare(options.DataDirectory ?? DataPaths.Resolve(), Log);
        Log.OpenFile(Path.Combine(DataDirectory, LogFileName));
        if (options.FirstLogLine != null) Log.Write(options.FirstLogLine);
        FileSystem = options.FileSystem ?? DiskFileSystem.Instance;
        Prefs = new PreferenceStore(Path.Combine(DataDirectory, PreferenceStore.FileName), Log, FileSystem);
        Analytics = new AnalyticsService(Path.Combine(DataDirectory, AnalyticsService.FileName), Clock, Log);
        GraphicsAvailable = options.GraphicsAvailable;
        RunStarting?.Invoke();
    }

    public Clock Clock { get; }
    /// <summary>The seed the run's random source started from.</summary>
    public int Seed { get; }
    /// <summary>What navigation made of the meshes it scanned, kept from one scene load to the next.</summary>
    internal NavMeshBuilds NavMeshBuilds { get; } = new();
    public RandomSource Random { get; }
    public IInputSource Input { get; set; }
    public LogBook Log { get; }
    public string DataDirectory { get; }
    public IFileSystem FileSystem { get; }
    public PreferenceStore Prefs { get; }
    public AnalyticsService Analytics { get; }
    public Func<bool>? GraphicsAvailable { get; }
    /// <summary>Where sound goes. The program puts its device's sink here; until then plays are only recorded.</summary>
    public IAudioSink Audio
    {
        get => _audio;
        set => _audio = value ?? throw new ArgumentNullException(nameof(value));
    }
    public Scene? Scene { get; private set; }
    public string? PendingScene => _pendingScene;
    /// <summary>
    /// Raised when a scene is about to be built, after the old one is gone: what the new scene will be made from
    /// (time, the random source, the store) is as it will be when its first object is created.
    /// </summary>
    public event Action<string>? SceneLoading;
    /// <summary>Raised when a scene is about to be replaced by the next one, while all its objects are still there.</summary>
    public event Action<Scene>? SceneEnding;
    /// <summary>Raised after a new scene has been built (before its objects start).</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>The game has asked to end the run; the program's loop stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to end the run once the current frame is done (the player quits).</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Write("Quit requested.");
    }

    /// <summary>Asks for a scene load; it happens at the end of the current frame.</summary>
    public void RequestScene(string name)
    {
        if (!SceneCatalog.Contains(name)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        _pendingScene = name;
    }

    /// <summary>Runs one frame of the given wall time, in the order the game relies on.</summary>
    public void RunFrame(float wallFrameTime)
    {
        Clock.Advance(wallFrameTime);
        Input.BeginFrame();
        var scene = Scene;
        if (scene != null)
        {
            scene.ProcessPointer();
            scene.RunStarts();
            // The physics steps come before the frame hooks: a step reads what the hooks of the frame before
            // left (the stick the movement read, a move or a force given), and the hooks read the step's poses.
            RunPhysics(scene);
            scene.RunUpdates();
            scene.RunRoutines();
            scene.EndFrame();
        }
        if (_pendingScene != null) LoadPending();
    }

    private void RunPhysics(Scene scene)
    {
        float step = Clock.FixedStep;
        _accumulator += Clock.FrameTime;
        int steps = 0;
        while (_accumulator >= step - 1e-6 && steps < Clock.MaxStepsPerFrame)
        {
            Clock.InPhysicsStep = true;
            try { scene.RunPhysicsStep(step); }
            finally { Clock.InPhysicsStep = false; }
            _accumulator -= step;
            steps++;
            Clock.PhysicsStepCount++;
        }
        if (_accumulator > step) _accumulator = step;
        if (_accumulator < 0) _accumulator = 0;
    }

    private void LoadPending()
    {
        string name = _pendingScene!;
        _pendingScene = null;
        var old = Scene;
        if (old != null)
        {
            SceneEnding?.Invoke(old);
            old.Unload();
            old.Dispose();
        }
        _accumulator = 0;
        SceneLoading?.Invoke(name);
        var scene = new Scene(this, name);
        Scene = scene;
        scene.BuildScene(SceneCatalog.Get(name));
        // What the scene reports while it plays is made now.
        Analytics.MakeEventsAhead();
        SceneLoaded?.Invoke(scene);
    }

    public void Dispose()
    {
        if (Scene != null)
        {
            Scene.Unload();
            Scene.Dispose();
            Scene = null;
        }
        Prefs.Dispose();
        Analytics.Dispose();
        Log.Dispose();
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
