using Graveglobe.Platform;

namespace Graveglobe.Tests.Reliability;

/// <summary>The real disk, with faults switched on and off by the test: a flush that fails, a rename that fails.</summary>
internal sealed class FaultyFileSystem : IFileSystem
{
    private volatile bool _failFlush;
    private volatile bool _failReplace;
    private int _flushes;
    private int _replaces;

    public bool FailFlush { get => _failFlush; set => _failFlush = value; }
    public bool FailReplace { get => _failReplace; set => _failReplace = value; }
    /// <summary>Flushes of a file to disk asked for so far, failed ones included.</summary>
    public int Flushes => Volatile.Read(ref _flushes);
    /// <summary>Renames over the target done so far (failed ones not counted).</summary>
    public int Replaces => Volatile.Read(ref _replaces);

    public Stream CreateNew(string path) => DiskFileSystem.Instance.CreateNew(path);

    public void FlushToDisk(Stream file)
    {
        Interlocked.Increment(ref _flushes);
        if (_failFlush) throw new IOException("Input/output error (injected)");
        DiskFileSystem.Instance.FlushToDisk(file);
    }

    public void Replace(string source, string destination)
    {
        if (_failReplace) throw new IOException("No space left on device (injected)");
        DiskFileSystem.Instance.Replace(source, destination);
        Interlocked.Increment(ref _replaces);
    }

    public void FlushDirectory(string directory) => DiskFileSystem.Instance.FlushDirectory(directory);
    public void Delete(string path) => DiskFileSystem.Instance.Delete(path);
    public void CreateDirectory(string path) => DiskFileSystem.Instance.CreateDirectory(path);
    public bool DirectoryExists(string path) => DiskFileSystem.Instance.DirectoryExists(path);
}
