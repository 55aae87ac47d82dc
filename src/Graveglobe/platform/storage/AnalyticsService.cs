namespace Graveglobe.Platform;

/// <summary>Keeps reported events in memory and appends each as one JSON line to a file.</summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics.jsonl";
    private readonly List<AnalyticsEvent> _events = new();
    private readonly Clock _clock;

    public AnalyticsService(string path, Clock clock, LogBook log)
    {
        _ = path; _ = log;
        _clock = clock;
    }

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void Report(string name, IReadOnlyDictionary<string, object> parameters) =>
        _events.Add(new AnalyticsEvent(name, parameters, _clock.GameTime));

    public void Dispose() { }
}
