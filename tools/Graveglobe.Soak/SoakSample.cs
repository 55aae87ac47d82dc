namespace Graveglobe.Soak;

/// <summary>The figures taken as one level of a soak run ends, after a full garbage collection.</summary>
public sealed record SoakSample(
    string Mode,
    int Level,
    int PlanetLevel,
    string Result,
    double GameSeconds,
    long ManagedBytes,
    int Subscribers,
    int Objects,
    int Components,
    int ErrorLines);
