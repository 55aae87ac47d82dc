using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// A* over a graph's walkable nodes with buffers kept from one query to the next, so that a warmed-up
/// search allocates nothing. A goal that cannot be reached yields the path to the reached node nearest it.
/// </summary>
internal sealed class PathSearch
{
    private readonly Vector3[] _centres;
    private readonly LandmarkTable _landmarks;
    private readonly int[] _adjStart;
    private readonly int[] _adj;
    private readonly float[] _cost;
    private readonly float[] _g;
    private readonly int[] _from;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly NodeHeap _open;
    private int _stamp;

    public PathSearch(Vector3[] centres, int[] adjStart, int[] adj, float[] cost)
    {
        _centres = centres;
        _landmarks = new LandmarkTable(centres.Length, adjStart, adj, cost);
        _adjStart = adjStart;
        _adj = adj;
        _cost = cost;
        int n = centres.Length;
        _g = new float[n];
        _from = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _open = new NodeHeap(Math.Max(16, n));
    }

    /// <summary>Fills <paramref name="nodes"/> with the node indices from start to goal (or to the reachable node nearest the goal).</summary>
    /// <returns>True when the path ends at the goal.</returns>
    public bool Run(int start, int goal, bool[] walkable, List<int> nodes)
    {
        nodes.Clear();
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        _open.Clear();
        Vector3 goalAt = _centres[goal];
        _g[start] = 0f;
        _from[start] = -1;
        _seen[start] = _stamp;
        _open.Enqueue(start, Estimate(start, goal));
        int nearest = start;
        float nearestH = Vector3.Distance(_centres[start], goalAt);
        bool reached = false;
        while (_open.TryDequeue(out int node, out _))
        {
            if (_closed[node] == _stamp) continue;
            _closed[node] = _stamp;
            if (node == goal) { reached = true; break; }
            float h = Vector3.Distance(_centres[node], goalAt);
            if (h < nearestH || (h == nearestH && _g[node] < _g[nearest])) { nearestH = h; nearest = node; }
            float g = _g[node];
            for (int k = _adjStart[node]; k < _adjStart[node + 1]; k++)
            {
                int next = _adj[k];
                if (!walkable[next] || _closed[next] == _stamp) continue;
                float tentative = g + _cost[k];
                if (_seen[next] == _stamp && tentative >= _g[next]) continue;
                _seen[next] = _stamp;
                _g[next] = tentative;
                _from[next] = node;
                _open.Enqueue(next, tentative + Estimate(next, goal));
            }
        }
        int end = reached ? goal : nearest;
        for (int n = end; n >= 0; n = _from[n]) nodes.Add(n);
        nodes.Reverse();
        return reached;
    }

    // Both bounds never overestimate and grow by no more than an edge's length per edge, so a node once
    // closed needs no second visit. The landmark sums carry float rounding: shave a hair off them.
    private float Estimate(int node, int goal) =>
        MathF.Max(Vector3.Distance(_centres[node], _centres[goal]), _landmarks.LowerBound(node, goal) * 0.9999f);
}
