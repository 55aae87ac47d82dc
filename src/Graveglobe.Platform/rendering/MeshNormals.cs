using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>Vertex normals worked out from the triangles.</summary>
internal static class MeshNormals
{
    /// <summary>Each vertex normal becomes the area-weighted mean of the normals of the triangles that use it.</summary>
    public static void Smooth(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        Array.Clear(n);
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Rotations.SafeNormalize(n[i]);
    }

    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Rotations.SafeNormalize(Vector3.Cross(b - a, c - a));
}
