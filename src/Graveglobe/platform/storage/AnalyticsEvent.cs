namespace Graveglobe.Platform;

/// <summary>One reported event: its name, named parameters and the game time it was reported at.</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string name, IReadOnlyDictionary<string, object> parameters, float time)
    {
        Name = name;
        Parameters = parameters;
        Time = time;
    }

    public string Name { get; }
    public IReadOnlyDictionary<string, object> Parameters { get; }
    public float Time { get; }

    public override string ToString() => Name + " at " + Time.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
