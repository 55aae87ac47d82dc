using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// A* over a graph's walkable nodes with buffers kept from one query to the next, so that a warmed-up
/// search allocates nothing. A goal that cannot be reached yields the path to the reached node nearest it.
/// The paths found to one goal are kept as a tree of shortest ways: a walker that stands on one needs no
/// search, and a search that meets one stops as soon as nothing still open can beat the way along it
/// (a crowd chasing one target mostly walks on, or next to, the ways of the others).
/// </summary>
internal sealed class PathSearch
{
    // All a search reads and writes of one node, side by side: a search visits few nodes, far apart in memory.
    private struct Node
    {
        public float G;
        public int From;
        // 2 × the search's stamp once seen, one more once closed.
        public int Mark;
        // The estimate of the walk to the goal of _estimateGoal, valid when EstimateMark is _estimateMark.
        public float Estimate;
        public int EstimateMark;
        // The tree: the next node of a shortest way to _treeGoal and the length of that way, when TreeMark is _treeMark.
        public int Toward;
        public float Rest;
        public int TreeMark;
    }

    private struct Edge
    {
        public int To;
        public float Cost;
    }

    private readonly Vector3[] _centres;
    private readonly LandmarkTable _landmarks;
    private readonly int[] _adjStart;
    // Each node's neighbours with the walk to each, side by side.
    private readonly Edge[] _edges;
    private readonly Node[] _nodes;
    private readonly NodeHeap _open;
    // The nodes closed by the last search, in order: the nearest to an unreachable goal is picked among them.
    private readonly int[] _closedOrder;
    private int _stamp;
    private int _estimateGoal = -1;
    private int _estimateMark;
    private int _treeGoal = -1;
    private int _treeMark;

    public PathSearch(Vector3[] centres, int[] adjStart, int[] adj, float[] cost)
        : this(centres, adjStart, adj, cost, new LandmarkTable(centres.Length, adjStart, adj, cost)) { }

    /// <param name="landmarks">The landmark distances of this very graph, made before (they follow from the graph alone).</param>
    public PathSearch(Vector3[] centres, int[] adjStart, int[] adj, float[] cost, LandmarkTable landmarks)
    {
        _centres = centres;
        _landmarks = landmarks;
        _adjStart = adjStart;
        _edges = new Edge[adj.Length];
        for (int k = 0; k < adj.Length; k++) _edges[k] = new Edge { To = adj[k], Cost = cost[k] };
        int n = centres.Length;
        _nodes = new Node[n];
        _closedOrder = new int[n];
        _open = new NodeHeap(Math.Max(16, n));
    }

    /// <summary>The walkable flags changed: the ways found so far may cross closed nodes or miss new shortcuts.</summary>
    public void Forget() => _treeGoal = -1;

    /// <summary>Fills <paramref name="nodes"/> with the node indices from start to goal (or to the reachable node nearest the goal).</summary>
    /// <returns>True when the path ends at the goal.</returns>
    public bool Run(int start, int goal, bool[] walkable, List<int> nodes)
    {
        nodes.Clear();
        if (goal != _treeGoal)
        {
            // A new goal: the tree starts again, empty.
            _treeGoal = goal;
            if (++_treeMark == int.MaxValue)
            {
                for (int i = 0; i < _nodes.Length; i++) _nodes[i].TreeMark = 0;
                _treeMark = 1;
            }
        }
        if (_nodes[start].TreeMark == _treeMark && Follow(start, nodes)) return true;
        nodes.Clear();
        return Search(start, goal, walkable, nodes);
    }

    // Each step of the tree lies on a shortest way to the goal and so brings it strictly nearer: the walk ends there.
    private bool Follow(int from, List<int> nodes)
    {
        int limit = _nodes.Length;
        for (int n = from; n >= 0; n = _nodes[n].Toward)
        {
            nodes.Add(n);
            if (nodes.Count > limit) return false;
        }
        return true;
    }

