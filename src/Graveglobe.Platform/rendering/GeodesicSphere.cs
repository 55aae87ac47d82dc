using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// A sphere made by splitting each face of an icosahedron into frequency² triangles and pushing the
/// points out to the sphere. Triangles are close to equal in size, which suits navigation graphs.
/// </summary>
internal static class GeodesicSphere
{
    public const int MaxFrequency = 64;

    private static readonly Vector3[] Corners = BuildCorners();
    private static readonly (int A, int B, int C)[] Faces = BuildFaces();

    /// <param name="radiusAt">Radius for a unit direction; lets the bumpy planet vary it per vertex.</param>
    public static Mesh Build(string name, int frequency, Func<Vector3, float> radiusAt)
    {
        int n = frequency;
        var builder = new MeshBuilder(10 * n * n + 2, 20 * n * n);
        var shared = new Dictionary<long, int>(10 * n * n + 2);
        var grid = new int[(n + 1) * (n + 1)];
        foreach (var (a, b, c) in Faces)
        {
            for (int i = 0; i <= n; i++)
                for (int j = 0; j <= n - i; j++)
                    grid[i * (n + 1) + j] = Point(builder, shared, a, n - i - j, b, i, c, j, radiusAt);
            for (int i = 0; i < n; i++)
            {
                for (int j = 0; j < n - i; j++)
                {
                    builder.AddTriangle(grid[i * (n + 1) + j], grid[(i + 1) * (n + 1) + j], grid[i * (n + 1) + j + 1]);
                    if (i + j < n - 1)
                        builder.AddTriangle(grid[(i + 1) * (n + 1) + j], grid[(i + 1) * (n + 1) + j + 1], grid[i * (n + 1) + j + 1]);
                }
            }
        }
        var mesh = builder.ToMesh(name);
        MeshNormals.Smooth(mesh);
        return mesh;
    }

    // A point shared by two or more faces is keyed by its corner weights in corner order, and computed
    // in that order, so every face that touches it finds the very same vertex.
    private static int Point(MeshBuilder builder, Dictionary<long, int> shared,
        int c0, int w0, int c1, int w1, int c2, int w2, Func<Vector3, float> radiusAt)
    {
        Span<int> corner = stackalloc int[3] { c0, c1, c2 };
        Span<int> weight = stackalloc int[3] { w0, w1, w2 };
        for (int i = 1; i < 3; i++)
            for (int k = i; k > 0 && corner[k] < corner[k - 1]; k--)
            {
                (corner[k], corner[k - 1]) = (corner[k - 1], corner[k]);
                (weight[k], weight[k - 1]) = (weight[k - 1], weight[k]);
            }
        long key = 0;
        Vector3 p = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            if (weight[i] == 0) continue;
            key = (key << 12) | ((long)corner[i] << 8) | (long)weight[i];
            p += Corners[corner[i]] * weight[i];
        }
        if (shared.TryGetValue(key, out int index)) return index;
        Vector3 dir = Vector3.Normalize(p);
        index = builder.AddVertex(dir * radiusAt(dir), dir);
        shared.Add(key, index);
        return index;
    }

    private static Vector3[] BuildCorners()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var raw = new Vector3[]
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < raw.Length; i++) raw[i] = Vector3.Normalize(raw[i]);
        return raw;
    }

    // The faces are the corner triples whose three sides all have the icosahedron's edge length.
    private static (int, int, int)[] BuildFaces()
    {
        var c = BuildCorners();
        float edge = float.MaxValue;
        for (int i = 1; i < c.Length; i++) edge = MathF.Min(edge, Vector3.Distance(c[0], c[i]));
        bool IsEdge(int i, int j) => MathF.Abs(Vector3.Distance(c[i], c[j]) - edge) < 1e-4f;
        var faces = new List<(int, int, int)>(20);
        for (int i = 0; i < c.Length; i++)
            for (int j = i + 1; j < c.Length; j++)
                for (int k = j + 1; k < c.Length; k++)
                    if (IsEdge(i, j) && IsEdge(j, k) && IsEdge(i, k)) faces.Add((i, j, k));
        return faces.ToArray();
    }
}
