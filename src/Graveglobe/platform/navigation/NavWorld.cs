namespace Graveglobe.Platform;

/// <summary>The scene's path-finding instance: its mesh navigation graph and its walking agents.</summary>
public sealed class NavWorld
{
    private readonly Scene _scene;
    internal NavWorld(Scene scene) => _scene = scene;

    /// <summary>The path-finding instance of the active scene.</summary>
    public static NavWorld Active => Objects.ActiveScene.Navigation;

    public Scene Scene => _scene;
    public MeshNavGraph Graph { get; } = new();

    /// <summary>Scans every graph of this instance again.</summary>
    public void Scan() => Graph.Scan();
}
