using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>A navigation graph built from a triangle mesh: one node per triangle.</summary>
public sealed class MeshNavGraph
{
    private NavNode[] _nodes = Array.Empty<NavNode>();
    private Vector3[] _centres = Array.Empty<Vector3>();
    private bool[] _walkable = Array.Empty<bool>();
    private NodeGrid _grid = new(Array.Empty<Vector3>(), 1f);
    private NearbyNodes _nearby = new(Array.Empty<Vector3>(), new NodeGrid(Array.Empty<Vector3>(), 1f), 1f);
    // The walkable node nearest the last goal looked up: a whole crowd plans towards the same target.
    private Vector3 _goalAt = new(float.NaN);
    private int _goalIndex = -1;
    private int _goalVersion = -1;
    private PathSearch? _search;
    private readonly List<int> _pathNodes = new(256);
    private readonly NavMeshBuilds? _builds;

    /// <summary>The mesh the next scan builds from, in world coordinates.</summary>
    public Mesh? SourceMesh { get; set; }
    public int NodeCount => _nodes.Length;
    public NavNode GetNode(int index) => _nodes[index];
    public IReadOnlyList<NavNode> Nodes => _nodes;

    /// <summary>Mean distance of the mesh's vertices from the world origin: the radius of a planet's surface.</summary>
    public float MeanRadius { get; private set; }
    /// <summary>Mean distance between the centres of neighbouring nodes.</summary>
    public float NodeSpacing { get; private set; }
    /// <summary>Changes whenever the nodes are rebuilt or a walkable flag changes, so that planned paths can be renewed.</summary>
    public int Version { get; private set; }
    public int WalkableCount { get; private set; }

    public MeshNavGraph() { }

    /// <param name="builds">What the engine kept of meshes scanned before, made again only for a new mesh.</param>
    internal MeshNavGraph(NavMeshBuilds builds) => _builds = builds;

    /// <summary>Rebuilds every node from the source mesh (walkable flags reset).</summary>
    public void Scan()
    {
        var mesh = SourceMesh;
        var made = mesh == null ? NavMeshBuild.Empty : _builds?.For(mesh) ?? NavMeshBuild.From(mesh);
        var build = made.Graph;
        var nodes = new NavNode[build.Centres.Length];
        for (int i = 0; i < nodes.Length; i++)
        {
            var neighbours = new int[build.AdjStart[i + 1] - build.AdjStart[i]];
            Array.Copy(build.Adjacent, build.AdjStart[i], neighbours, 0, neighbours.Length);
            nodes[i] = new NavNode(i, build.Centres[i], neighbours, this);
        }
        _nodes = nodes;
        _centres = build.Centres;
        _walkable = new bool[nodes.Length];
        Array.Fill(_walkable, true);
        WalkableCount = nodes.Length;
        MeanRadius = build.MeanRadius;
        NodeSpacing = build.NodeSpacing;
        _grid = made.Grid;
        _nearby = made.Nearby;
        _search = new PathSearch(_centres, build.AdjStart, build.Adjacent, build.Costs, made.Landmarks);
        Version++;
    }

    /// <summary>Calls the visitor once per node.</summary>
    public void Visit(Action<NavNode> visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        var nodes = _nodes;
        for (int i = 0; i < nodes.Length; i++) visitor(nodes[i]);
    }

    /// <summary>The node whose centre is nearest the position, or null when the graph is empty.</summary>
    public NavNode? NearestNode(Vector3 position)
    {
        int i = NearestIndex(position);
        return i < 0 ? null : _nodes[i];
    }

    /// <summary>The walkable node whose centre is nearest the position, or null when none is walkable.</summary>
    public NavNode? NearestWalkableNode(Vector3 position)
    {
        int i = NearestWalkableIndex(position);
        return i < 0 ? null : _nodes[i];
    }

    internal int NearestIndex(Vector3 position) => _grid.Nearest(position);

    /// <summary>As <see cref="NearestIndex(Vector3)"/>, quicker when the position is close to node <paramref name="near"/>.</summary>
    internal int NearestIndex(Vector3 position, int near)
    {
        int i = _nearby.Nearest(position, near, null);
        return i >= 0 ? i : _grid.Nearest(position);
    }

