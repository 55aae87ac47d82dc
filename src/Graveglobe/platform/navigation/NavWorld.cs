namespace Graveglobe.Platform;

/// <summary>The scene's path-finding instance: its mesh navigation graph and its walking agents.</summary>
public sealed class NavWorld
{
    private readonly Scene _scene;
    private readonly List<PathAgent> _agents = new(64);
    private int _registrations;

    internal NavWorld(Scene scene) => _scene = scene;

    /// <summary>The path-finding instance of the active scene.</summary>
    public static NavWorld Active => Objects.ActiveScene.Navigation;

    public Scene Scene => _scene;
    public MeshNavGraph Graph { get; } = new();
    /// <summary>The agents walking in this instance, in the order they joined.</summary>
    public IReadOnlyList<PathAgent> Agents => _agents;
    /// <summary>The same agents as a plain list, for the loops that visit them all every frame.</summary>
    internal List<PathAgent> AgentList => _agents;

    /// <summary>Scans every graph of this instance again.</summary>
    public void Scan() => Graph.Scan();

    /// <returns>A number that tells agents apart, used to spread their re-planning over frames.</returns>
    internal int Register(PathAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
        return _registrations++;
    }

    internal void Unregister(PathAgent agent) => _agents.Remove(agent);
}
