namespace Graveglobe.Platform;

/// <summary>
/// Plays a recording back in an engine: the store is put back as it was, the recorded scene is asked for, and
/// when it is built the random source and the clock are set back to what they were; from then on every frame
/// reads the next recorded frame and runs with its recorded time. Playback is over when the frames run out or
/// the scene is replaced (as it was when the recording ended).
/// </summary>
public sealed class ReplayPlayer
{
    private readonly Engine _engine;
    private readonly ReplayRecording _recording;
    private readonly ReplayInput _input;

    private ReplayPlayer(Engine engine, ReplayRecording recording)
    {
        _engine = engine;
        _recording = recording;
        var first = recording.Frames.Count > 0 ? recording.Frames[0].ScreenSize : new System.Numerics.Vector2(1280, 720);
        _input = new ReplayInput(recording.Frames, recording.PointerEvents, first);
    }

    /// <summary>Sets the engine up to play <paramref name="recording"/>; call <see cref="Step"/> for every frame.</summary>
    /// <exception cref="InvalidDataException">The recording's copy of the store does not read.</exception>
    public static ReplayPlayer Begin(Engine engine, ReplayRecording recording)
    {
        if (!SceneCatalog.Contains(recording.SceneName)) throw new InvalidDataException($"the replay is of a scene \"{recording.SceneName}\" this game does not have");
        var player = new ReplayPlayer(engine, recording);
        engine.Prefs.Import(recording.Store);
        engine.Input = player._input;
        engine.SceneLoading += player.Loading;
        engine.SceneEnding += player.Ending;
        engine.RequestScene(recording.SceneName);
        return player;
    }

    public ReplayRecording Recording => _recording;
    /// <summary>Recorded frames played so far, and in all.</summary>
    public int Played => _input.Played;
    public int Count => _input.Count;
    /// <summary>The recorded scene was replaced: the play it recorded is over.</summary>
    public bool SceneEnded { get; private set; }
    public bool Done => SceneEnded || (_input.Started && _input.Done);
    /// <summary>The recorded scene has been built and its frames are being played.</summary>
    public bool Started => _input.Started;
    /// <summary>The recorded wall time of the frame that comes next (0 for the frame that builds the scene).</summary>
    public float NextFrameTime => _input.NextFrameTime ?? 0f;

    /// <summary>Called once, with the recorded scene still whole, when playback is over because it was replaced.</summary>
    public Action<Scene>? Ended { get; set; }

    /// <summary>Runs the next frame: before the scene is built a frame of no time, then each recorded frame.</summary>
    public void Step()
    {
        if (Done) return;
        _engine.RunFrame(NextFrameTime);
    }

    private void Loading(string name)
    {
        if (_input.Started) return;
        _engine.Random.State = _recording.Random;
        _engine.Clock.Restore(_recording.Clock);
        _input.Start();
    }

    private void Ending(Scene scene)
    {
        if (!_input.Started || SceneEnded) return;
        SceneEnded = true;
        Ended?.Invoke(scene);
    }
}
