using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// A mesh's arrays as the graphics device takes them, already mirrored into raylib's right-handed space:
/// positions and normals have Z negated, and each triangle's last two corners are swapped because a mirror
/// turns the winding around. Raylib indexes with 16-bit numbers, so bigger meshes go unindexed.
/// </summary>
public sealed class DeviceMeshData
{
    private DeviceMeshData(float[] positions, float[] normals, ushort[]? indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    /// <summary>x, y, z per vertex.</summary>
    public float[] Positions { get; }
    public float[] Normals { get; }
    /// <summary>Three per triangle; null when the vertices themselves run in triangle order.</summary>
    public ushort[]? Indices { get; }
    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices != null ? Indices.Length / 3 : VertexCount / 3;

    /// <param name="flat">One normal per triangle (faceted look) instead of the mesh's own normals.</param>
    public static DeviceMeshData From(Mesh mesh, bool flat)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var source = flat ? MeshFactory.Flat(mesh) : mesh;
        var v = source.Vertices;
        var n = source.Normals;
        var idx = source.Indices;
        if (v.Length <= ushort.MaxValue + 1)
        {
            var positions = new float[v.Length * 3];
            var normals = new float[v.Length * 3];
            for (int i = 0; i < v.Length; i++) Put(positions, normals, i, v[i], n[i]);
            var indices = new ushort[idx.Length];
            for (int t = 0; t < idx.Length; t += 3)
            {
                indices[t] = (ushort)idx[t];
                indices[t + 1] = (ushort)idx[t + 2];
                indices[t + 2] = (ushort)idx[t + 1];
            }
            return new DeviceMeshData(positions, normals, indices);
        }
        else
        {
            var positions = new float[idx.Length * 3];
            var normals = new float[idx.Length * 3];
            for (int t = 0; t < idx.Length; t += 3)
            {
                Put(positions, normals, t, v[idx[t]], n[idx[t]]);
                Put(positions, normals, t + 1, v[idx[t + 2]], n[idx[t + 2]]);
                Put(positions, normals, t + 2, v[idx[t + 1]], n[idx[t + 1]]);
            }
            return new DeviceMeshData(positions, normals, null);
        }
    }

    private static void Put(float[] positions, float[] normals, int i, System.Numerics.Vector3 p, System.Numerics.Vector3 nrm)
    {
        positions[i * 3] = p.X;
        positions[i * 3 + 1] = p.Y;
        positions[i * 3 + 2] = -p.Z;
        normals[i * 3] = nrm.X;
        normals[i * 3 + 1] = nrm.Y;
        normals[i * 3 + 2] = -nrm.Z;
    }
}
