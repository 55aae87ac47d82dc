/*
 * Turns a triangle mesh into a graph with one node per triangle, linked where triangles share an
 * edge. From welds the vertices, sorts edge records so that triangles on the same edge stand
 * together, and lists each such pair in both directions. The sorted pairs then become flat
 * neighbour and cost arrays, indexed through AdjStart.
 */
using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>The arrays a scan makes from a mesh: node centres, neighbours across shared edges and their distances.</summary>
internal sealed class NavGraphBuild
{
    /// <summary>
    /// AdjStart has one entry more than there are nodes, so even the empty graph needs a single
    /// zero.
    /// </summary>
    public static readonly NavGraphBuild Empty = new(Array.Empty<Vector3>(), new int[1], Array.Empty<int>(), Array.Empty<float>(), 0f, 0f);

    private NavGraphBuild(Vector3[] centres, int[] adjStart, int[] adjacent, float[] costs, float meanRadius, float spacing)
    {
        Centres = centres;
        AdjStart = adjStart;
        Adjacent = adjacent;
        Costs = costs;
        MeanRadius = meanRadius;
        NodeSpacing = spacing;
    }

    public Vector3[] Centres { get; }
    /// <summary>Neighbours of node i are Adjacent[AdjStart[i] .. AdjStart[i + 1]).</summary>
    public int[] AdjStart { get; }
    public int[] Adjacent { get; }
    /// <summary>
    /// Parallel to Adjacent: the entry at the same index is the straight distance between the two
    /// centres.
    /// </summary>
    public float[] Costs { get; }
    public float MeanRadius { get; }
    public float NodeSpacing { get; }

    public static NavGraphBuild From(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        int triangles = idx.Length / 3;
        var centres = new Vector3[triangles];
        for (int t = 0; t < triangles; t++)
            centres[t] = (v[idx[3 * t]] + v[idx[3 * t + 1]] + v[idx[3 * t + 2]]) / 3f;

        var ids = MeshWeld.Ids(v, WeldTolerance(v), out int distinct);
        float meanRadius = MeanDistinctRadius(v, ids, distinct);

        // Each edge keyed by its two welded ends; triangles with the same key share that edge.
        var edges = new (long Key, int Triangle)[triangles * 3];
        int edgeCount = 0;
        for (int t = 0; t < triangles; t++)
            for (int k = 0; k < 3; k++)
            {
                int a = ids[idx[3 * t + k]], b = ids[idx[3 * t + (k + 1) % 3]];
                // Welding can collapse an edge to a point, which joins nothing.
                if (a == b) continue;
                // The smaller id goes in the high half, so both winding directions give one key: 5
                // to 2 and 2 to 5 both pack as (2, 5).
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                edges[edgeCount++] = (key, t);
            }
        Array.Sort(edges, 0, edgeCount, Comparer<(long, int)>.Create(static (x, y) => x.CompareTo(y)));

        var pairs = new List<(int, int)>(edgeCount);
        for (int s = 0; s < edgeCount;)
        {
            int e = s;
            while (e < edgeCount && edges[e].Key == edges[s].Key) e++;
            // An edge may carry more than two triangles; all of them are linked pairwise.
            for (int i = s; i < e; i++)
                for (int j = i + 1; j < e; j++)
                    if (edges[i].Triangle != edges[j].Triangle)
                    {
                        pairs.Add((edges[i].Triangle, edges[j].Triangle));
                        pairs.Add((edges[j].Triangle, edges[i].Triangle));
                    }
            s = e;
        }
        // Orders by source node, then neighbour, which the flat layout needs and which puts
        // duplicates side by side.
        pairs.Sort();

        var adjStart = new int[triangles + 1];
        var adjacent = new List<int>(pairs.Count);
        var costs = new List<float>(pairs.Count);
        double spacingSum = 0;
        for (int p = 0; p < pairs.Count; p++)
        {
            var (from, to) = pairs[p];
            // Two triangles sharing two edges produce the same pair twice; only the first is kept.
            if (p > 0 && pairs[p - 1] == pairs[p]) continue;
            float d = Vector3.Distance(centres[from], centres[to]);
            adjacent.Add(to);
            costs.Add(d);
            spacingSum += d;
            adjStart[from + 1]++;
        }
        // Running sums turn counts into offsets: neighbour counts 2, 1, 3 are stored as 0, 2, 1, 3
        // and become 0, 2, 3, 6.
        for (int t = 0; t < triangles; t++) adjStart[t + 1] += adjStart[t];
        float spacing = adjacent.Count > 0 ? (float)(spacingSum / adjacent.Count) : 0f;
        // With no links, or only coinciding centres, the side of a square of the mean triangle
        // area serves as the spacing.
        if (spacing <= 0f && triangles > 0) spacing = MathF.Sqrt(MeshArea(v, idx) / triangles);
        return new NavGraphBuild(centres, adjStart, adjacent.ToArray(), costs.ToArray(), meanRadius, spacing);
    }

    // Far below any real edge length, far above float rounding at planet scale.
    private static float WeldTolerance(Vector3[] v)
    {
        float largest = 0f;
        foreach (var p in v) largest = MathF.Max(largest, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
        // Scales with the largest coordinate: 500 gives 0.005. The ratio of coordinate to
        // tolerance thus stays near 100,000 at most, so the weld's cell numbers fit an int.
        return MathF.Max(1e-5f, largest * 1e-5f);
    }

    /// <summary>
    /// Averages the distance from the origin over welded ids, taking the first vertex of each, so
    /// corners duplicated per face don't weigh more.
    /// </summary>
    private static float MeanDistinctRadius(Vector3[] v, int[] ids, int distinct)
    {
        if (distinct == 0) return 0f;
        var counted = new bool[distinct];
        double sum = 0;
        for (int i = 0; i < v.Length; i++)
        {
            if (counted[ids[i]]) continue;
            counted[ids[i]] = true;
            sum += v[i].Length();
        }
        return (float)(sum / distinct);
    }

    private static float MeshArea(Vector3[] v, int[] idx)
    {
        double area = 0;
        for (int t = 0; t + 2 < idx.Length; t += 3)
            area += Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]).Length() / 2;
        return (float)area;
    }
}
