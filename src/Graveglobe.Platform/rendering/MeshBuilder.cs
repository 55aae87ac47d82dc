using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>Collects vertices and triangles while a generator builds a mesh.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices;
    private readonly List<Vector3> _normals;
    private readonly List<int> _indices;

    public MeshBuilder(int vertexCapacity = 64, int triangleCapacity = 64)
    {
        _vertices = new List<Vector3>(vertexCapacity);
        _normals = new List<Vector3>(vertexCapacity);
        _indices = new List<int>(triangleCapacity * 3);
    }

    public int VertexCount => _vertices.Count;

    public Vector3 VertexAt(int index) => _vertices[index];

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(Rotations.SafeNormalize(normal));
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle as given: (b − a) × (c − a) must already point outwards.</summary>
    public void AddTriangleAsGiven(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Adds a triangle turned so that it faces the side its vertex normals point to.
    /// Generators then never have to get the winding right by hand. Degenerate triangles are dropped.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 pa = _vertices[a];
        Vector3 face = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
        if (face.LengthSquared() < 1e-20f) return;
        Vector3 outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        AddTriangleAsGiven(a, b, c);
    }

    public Mesh ToMesh(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray());
}
