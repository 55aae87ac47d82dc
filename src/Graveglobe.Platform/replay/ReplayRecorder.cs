namespace Graveglobe.Platform;

/// <summary>
/// Records every stretch of play in the scenes it is told to, from the moment such a scene is built to the moment
/// it is replaced: the state the scene is built from and every frame's input and time. It stands between the
/// engine and its input source (see <see cref="RecordingInput"/>). The frames are written as they come into a
/// buffer made when the recorder is, so a frame of play makes nothing.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>About twenty minutes of play before the buffer has to grow.</summary>
    private const int BufferBytes = 1 << 20;

    private readonly Engine _engine;
    private readonly Func<string, bool> _records;
    private readonly string _gameVersion;
    private readonly MemoryStream _frames = new(BufferBytes);
    private readonly BinaryWriter _writer;
    private InputFrame _previous;
    private int _count;
    private Take? _current;
    private ReplaySnapshot? _finished;

    /// <summary>What the game notes of a stretch when it begins and when it ends (names and values of its own).</summary>
    public Func<IReadOnlyDictionary<string, string>>? NotesAtStart { get; set; }
    public Func<IReadOnlyDictionary<string, string>>? NotesAtEnd { get; set; }

    private ReplayRecorder(Engine engine, Func<string, bool> records, string gameVersion)
    {
        _engine = engine;
        _records = records;
        _gameVersion = gameVersion;
        _writer = new BinaryWriter(_frames);
        var input = new RecordingInput(engine, engine.Input);
        input.FrameRead = Add;
        engine.Input = input;
        engine.SceneEnding += Close;
        engine.SceneLoading += Open;
    }

    /// <summary>
    /// Starts recording the engine's play in the scenes <paramref name="records"/> picks. Call it once the engine's
    /// input source is the one that will feed it for the run.
    /// </summary>
    public static ReplayRecorder Attach(Engine engine, Func<string, bool> records, string gameVersion) =>
        new(engine, records, gameVersion);

    /// <summary>A stretch is being recorded now.</summary>
    public bool Recording => _current != null;

    /// <summary>The last stretch that ended (its scene was replaced); null before the first.</summary>
    public ReplaySnapshot? LastFinished => _finished;

    /// <summary>The stretch being recorded, or else the last one that ended; null before the first.</summary>
    public ReplaySnapshot? Latest => _current != null ? Snapshot(_current, Notes(NotesAtEnd)) : _finished;

    private void Open(string scene)
    {
        if (!_records(scene)) return;
        _frames.SetLength(0);
        _previous = default;
        _count = 0;
        _current = new Take(new ReplayRecording
        {
            GameVersion = _gameVersion,
            SceneName = scene,
            Seed = _engine.Seed,
            Random = _engine.Random.State,
            Clock = _engine.Clock.Save(),
            Store = _engine.Prefs.Export(),
            RecordedAt = DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
            Notes = Notes(NotesAtStart),
            Frames = Array.Empty<InputFrame>(),
        });
    }

    private void Close(Scene scene)
    {
        if (_current == null) return;
        _finished = Snapshot(_current, Notes(NotesAtEnd));
        _current = null;
    }

    private void Add(in InputFrame frame, ReadOnlySpan<PointerEvent> pointerEvents)
    {
        if (_current == null) return;
        FrameCodec.Write(_writer, _previous, frame, pointerEvents);
        _previous = frame;
        _count++;
    }

    private ReplaySnapshot Snapshot(Take take, IReadOnlyDictionary<string, string> endNotes)
    {
        _writer.Flush();
        var notes = new Dictionary<string, string>(take.Start.Notes, StringComparer.Ordinal);
        foreach (var (name, value) in endNotes) notes[name] = value;
        return new ReplaySnapshot(take.Start, notes, _count, _frames.ToArray());
    }

    private static IReadOnlyDictionary<string, string> Notes(Func<IReadOnlyDictionary<string, string>>? source) =>
        source?.Invoke() ?? new Dictionary<string, string>();

    private sealed record Take(ReplayRecording Start);
}