    private bool Search(int start, int goal, bool[] walkable, List<int> nodes)
    {
        var all = _nodes;
        if (++_stamp == int.MaxValue / 2)
        {
            for (int i = 0; i < all.Length; i++) all[i].Mark = 0;
            _stamp = 1;
        }
        int seen = 2 * _stamp, closed = seen + 1;
        if (goal != _estimateGoal)
        {
            _estimateGoal = goal;
            if (++_estimateMark == int.MaxValue)
            {
                for (int i = 0; i < all.Length; i++) all[i].EstimateMark = 0;
                _estimateMark = 1;
            }
        }
        int tree = _treeMark;
        _open.Clear();
        all[start].G = 0f;
        all[start].From = -1;
        all[start].Mark = seen;
        _open.Enqueue(start, Estimate(start, goal));
        // The shortest way found so far through a node of the tree, and that node.
        float best = float.PositiveInfinity;
        int join = -1;
        int closedCount = 0;
        bool reached = false;
        while (_open.TryDequeue(out int node, out float key))
        {
            // Every key is a lower bound of the walk through its node: none left can beat the way found.
            if (key >= best) break;
            ref Node at = ref all[node];
            if (at.Mark == closed) continue;
            at.Mark = closed;
            if (node == goal) { reached = true; break; }
            _closedOrder[closedCount++] = node;
            float g = at.G;
            var edges = _edges;
            for (int k = _adjStart[node], end = _adjStart[node + 1]; k < end; k++)
            {
                int next = edges[k].To;
                if (!walkable[next]) continue;
                ref Node to = ref all[next];
                if (to.Mark == closed) continue;
                float tentative = g + edges[k].Cost;
                if (to.Mark == seen && tentative >= to.G) continue;
                to.Mark = seen;
                to.G = tentative;
                to.From = node;
                if (to.TreeMark == tree)
                {
                    // The tree knows the rest of the way from there: no need to search on beyond it.
                    float way = tentative + to.Rest;
                    if (way < best) { best = way; join = next; }
                    continue;
                }
                _open.Enqueue(next, tentative + Estimate(next, goal));
            }
        }
        if (reached)
        {
            Collect(goal, nodes);
            AddToTree(nodes, all[goal].G);
            return true;
        }
        if (join >= 0)
        {
            Collect(join, nodes);
            AddToTree(nodes, best);
            Follow(all[join].Toward, nodes);
            return true;
        }
        Collect(Nearest(start, goal, closedCount), nodes);
        return false;
    }

    private void Collect(int end, List<int> nodes)
    {
        for (int n = end; n >= 0; n = _nodes[n].From) nodes.Add(n);
        nodes.Reverse();
    }

    // The searched part of a way to the goal (or to the node where it met the tree) joins the tree.
    private void AddToTree(List<int> nodes, float length)
    {
        var all = _nodes;
        int tree = _treeMark;
        for (int i = 0; i < nodes.Count; i++)
        {
            ref Node n = ref all[nodes[i]];
            // A node already in the tree keeps its way: both are shortest, and the tree stays a tree.
            if (n.TreeMark == tree) continue;
            n.TreeMark = tree;
            n.Toward = i + 1 < nodes.Count ? nodes[i + 1] : -1;
            n.Rest = length - n.G;
        }
    }

    // Of the closed nodes, the one nearest the goal in a straight line, the one reached by the shorter walk on a tie.
    private int Nearest(int start, int goal, int closedCount)
    {
        Vector3 goalAt = _centres[goal];
        int nearest = start;
        float nearestH = Vector3.Distance(_centres[start], goalAt);
        for (int i = 0; i < closedCount; i++)
        {
            int node = _closedOrder[i];
            float h = Vector3.Distance(_centres[node], goalAt);
            if (h < nearestH || (h == nearestH && _nodes[node].G < _nodes[nearest].G)) { nearestH = h; nearest = node; }
        }
        return nearest;
    }

    /// <summary>A length no walk between the two nodes is shorter than.</summary>
    public float LowerBound(int a, int b) =>
        MathF.Max(Vector3.Distance(_centres[a], _centres[b]), _landmarks.LowerBound(a, b) * 0.9999f);

    // Both bounds never overestimate and grow by no more than an edge's length per edge, so a node once
    // closed needs no second visit. The landmark sums carry float rounding: shave a hair off them.
    // Worked out once per node while the goal stays: a crowd's searches share it.
    private float Estimate(int node, int goal)
    {
        ref Node n = ref _nodes[node];
        if (n.EstimateMark == _estimateMark) return n.Estimate;
        float line = Vector3.Distance(_centres[node], _centres[goal]), round = _landmarks.LowerBound(node, goal) * 0.9999f;
        // Neither is NaN nor −0: the plain comparison gives what MathF.Max would.
        n.Estimate = line > round ? line : round;
        n.EstimateMark = _estimateMark;
        return n.Estimate;
    }
}
