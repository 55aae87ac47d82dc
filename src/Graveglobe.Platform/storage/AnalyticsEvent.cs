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

    /// <summary>An event made ahead by the analytics service, named and timed when it is reported.</summary>
    internal AnalyticsEvent(EventParameters slots)
    {
        Name = "";
        Parameters = slots;
        Slots = slots;
    }

    public string Name { get; private set; }
    public IReadOnlyDictionary<string, object> Parameters { get; }
    public float Time { get; private set; }
    internal EventParameters? Slots { get; }

    internal void Stamp(string name, float time)
    {
        Name = name;
        Time = time;
    }

    public override string ToString() => Name + " at " + Time.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