    internal int NearestWalkableIndex(Vector3 position, int near = -1)
    {
        if (WalkableCount == 0) return -1;
        var accepted = WalkableCount == _nodes.Length ? null : _walkable;
        int i = _nearby.Nearest(position, near, accepted);
        return i >= 0 ? i : _grid.Nearest(position, accepted);
    }

    internal bool IsWalkable(int index) => _walkable[index];
    internal Vector3 Centre(int index) => _centres[index];

    /// <summary>
    /// Fills <paramref name="into"/> with the points to walk through from <paramref name="fromPos"/> to
    /// <paramref name="toPos"/>: the centres of the walkable nodes after the one it stands on, then the goal itself.
    /// A start or goal on a closed node uses the nearest walkable node instead. When the goal cannot be
    /// reached the path leads to the reachable node nearest it.
    /// </summary>
    /// <returns>True when the path reaches the goal; false for a partial path or an empty graph.</returns>
    public bool FindPath(Vector3 fromPos, Vector3 toPos, List<Vector3> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        bool reached = FindPath(fromPos, toPos, _pathNodes);
        if (_pathNodes.Count == 0) return false;
        // From a closed node the walk first has to reach the open node it starts from.
        int first = NearestIndex(fromPos) == _pathNodes[0] ? 1 : 0;
        for (int i = first; i < _pathNodes.Count; i++) into.Add(_centres[_pathNodes[i]]);
        // The goal itself only when it stands on the node the path reached, and that node is open.
        if (reached && NearestIndex(toPos) == _pathNodes[^1]) into.Add(toPos);
        else if (into.Count == 0) into.Add(_centres[_pathNodes[0]]);
        return reached;
    }

    /// <summary>The node indices of the path, from the start node to the goal node (or the reachable node nearest it).</summary>
    internal bool FindPath(Vector3 fromPos, Vector3 toPos, List<int> nodes) => FindPath(fromPos, -1, toPos, nodes);

    /// <summary>As above, for a walker that stands close to node <paramref name="fromNear"/>.</summary>
    internal bool FindPath(Vector3 fromPos, int fromNear, Vector3 toPos, List<int> nodes)
    {
        nodes.Clear();
        if (_search == null) return false;
        int start = NearestWalkableIndex(fromPos, fromNear);
        int goal = GoalIndex(toPos);
        if (start < 0 || goal < 0) return false;
        return _search.Run(start, goal, _walkable, nodes);
    }

    /// <summary>The node indices of a shortest path between two walkable nodes.</summary>
    /// <returns>True when the path reaches <paramref name="goal"/>.</returns>
    internal bool FindPath(int start, int goal, List<int> nodes)
    {
        nodes.Clear();
        if (_search == null || (uint)start >= (uint)_nodes.Length || (uint)goal >= (uint)_nodes.Length) return false;
        if (!_walkable[start] || !_walkable[goal]) return false;
        return _search.Run(start, goal, _walkable, nodes);
    }

    /// <summary>A length no walk between the two nodes is shorter than.</summary>
    internal float WalkLowerBound(int a, int b) => _search?.LowerBound(a, b) ?? 0f;

    /// <summary>The walkable node a path to the position ends at.</summary>
    internal int GoalIndex(Vector3 toPos)
    {
        if (toPos == _goalAt && _goalVersion == Version) return _goalIndex;
        _goalIndex = NearestWalkableIndex(toPos, _goalVersion == Version ? _goalIndex : -1);
        _goalAt = toPos;
        _goalVersion = Version;
        return _goalIndex;
    }

    internal void OnWalkableChanged(NavNode node, bool value)
    {
        // A node kept from before the last scan no longer belongs to the graph.
        int index = node.Index;
        if (index >= _nodes.Length || _nodes[index] != node || _walkable[index] == value) return;
        _walkable[index] = value;
        WalkableCount += value ? 1 : -1;
        _search?.Forget();
        Version++;
    }
}
