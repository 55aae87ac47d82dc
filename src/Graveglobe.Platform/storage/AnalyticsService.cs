using System.Buffers;
using System.Text.Json;

namespace Graveglobe.Platform;

/// <summary>
/// Keeps reported events in memory and appends each as one JSON line to a file:
/// {"name":…,"time":…,"parameters":{…}}. A failed write is logged once and the game goes on.
/// The file is capped: at 1 MiB it becomes "NAME.1" and a new one starts (see <see cref="CappedFile"/>);
/// a link or a FIFO at its name is kept aside, never written through.
/// </summary>
/// <remarks>
/// Events are made ahead, with their parameter slots and their room in the list, when the service starts and
/// whenever a scene loads, so that an event reported during a level (a purchase) allocates nothing.
/// </remarks>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Events kept ready for the coming scene: a level reports a handful.</summary>
    internal const int EventsAhead = 64;
    private const int SlotsPerEvent = 2;
    private readonly List<AnalyticsEvent> _events = new(EventsAhead);
    private readonly Stack<AnalyticsEvent> _ahead = new(EventsAhead);
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    private readonly string _path;
    private readonly Clock _clock;
    private readonly LogBook _log;
    private FileStream? _file;
    private long _fileBytes;
    // Inside a run of failed writes: only the first one is logged.
    private bool _failing;
    private bool _disposed;

    public AnalyticsService(string path, Clock clock, LogBook log)
    {
        _path = Path.GetFullPath(path);
        _clock = clock;
        _log = log;
        _json = new Utf8JsonWriter(_line);
        MakeEventsAhead();
    }

    public string FilePath => _path;
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void Report(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        var e = NextEvent();
        // A copy, so that a caller reusing its dictionary cannot rewrite what was reported.
        if (parameters != null)
            foreach (var (key, value) in parameters) e.Slots!.Add(key, value);
        Publish(e, name);
    }

    /// <summary>Reports an event with one number, allocating nothing while events made ahead last.</summary>
    public void Report(string name, string parameter, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameter);
        var e = NextEvent();
        e.Slots!.Add(parameter, value);
        Publish(e, name);
    }

    /// <summary>Tops the events made ahead up again, and the list's room for them (the engine calls it on each scene load).</summary>
    internal void MakeEventsAhead()
    {
        while (_ahead.Count < EventsAhead) _ahead.Push(new AnalyticsEvent(new EventParameters(SlotsPerEvent)));
        _events.EnsureCapacity(_events.Count + EventsAhead);
    }

    private AnalyticsEvent NextEvent() =>
        _ahead.TryPop(out var e) ? e : new AnalyticsEvent(new EventParameters(SlotsPerEvent));

    private void Publish(AnalyticsEvent e, string name)
    {
        e.Stamp(name, _clock.GameTime);
        _events.Add(e);
        Append(e);
    }

    private void Append(AnalyticsEvent e)
    {
        if (_disposed) return;
        FormatLine(e);
        try
        {
            _file ??= OpenForAppend();
            if (_fileBytes > 0 && _fileBytes + _line.WrittenCount > CappedFile.MaxBytes)
            {
                _file.Dispose();
                _file = null;
                CappedFile.Rotate(_path);
                _file = OpenForAppend();
            }
            _file.Write(_line.WrittenSpan);
            _file.Flush();
            _fileBytes += _line.WrittenCount;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _file?.Dispose();
            _file = null;
            if (!_failing)
            {
                _failing = true;
                _log.Error("Analytics could not be written to " + _path + " (" + ex.Message + "); events are kept in memory only.");
            }
            return;
        }
        _failing = false;
    }

    private void FormatLine(AnalyticsEvent e)
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        _json.WriteStartObject();
        _json.WriteString("name", e.Name);
        _json.WriteNumber("time", e.Time);
        _json.WriteStartObject("parameters");
        var parameters = e.Slots!;
        for (int i = 0; i < parameters.Count; i++)
        {
            _json.WritePropertyName(parameters.KeyAt(i));
            if (parameters.IsNumberAt(i, out int number)) _json.WriteNumberValue(number);
            else WriteValue(parameters.ValueAt(i));
        }
        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
        _line.Write("\n"u8);
    }

    private void WriteValue(object? value)
    {
        switch (value)
        {
            case null: _json.WriteNullValue(); break;
            case bool b: _json.WriteBooleanValue(b); break;
            case int i: _json.WriteNumberValue(i); break;
            case long l: _json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): _json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): _json.WriteNumberValue(d); break;
            // JSON has no NaN or infinity; keep them readable as text.
            case float f: _json.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case double d: _json.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case string s: _json.WriteStringValue(s); break;
            case IFormattable x: _json.WriteStringValue(x.ToString(null, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: _json.WriteStringValue(value.ToString()); break;
        }
    }

    private FileStream OpenForAppend()
    {
        var file = CappedFile.OpenForAppend(_path, PlainFile.Use.ReadWrite, out var aside);
        if (aside != null) _log.Error("Analytics file " + _path + " was not a plain file; kept it as " + aside + " and started a new one.");
        try
        {
            // A run killed mid-line leaves a torn last line; start ours on a fresh one.
            if (file.Length > 0)
            {
                file.Position = file.Length - 1;
                bool endsWithNewline = file.ReadByte() == '\n';
                file.Position = file.Length;
                if (!endsWithNewline) file.WriteByte((byte)'\n');
            }
            _fileBytes = file.Length;
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _file?.Dispose();
        _file = null;
        _json.Dispose();
    }
}
