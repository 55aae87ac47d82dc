namespace Graveglobe.Platform;

/// <summary>
/// Writes a file's new contents atomically on a thread of its own, so that saving progress never stalls a frame
/// on a slow disk. The caller hands over the bytes (copied into a reused buffer, no allocation); when several
/// versions arrive while one is being written, only the newest is written next.
/// </summary>
internal sealed class BackgroundFileWriter : IDisposable
{
    private readonly string _path;
    private readonly LogBook _log;
    private readonly object _gate = new();
    private readonly Thread _thread;
    private byte[] _pending = new byte[4096];
    private byte[] _writing = new byte[4096];
    private int _pendingLength;
    private bool _hasPending;
    private bool _busy;
    private bool _stopping;
    // Inside a run of failed writes: only the first one is logged.
    private bool _failing;
    private volatile bool _behind;

    public BackgroundFileWriter(string path, LogBook log, string description)
    {
        _path = path;
        _log = log;
        Description = description;
        _thread = new Thread(Run) { IsBackground = true, Name = "Graveglobe " + description + " writer" };
        _thread.Start();
    }

    public string Description { get; }

    /// <summary>The last write failed: memory holds changes the file does not.</summary>
    public bool Behind => _behind;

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
            int length;
            lock (_gate)
            {
                while (!_hasPending && !_stopping) Monitor.Wait(_gate);
                if (!_hasPending) return;
                (_pending, _writing) = (_writing, _pending);
                length = _pendingLength;
                _hasPending = false;
                _busy = true;
            }
            try
            {
                AtomicFile.Write(_path, _writing.AsSpan(0, length));
                _behind = false;
                if (_failing)
                {
                    _failing = false;
                    _log.Write(Description + " saved to " + _path + " again.");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _behind = true;
                if (!_failing)
                {
                    _failing = true;
                    _log.Error(Description + " could not be saved to " + _path + " (" + e.Message + "); keeping them in memory and trying again at the next change.");
                }
            }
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
