namespace Graveglobe.Platform;

/// <summary>
/// Writes a file's new contents atomically on a thread of its own, so that saving progress never stalls a frame
/// on a slow disk. The caller hands over the bytes (copied into a reused buffer, no allocation); when several
/// versions arrive while one is being written, only the newest is written next. A write that fails is tried
/// again after <see cref="RetryDelay"/>, and at the next change, until it succeeds.
/// </summary>
internal sealed class BackgroundFileWriter : IDisposable
{
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);
    private readonly string _path;
    private readonly LogBook _log;
    private readonly IFileSystem _files;
    private readonly object _gate = new();
    private readonly Thread _thread;
    private byte[] _pending = new byte[4096];
    private byte[] _writing = new byte[4096];
    private int _pendingLength;
    private int _writingLength;
    private bool _hasPending;
    private bool _busy;
    private bool _stopping;
    // Inside a run of failed writes: only the first one is logged.
    private bool _failing;
    private volatile bool _behind;
    private volatile string? _problem;
    private int _failures;

    public BackgroundFileWriter(string path, LogBook log, string description, IFileSystem files)
    {
        _path = path;
        _log = log;
        _files = files;
        Description = description;
        _thread = new Thread(Run) { IsBackground = true, Name = "Graveglobe " + description + " writer" };
        _thread.Start();
    }

    public string Description { get; }

    /// <summary>The last write failed: memory holds changes the file does not.</summary>
    public bool Behind => _behind;

    /// <summary>Why the last write failed, while the file is behind; null when it is up to date.</summary>
    public string? Problem => _problem;

    /// <summary>Writes that failed so far in this run.</summary>
    public int Failures => Volatile.Read(ref _failures);

    /// <summary>Queues these bytes as the file's next contents.</summary>
    public void Submit(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            if (_pending.Length < bytes.Length) _pending = new byte[Math.Max(bytes.Length, _pending.Length * 2)];
            bytes.CopyTo(_pending);
            _pendingLength = bytes.Length;
            _hasPending = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until everything handed over has been written (or has failed).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_hasPending || _busy) Monitor.Wait(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            lock (_gate)
            {
                // A failed version waits for a newer one, or is tried again when the delay is over.
                while (!_hasPending && !_stopping)
                    if (!Monitor.Wait(_gate, _behind ? RetryDelay : Timeout.InfiniteTimeSpan) && _behind) break;
                if (_hasPending)
                {
                    (_pending, _writing) = (_writing, _pending);
                    _writingLength = _pendingLength;
                    _hasPending = false;
                }
                else if (_stopping) return;
                _busy = true;
            }
            try { Write(); }
            finally
            {
                lock (_gate)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    private void Write()
    {
        try
        {
            if (AtomicFile.Write(_files, _path, _writing.AsSpan(0, _writingLength)))
            {
                // The log's file went with the folder.
                _log.ReopenFile();
                _log.Write("The folder " + Path.GetDirectoryName(_path) + " was gone; made it again.");
            }
            _behind = false;
            _problem = null;
            if (_failing)
            {
                _failing = false;
                _log.Write(Description + " saved to " + _path + " again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _problem = e.Message;
            _behind = true;
            Interlocked.Increment(ref _failures);
            if (!_failing)
            {
                _failing = true;
                _log.Error(Description + " could not be saved to " + _path + " (" + e.Message + "); the file keeps its last version, the changes are kept in memory and saving is tried again.");
            }
        }
    }

    public void Dispose()
    {
        Flush();
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
