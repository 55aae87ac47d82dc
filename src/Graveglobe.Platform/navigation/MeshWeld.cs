/*
 * Maps each vertex to an earlier representative found within the tolerance, or makes the vertex a
 * new representative with the next id. Representatives are hashed into cubic cells, so a lookup
 * reads a few cells rather than the whole mesh.
 */
using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Gives vertices at the same place (within a tolerance) one shared id, so that meshes that duplicate
/// vertices per face (flat shading) still join their triangles edge to edge.
/// </summary>
internal static class MeshWeld
{
    public static int[] Ids(Vector3[] vertices, float tolerance, out int distinct)
    {
        var ids = new int[vertices.Length];
        var firstInCell = new Dictionary<(int, int, int), int>(vertices.Length);
        var representatives = new List<Vector3>(vertices.Length);
        // Chains the representatives of one cell: each entry holds the next id in that cell, or -1
        // at the end.
        var nextInCell = new List<int>(vertices.Length);
        float inv = 1f / tolerance;
        float tol2 = tolerance * tolerance;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var cell = ((int)MathF.Floor(v.X * inv), (int)MathF.Floor(v.Y * inv), (int)MathF.Floor(v.Z * inv));
            int found = -1;
            // Cells are one tolerance wide, so a match lies in the vertex's own cell or one of the
            // 26 around it.
            for (int dx = -1; dx <= 1 && found < 0; dx++)
                for (int dy = -1; dy <= 1 && found < 0; dy++)
                    for (int dz = -1; dz <= 1 && found < 0; dz++)
                        if (firstInCell.TryGetValue((cell.Item1 + dx, cell.Item2 + dy, cell.Item3 + dz), out int r))
                            for (; r >= 0 && found < 0; r = nextInCell[r])
                                if (Vector3.DistanceSquared(representatives[r], v) <= tol2) found = r;
            // Later vertices are compared with this first one only: at tolerance 1, points at 0,
            // 0.9 and 1.8 along an axis get ids 0, 0 and 1.
            if (found < 0)
            {
                found = representatives.Count;
                representatives.Add(v);
                nextInCell.Add(firstInCell.TryGetValue(cell, out int head) ? head : -1);
                firstInCell[cell] = found;
            }
            ids[i] = found;
        }
        distinct = representatives.Count;
        return ids;
    }
}
