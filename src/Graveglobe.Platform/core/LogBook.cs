namespace Graveglobe.Platform;

/// <summary>
/// The run's log: plain lines kept in memory, echoed to standard output and appended to a file.
/// </summary>
public sealed class LogBook : IDisposable
{
    /// <summary>Lines kept in memory; older ones are dropped past this count.</summary>
    public const int MemoryLimit = 20000;
    // Room for every line kept from the start: a line written during play must not grow the list.
    private readonly List<string> _lines = new(MemoryLimit);
    private readonly object _gate = new();
    private StreamWriter? _file;

    public bool EchoToConsole { get; set; }
    public int ErrorCount { get; private set; }

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>Appends to <paramref name="path"/> from now on; a file that cannot be opened is reported once and skipped.</summary>
    public void OpenFile(string path)
    {
        try
        {
            // The log may name the player's files: readable by the player alone, like the rest of the data.
            var stream = new FileStream(path, PrivateFiles.Options(FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write("Log file unavailable (" + e.Message + "); logging to the console only.");
        }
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
            try { _file?.WriteLine(error ? "ERROR " + line : line); }
            catch (IOException) { _file = null; }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
