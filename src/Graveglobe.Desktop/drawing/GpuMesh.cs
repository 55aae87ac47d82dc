using Raylib_cs;
using GameMesh = Graveglobe.Platform.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Graveglobe.Desktop;

/// <summary>One of the game's meshes uploaded to the graphics device, smooth or faceted.</summary>
public sealed unsafe class GpuMesh
{
    private GpuMesh(RlMesh mesh, GameMesh source, bool flat, MeshSpheres spheres)
    {
        Mesh = mesh;
        Source = source;
        Flat = flat;
        Spheres = spheres;
        Triangles = source.TriangleCount;
    }

    public RlMesh Mesh;
    public GameMesh Source { get; }
    public bool Flat { get; }
    /// <summary>What it covers and what it surely hides, in mesh space.</summary>
    public MeshSpheres Spheres { get; }
    public int Triangles { get; }
    public int LastUsedFrame { get; set; }
    public bool Released { get; private set; }

    public static GpuMesh Upload(GameMesh source, bool flat)
    {
        var data = DeviceMeshData.From(source, flat);
        var m = new RlMesh(data.VertexCount, data.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        data.Positions.AsSpan().CopyTo(new Span<float>(m.Vertices, data.Positions.Length));
        data.Normals.AsSpan().CopyTo(new Span<float>(m.Normals, data.Normals.Length));
        if (data.Indices != null)
        {
            m.AllocIndices();
            data.Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, data.Indices.Length));
        }
        Raylib.UploadMesh(ref m, false);
        return new GpuMesh(m, source, flat, MeshSpheres.Of(source));
    }

    /// <summary>Frees the device buffers and the copies raylib keeps.</summary>
    public void Release()
    {
        if (Released) return;
        Released = true;
        Raylib.UnloadMesh(Mesh);
    }
}
