namespace Graveglobe.Platform;

/// <summary>Reports events to the running engine's analytics service.</summary>
public static class Analytics
{
    public static void Report(string name, IReadOnlyDictionary<string, object> parameters) =>
        Engine.Current.Analytics.Report(name, parameters);

    public static void Report(string name, string parameter, int value) =>
        Engine.Current.Analytics.Report(name, parameter, value);
}
