using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>The scene's path-finding instance: its mesh navigation graph and its walking agents.</summary>
public sealed class NavWorld
{
    private readonly Scene _scene;
    private readonly List<PathAgent> _agents = new(64);
    private readonly List<CrowdObstacle> _obstacles = new(4);
    private int _registrations;
    // Where each agent stands, read from every agent when the crowd changed and kept up by the agents
    // themselves (each reports where it stands and where it stepped), so that keeping apart reads one array
    // rather than every agent's transform for every pair. The coordinates are kept a second time one axis to an
    // array, so that the crowd can rule out eight far agents at once.
    private Vector3[] _positions = new Vector3[64];
    private float[] _xs = new float[64], _ys = new float[64], _zs = new float[64];
    private bool _positionsStale = true;
    // Per slot as well: whether the agent is at rest (the agents report each change), and whether it takes part
    // (checked again only after the scene's structure changed), so that keeping apart reads no agent object.
    private bool[] _settled = new bool[64];
    private bool[] _active = new bool[64];
    private long[] _activeAt = new long[64];
    private int[] _scratch = new int[64];
    private int[] _nearby = new int[64];
    // The target's position on the walkers' sphere, worked out once for the whole crowd chasing it.
    private Transform? _goalOf;
    private int _goalVersion;
    private float _goalRadius;
    private Vector3 _goal;

    internal NavWorld(Scene scene)
    {
        _scene = scene;
        Graph = new MeshNavGraph(scene.Engine.NavMeshBuilds);
    }

    /// <summary>The path-finding instance of the active scene.</summary>
    public static NavWorld Active => Objects.ActiveScene.Navigation;

    public Scene Scene => _scene;
    public MeshNavGraph Graph { get; }
    /// <summary>The agents walking in this instance, in the order they joined.</summary>
    public IReadOnlyList<PathAgent> Agents => _agents;
    /// <summary>The same agents as a plain list, for the loops that visit them all every frame.</summary>
    internal List<PathAgent> AgentList => _agents;

    /// <summary>Scans every graph of this instance again.</summary>
    public void Scan() => Graph.Scan();

    /// <returns>A number that tells agents apart, used to spread their re-planning over frames.</returns>
    internal int Register(PathAgent agent)
    {
        if (!Holds(agent, out _))
        {
            agent.CrowdSlot = _agents.Count;
            _agents.Add(agent);
            _positionsStale = true;
        }
        return _registrations++;
    }

    internal void Unregister(PathAgent agent)
    {
        if (!Holds(agent, out int slot)) return;
        _agents.RemoveAt(slot);
        for (int i = slot; i < _agents.Count; i++) _agents[i].CrowdSlot = i;
        agent.CrowdSlot = -1;
        _positionsStale = true;
    }

    // The agent's slot says where it stands in the list: no search, and no equality comparer made in the middle of play.
    private bool Holds(PathAgent agent, out int slot)
    {
        slot = agent.CrowdSlot;
        return slot >= 0 && slot < _agents.Count && ReferenceEquals(_agents[slot], agent);
    }

    /// <summary>The agents' positions by slot (as in <see cref="AgentList"/>), read afresh after an agent joined or left.</summary>
    internal Vector3[] CrowdPositions() => _positionsStale ? ReadPositions() : _positions;

    private Vector3[] ReadPositions()
    {
        if (_positions.Length < _agents.Count)
        {
            // Whole blocks of eight, so that the last block of a wide read stays inside the arrays.
            int size = Math.Max((_agents.Count + 7) & ~7, 2 * _positions.Length);
            _positions = new Vector3[size];
            _xs = new float[size];
            _ys = new float[size];
            _zs = new float[size];
            _settled = new bool[size];
            _active = new bool[size];
            _activeAt = new long[size];
            _scratch = new int[size];
            _nearby = new int[size];
        }
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            Place(i, agent.CrowdPosition);
            _settled[i] = agent.IsSettled;
            _activeAt[i] = -1;
        }
        _positionsStale = false;
        return _positions;
    }

    /// <summary>Whether the agent in the slot is at rest, as it last reported.</summary>
    internal bool IsSettled(int slot) => _settled[slot];

    /// <summary>An agent came to rest or set off again.</summary>
    internal void Settled(PathAgent agent, bool settled)
    {
        int slot = agent.CrowdSlot;
        if (slot >= 0 && slot < _settled.Length && slot < _agents.Count && ReferenceEquals(_agents[slot], agent)) _settled[slot] = settled;
    }

    /// <summary>Whether the agent in the slot is enabled and active, looked at again only once the scene's structure changed.</summary>
    internal bool IsActive(int slot)
    {
        long structure = _scene.StructureVersion;
        if (_activeAt[slot] != structure)
        {
            _active[slot] = _agents[slot].IsActiveAndEnabled;
            _activeAt[slot] = structure;
        }
        return _active[slot];
    }

    /// <summary>Where the target stands, lifted or lowered onto the sphere of the given radius round the world origin.</summary>
    internal Vector3 SurfaceGoal(Transform target, float radius)
    {
        int version = target.Version;
        if (ReferenceEquals(target, _goalOf) && version == _goalVersion && radius == _goalRadius) return _goal;
        Vector3 p = target.Position;
        float l = p.Length();
        _goal = l < 1e-9f || radius <= 0f ? p : p * (radius / l);
        _goalOf = target;
        _goalVersion = version;
        _goalRadius = radius;
        return _goal;
    }

    /// <summary>The round bodies every agent keeps out of, in the order they joined.</summary>
    internal List<CrowdObstacle> ObstacleList => _obstacles;

    internal void AddObstacle(CrowdObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
    }

    internal void RemoveObstacle(CrowdObstacle obstacle) => _obstacles.Remove(obstacle);

    /// <summary>The obstacle on the given transform's object, if that object is one: an agent walking to it stops at its edge.</summary>
    internal CrowdObstacle? ObstacleOn(Transform target)
    {
        for (int i = 0; i < _obstacles.Count; i++)
            if (ReferenceEquals(_obstacles[i].Transform, target)) return _obstacles[i];
        return null;
    }

    /// <summary>Room for a slot number per agent, for the crowd's own use while one agent steps.</summary>
    internal int[] CrowdScratch => _scratch;

    /// <summary>The slots the keeping apart picked out round the agent stepping now, kept for its hard spacing to look at again.</summary>
    internal int[] NearbyScratch => _nearby;

    /// <summary>The x, y and z of <see cref="CrowdPositions"/>, each in an array of its own.</summary>
    internal float[] CrowdXs => _xs;
    internal float[] CrowdYs => _ys;
    internal float[] CrowdZs => _zs;

    /// <summary>Where an agent stands or stepped to: the crowd's positions follow it.</summary>
    internal void Moved(PathAgent agent, Vector3 position)
    {
        int slot = agent.CrowdSlot;
        if (slot >= 0 && slot < _positions.Length && slot < _agents.Count && ReferenceEquals(_agents[slot], agent)) Place(slot, position);
    }

    private void Place(int slot, Vector3 position)
    {
        _positions[slot] = position;
        _xs[slot] = position.X;
        _ys[slot] = position.Y;
        _zs[slot] = position.Z;
    }
}
