namespace Graveglobe.Platform;

/// <summary>A recorded stretch as it stood when it was taken: ready to be written as a replay file.</summary>
public sealed class ReplaySnapshot
{
    private readonly ReplayRecording _start;
    private readonly byte[] _encodedFrames;

    internal ReplaySnapshot(ReplayRecording start, IReadOnlyDictionary<string, string> notes, int frameCount, byte[] encodedFrames)
    {
        _start = start;
        Notes = notes;
        FrameCount = frameCount;
        _encodedFrames = encodedFrames;
    }

    public IReadOnlyDictionary<string, string> Notes { get; }
    public int FrameCount { get; }
    public string? Note(string name) => Notes.TryGetValue(name, out var v) ? v : null;

    /// <summary>The replay file's bytes.</summary>
    public byte[] ToFile() => ReplayFormat.Write(_start, Notes, FrameCount, _encodedFrames);

    /// <summary>Writes the replay file atomically, readable by its owner only.</summary>
    public void Save(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) PrivateFiles.CreateDirectory(dir);
        AtomicFile.Write(path, ToFile());
    }
}
