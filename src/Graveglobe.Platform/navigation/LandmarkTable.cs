using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Graveglobe.Platform;

/// <summary>
/// Walking distances from a few far-apart landmark nodes to every node, measured once per scan with every
/// node open. For any two nodes, the difference of their distances from a landmark never exceeds the walk
/// between them, and closing nodes only lengthens walks, so the bound stays safe for A* after obstacles close
/// nodes. On a sphere it is far tighter than the straight line, so searches open few nodes off their path.
/// </summary>
internal sealed class LandmarkTable
{
    public const int DefaultCount = 16;
    // Distance from landmark k to node i at [i * Count + k]: one node's distances side by side.
    private readonly float[] _distance;
    private readonly int _count;
    // Every node reached from every landmark: no infinite distance to skip.
    private readonly bool _allReached;

    public LandmarkTable(int nodeCount, int[] adjStart, int[] adj, float[] cost, int count = DefaultCount)
    {
        count = Math.Min(count, nodeCount);
        _count = count;
        _distance = new float[nodeCount * count];
        if (count == 0) return;
        var nearestLandmark = new float[nodeCount];
        Array.Fill(nearestLandmark, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>(nodeCount);
        int next = 0;
        for (int k = 0; k < count; k++)
        {
            var d = new float[nodeCount];
            Dijkstra(next, adjStart, adj, cost, d, queue);
            for (int i = 0; i < nodeCount; i++) _distance[i * count + k] = d[i];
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
        _allReached = Array.TrueForAll(_distance, float.IsFinite);
    }

    public int Count => _count;

    /// <summary>A lower bound of the walk between two nodes.</summary>
    public float LowerBound(int a, int b)
    {
        int count = _count;
        if (_allReached && count % Vector256<float>.Count == 0 && count > 0 && Vector256.IsHardwareAccelerated)
        {
            ref float first = ref MemoryMarshal.GetArrayDataReference(_distance);
            nuint at = (nuint)(a * count), bt = (nuint)(b * count);
            // Every distance is finite and every difference's size is a number of at least +0: the machine's own
            // maximum picks what the careful one (with its handling of NaN and −0) would, in far fewer steps.
            var diff = Vector256.Abs(Vector256.LoadUnsafe(ref first, at) - Vector256.LoadUnsafe(ref first, bt));
            for (int k = Vector256<float>.Count; k < count; k += Vector256<float>.Count)
                diff = Vector256.MaxNative(diff, Vector256.Abs(Vector256.LoadUnsafe(ref first, at + (nuint)k) - Vector256.LoadUnsafe(ref first, bt + (nuint)k)));
            // The largest of the eight, folded pairwise.
            var m = Vector128.MaxNative(diff.GetLower(), diff.GetUpper());
            m = Vector128.MaxNative(m, Vector128.Shuffle(m, Vector128.Create(2, 3, 0, 1)));
            m = Vector128.MaxNative(m, Vector128.Shuffle(m, Vector128.Create(1, 0, 3, 2)));
            return m.ToScalar();
        }
        float best = 0f;
        for (int k = 0; k < count; k++)
        {
            float da = _distance[a * count + k], db = _distance[b * count + k];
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
