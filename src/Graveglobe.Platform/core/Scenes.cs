namespace Graveglobe.Platform;

/// <summary>Scene loading by name.</summary>
public static class Scenes
{
    /// <summary>Name of the active scene ("" before the first load).</summary>
    public static string ActiveName => Engine.Current.Scene?.Name ?? "";

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public static void Load(string name) => Engine.Current.RequestScene(name);
}
