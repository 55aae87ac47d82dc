namespace Graveglobe.Platform;

/// <summary>
/// Scenes by name: each a recipe that fills an empty scene with its objects. The game registers its own when its
/// code is loaded; a test that registers a scene of its own can take it out again.
/// </summary>
public static class SceneCatalog
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new();

    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    public static bool Contains(string name) => Builders.ContainsKey(name);

    /// <summary>Forgets the scene; true when it was known. A load asked for already still needs it.</summary>
    public static bool Remove(string name) => Builders.Remove(name);

    internal static Action<Scene> Get(string name) =>
        Builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
}
