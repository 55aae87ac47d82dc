namespace Graveglobe.Platform;

/// <summary>
/// The run's log: plain lines kept in memory, echoed to standard output and appended to a file.
/// The file is capped: at 1 MiB it becomes "NAME.1" and a new one starts (see <see cref="CappedFile"/>).
/// </summary>
public sealed class LogBook : IDisposable
{
    /// <summary>Lines kept in memory; older ones are dropped past this count.</summary>
    public const int MemoryLimit = 20000;
    // Room for every line kept from the start: a line written during play must not grow the list.
    private readonly List<string> _lines = new(MemoryLimit);
    private readonly object _gate = new();
    private StreamWriter? _file;
    private string? _path;
    private long _fileBytes;

    public bool EchoToConsole { get; set; }
    public int ErrorCount { get; private set; }

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>
    /// Appends to <paramref name="path"/> from now on; a file that cannot be opened is reported once and skipped.
    /// A link or a FIFO at the name is kept aside (one line says where) and a fresh file is started.
    /// </summary>
    public void OpenFile(string path)
    {
        string? aside = null;
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            _path = Path.GetFullPath(path);
            try { aside = Open(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _path = null;
                Add("Log file unavailable (" + e.Message + "); logging to the console only.", false);
                return;
            }
        }
        if (aside != null) Error("Log file " + path + " was not a plain file; kept it as " + aside + " and started a new log.");
    }

    /// <summary>Opens the log's file again at its path (after its folder was made again, say).</summary>
    public void ReopenFile()
    {
        string? path;
        lock (_gate) path = _path;
        if (path != null) OpenFile(path);
    }

    // Called under the lock.
    private string? Open()
    {
        // The log may name the player's files: readable by the player alone, like the rest of the data.
        var stream = CappedFile.OpenForAppend(_path!, PlainFile.Use.Append, out var aside);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
        return aside;
    }

    public void Write(string line) => Add(line, false);

    public void Error(string line) => Add(line, true);

    private void Add(string line, bool error)
    {
        // Worker threads (the services check) may log too.
        lock (_gate)
        {
            if (error) ErrorCount++;
            if (_lines.Count >= MemoryLimit) _lines.RemoveRange(0, MemoryLimit / 4);
            _lines.Add(line);
            if (EchoToConsole)
            {
                if (error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            if (_file != null) WriteToFile(line, error);
        }
    }

    // Called under the lock.
    private void WriteToFile(string line, bool error)
    {
        long bytes = System.Text.Encoding.UTF8.GetByteCount(line) + (error ? ErrorPrefix.Length : 0) + Environment.NewLine.Length;
        try
        {
            if (_fileBytes > 0 && _fileBytes + bytes > CappedFile.MaxBytes)
            {
                _file!.Dispose();
                _file = null;
                CappedFile.Rotate(_path!);
                Open();
            }
            if (error) _file!.Write(ErrorPrefix);
            _file!.WriteLine(line);
            _fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file?.Dispose();
            _file = null;
            _lines.Add("Log file " + _path + " could not be written (" + e.Message + "); logging to the console only.");
        }
    }

    private const string ErrorPrefix = "ERROR ";

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
