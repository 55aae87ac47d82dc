using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// For each node, the nodes whose centres lie within a reach of its centre. The node nearest a point that
/// stands close to a known node is always among that node's nearby nodes, so the lookups of a walker, which
/// moves a little each frame, need no grid search. Answers are exactly those of the grid.
/// </summary>
internal sealed class NearbyNodes
{
    // Float rounding of the distances, far below any node spacing.
    private const float Margin = 1e-4f;
    private readonly int[] _start;
    // Each node's nearby nodes, nearest its centre first, with their centres and their distance from it: a
    // lookup reads them in a row and stops at the first that lies too far out to beat the best so far.
    private readonly Item[] _items;
    private readonly float _reach;
    // Each node's centre and the square of half the distance from it to the next centre (a point closer than
    // that is the node's own), side by side: a walker's lookup mostly reads nothing else.
    private readonly Ball[] _balls;

    private struct Ball
    {
        public Vector3 Centre;
        public float Own2;
    }

    private struct Item
    {
        public Vector3 Centre;
        public int Node;
        public float FromCentre;
    }

    public NearbyNodes(Vector3[] points, NodeGrid grid, float reach)
    {
        _reach = reach * (1f - Margin);
        _start = new int[points.Length + 1];
        var found = new List<int>(points.Length * 16);
        for (int i = 0; i < points.Length; i++)
        {
            grid.Within(points[i], reach, found);
            _start[i + 1] = found.Count;
        }
        _items = new Item[found.Count];
        _balls = new Ball[points.Length];
        var keys = new float[found.Count];
        for (int i = 0; i < points.Length; i++)
        {
            float closest2 = float.MaxValue;
            for (int k = _start[i]; k < _start[i + 1]; k++)
            {
                int n = found[k];
                float d2 = Vector3.DistanceSquared(points[i], points[n]);
                if (n != i) closest2 = MathF.Min(closest2, d2);
                _items[k] = new Item { Centre = points[n], Node = n, FromCentre = MathF.Sqrt(d2) };
                keys[k] = _items[k].FromCentre;
            }
            Array.Sort(keys, _items, _start[i], _start[i + 1] - _start[i]);
            // With no other node within the reach, the reach itself bounds it.
            float own = 0.5f * MathF.Min(MathF.Sqrt(closest2), reach) * (1f - Margin);
            _balls[i] = new Ball { Centre = points[i], Own2 = own * own };
        }
    }

    /// <summary>
    /// The node nearest <paramref name="p"/> among those the filter accepts, looked for among the nodes near
    /// <paramref name="near"/>; −1 when they cannot tell (the point is too far from that node).
    /// </summary>
    public int Nearest(Vector3 p, int near, bool[]? accepted)
    {
        if ((uint)near >= (uint)_balls.Length) return -1;
        // Still within the near node's own ball: every other centre is farther. The ball is smaller by a margin
        // far wider than the rounding of its square.
        ref Ball ball = ref _balls[near];
        float d2 = AxisMath.DistanceSquared(p, ball.Centre);
        if (d2 < ball.Own2 && (accepted == null || accepted[near])) return near;
        // A node closer to p than this lies within the reach of the near node: it is one of its nearby nodes.
        float fromNear = MathF.Sqrt(d2);
        float limit = _reach - fromNear;
        if (!(limit > 0f)) return -1;
        int best = -1;
        float bestD2 = float.MaxValue;
        var items = _items;
        for (int k = _start[near], end = _start[near + 1]; k < end; k++)
        {
            ref Item item = ref items[k];
            // This centre, and every one after it, lies at least this much farther from p than the near node's:
            // beyond the best so far (with room for rounding), none of them can beat it or tie with it.
            float gap = item.FromCentre - fromNear;
            if (gap > 0f && gap * gap > bestD2 * (1f + Margin)) break;
            int i = item.Node;
            if (accepted != null && !accepted[i]) continue;
            float di2 = AxisMath.DistanceSquared(item.Centre, p);
            if (di2 < bestD2 || (di2 == bestD2 && i < best)) { bestD2 = di2; best = i; }
        }
        return best >= 0 && bestD2 < limit * limit ? best : -1;
    }
}
