namespace Graveglobe.Platform;

/// <summary>Scenes by name: each a recipe that fills an empty scene with its objects.</summary>
public static class SceneCatalog
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new();

    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    public static bool Contains(string name) => Builders.ContainsKey(name);

    internal static Action<Scene> Get(string name) =>
        Builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
}
