namespace Graveglobe.Platform;

/// <summary>
/// Integer, float and string values under string keys, default 0, kept in one file.
/// Every change rewrites the file atomically, so a crash leaves the old or the new contents, never a mix.
/// A store file that cannot be read is kept aside as "*.corrupt" and the game starts from defaults;
/// a write that fails is logged once and the values stay in memory, and the write is tried again until it succeeds.
/// Writing happens on a thread of its own (see <see cref="BackgroundFileWriter"/>), so a slow disk never stalls a frame.
/// Changes made inside a <see cref="Batch"/> reach the file together, as one version.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.dat";
    public const string CorruptSuffix = ".corrupt";
    /// <summary>A store file longer than this is not read: it is kept aside as damaged.</summary>
    public const int MaxFileBytes = PreferenceFile.MaxFileBytes;
    private const int MaxAsideNumber = 10000;
    // Room for every key the game keeps and for the file they make, so that a change during play makes nothing.
    private readonly Dictionary<string, PreferenceValue> _values = new(32, StringComparer.Ordinal);
    private readonly MemoryStream _buffer = new(4096);
    private readonly BinaryWriter _bufferWriter;
    private readonly string _path;
    private readonly LogBook _log;
    private readonly BackgroundFileWriter _writer;
    private int _batchDepth;
    // A change was made inside the open batch: the file is written when the batch ends.
    private bool _batchChanged;
    // Memory holds changes that the file cannot get (an unreadable file that could not be moved aside).
    private bool _unsaved;
    // An unreadable file that could not be moved aside is not overwritten.
    private bool _keepOffDisk;

    public PreferenceStore(string path, LogBook log) : this(path, log, DiskFileSystem.Instance) { }

    public PreferenceStore(string path, LogBook log, IFileSystem files)
    {
        ArgumentNullException.ThrowIfNull(files);
        _path = Path.GetFullPath(path);
        _log = log;
        _bufferWriter = new BinaryWriter(_buffer, System.Text.Encoding.UTF8, leaveOpen: true);
        Load();
        AtomicFile.RemoveLeftovers(files, _path);
        _writer = new BackgroundFileWriter(_path, log, "Preferences", files);
    }

    public string FilePath => _path;

    /// <summary>
    /// Why changes are not reaching the file right now (a failing write, or a damaged file that had to be left
    /// alone); null while every change is saved or on its way.
    /// </summary>
    public string? SaveProblem => _keepOffDisk ? KeptOffDiskProblem : _writer.Problem;

    /// <summary>Writes of the file that failed so far in this run.</summary>
    public int FailedSaves => _writer.Failures;

    /// <summary>Memory holds changes the file does not have (after <see cref="Flush"/>, the last write failed).</summary>
    public bool Unsaved => Behind;

    private const string KeptOffDiskProblem = "the damaged preferences file could not be moved aside";

    /// <summary>
    /// Opens a batch: the changes made until it is disposed reach the file together, as one version, so that a
    /// purchase or a win is never seen half done. Batches nest; the outermost one writes.
    /// </summary>
    public PreferenceBatch Batch()
    {
        _batchDepth++;
        return new PreferenceBatch(this);
    }

    internal void EndBatch()
    {
        if (_batchDepth == 0) return;
        if (--_batchDepth > 0 || !_batchChanged) return;
        _batchChanged = false;
        Save();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.Text ?? defaultValue : defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key) || Behind) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Setting what is already on disk changes nothing; skip the write.
        if (!Behind && _values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _values[key] = value;
        Save();
    }

    // The file is behind memory: a write failed or was refused, so the next change writes even an unchanged value.
    private bool Behind => _unsaved || _writer.Behind;

    private void Save()
    {
        if (_batchDepth > 0)
        {
            _batchChanged = true;
            return;
        }
        if (_keepOffDisk)
        {
            _unsaved = true;
            return;
        }
        PreferenceFile.Write(_values, _buffer, _bufferWriter);
        _writer.Submit(_buffer.GetBuffer().AsSpan(0, (int)_buffer.Length));
    }

    /// <summary>Every value held, in the store file's own format (a copy of the store to be put back with <see cref="Import"/>).</summary>
    public byte[] Export()
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true)) PreferenceFile.Write(_values, buffer, writer);
        return buffer.ToArray();
    }

    /// <summary>
    /// Replaces every value with those of an <see cref="Export"/> and saves them. A copy that does not read
    /// whole changes nothing and throws <see cref="InvalidDataException"/>.
    /// </summary>
    public void Import(byte[] exported)
    {
        ArgumentNullException.ThrowIfNull(exported);
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        PreferenceFile.Read(exported, values);
        _values.Clear();
        foreach (var pair in values) _values[pair.Key] = pair.Value;
        Save();
    }

    /// <summary>Waits until every change so far has reached the file (or failed to).</summary>
    public void Flush() => _writer.Flush();

    /// <summary>Writes what a failed write left in memory now, without waiting for the next try; true when the file is up to date.</summary>
    public bool SaveNow()
    {
        if (Behind) Save();
        _writer.Flush();
        return !Behind;
    }

    private void Load()
    {
        string? problem = null;
        var kind = PlainFile.Kind(_path);
        if (kind == EntryKind.Missing) return;
        // A link is never followed and a FIFO never opened: either is kept aside like a damaged file.
        if (PlainFile.IsForeign(kind)) problem = NotAPlainFileException.Describe(kind) + " stands in its place";
        else
        {
            try { PreferenceFile.Read(PrivateFiles.ReadAll(_path, PreferenceFile.MaxFileBytes), _values); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                problem = e.Message;
            }
        }
        if (problem == null) return;
        _values.Clear();
        MoveAside(problem);
    }

    private void MoveAside(string problem)
    {
        for (int n = 1; n <= MaxAsideNumber; n++)
        {
            string aside = n == 1 ? _path + CorruptSuffix : _path + "." + n + CorruptSuffix;
            if (PlainFile.Kind(aside) != EntryKind.Missing) continue;
            try
            {
                if (PlainFile.Kind(_path) == EntryKind.Directory) Directory.Move(_path, aside);
                else File.Move(_path, aside, overwrite: false);
                _log.Error("Preferences file " + _path + " could not be read (" + problem + "); kept it as " + aside + " and started from defaults.");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another process may have taken this name just now; a real failure shows on the next name too.
                if (PlainFile.Kind(aside) != EntryKind.Missing) continue;
                Refuse(problem, e.Message);
                return;
            }
        }
        Refuse(problem, "no free name to keep it under");
    }

    private void Refuse(string problem, string why)
    {
        _keepOffDisk = true;
        _log.Error("Preferences file " + _path + " could not be read (" + problem + ") nor kept aside (" + why + "); started from defaults and will not overwrite it this session.");
    }

    public void Dispose()
    {
        if (_batchDepth > 0)
        {
            _batchDepth = 1;
            EndBatch();
        }
        // One last try for changes a failed write left in memory.
        if (_writer.Behind) Save();
        _writer.Dispose();
        _bufferWriter.Dispose();
        _buffer.Dispose();
    }
}
