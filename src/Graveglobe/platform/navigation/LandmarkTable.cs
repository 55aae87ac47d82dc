namespace Graveglobe.Platform;

/// <summary>
/// Walking distances from a few far-apart landmark nodes to every node, measured once per scan with every
/// node open. For any two nodes, the difference of their distances from a landmark never exceeds the walk
/// between them, and closing nodes only lengthens walks, so the bound stays safe for A* after obstacles close
/// nodes. On a sphere it is far tighter than the straight line, so searches open few nodes off their path.
/// </summary>
internal sealed class LandmarkTable
{
    public const int DefaultCount = 8;
    private readonly float[][] _distance;

    public LandmarkTable(int nodeCount, int[] adjStart, int[] adj, float[] cost, int count = DefaultCount)
    {
        count = Math.Min(count, nodeCount);
        _distance = new float[count][];
        if (count == 0) return;
        var nearestLandmark = new float[nodeCount];
        Array.Fill(nearestLandmark, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>(nodeCount);
        int next = 0;
        for (int k = 0; k < count; k++)
        {
            var d = new float[nodeCount];
            Dijkstra(next, adjStart, adj, cost, d, queue);
            _distance[k] = d;
            // The next landmark is the reachable node farthest from all landmarks so far.
            float farthest = -1f;
            for (int i = 0; i < nodeCount; i++)
            {
                if (d[i] < nearestLandmark[i]) nearestLandmark[i] = d[i];
                float m = nearestLandmark[i];
                // A node not yet reached from any landmark lies in another part of the mesh: take it next.
                if (float.IsPositiveInfinity(m)) { farthest = float.MaxValue; next = i; break; }
                if (m > farthest) { farthest = m; next = i; }
            }
        }
    }

    public int Count => _distance.Length;

    /// <summary>A lower bound of the walk between two nodes.</summary>
    public float LowerBound(int a, int b)
    {
        float best = 0f;
        for (int k = 0; k < _distance.Length; k++)
        {
            float da = _distance[k][a], db = _distance[k][b];
            // A landmark that cannot reach one of them says nothing.
            if (float.IsPositiveInfinity(da) || float.IsPositiveInfinity(db)) continue;
            float diff = MathF.Abs(da - db);
            if (diff > best) best = diff;
        }
        return best;
    }

    private static void Dijkstra(int source, int[] adjStart, int[] adj, float[] cost, float[] d, PriorityQueue<int, float> queue)
    {
        Array.Fill(d, float.PositiveInfinity);
        queue.Clear();
        d[source] = 0f;
        queue.Enqueue(source, 0f);
        while (queue.TryDequeue(out int n, out float dn))
        {
            if (dn > d[n]) continue;
            for (int e = adjStart[n]; e < adjStart[n + 1]; e++)
            {
                int m = adj[e];
                float nd = dn + cost[e];
                if (nd < d[m]) { d[m] = nd; queue.Enqueue(m, nd); }
            }
        }
    }
}
