using System.Numerics;
using Rgba = Graveglobe.Platform.Rgba;

namespace Graveglobe.Desktop;

/// <summary>Everything drawn this frame with one uploaded mesh, one colour and one emission: one instanced call.</summary>
public sealed class MeshBatch
{
    private Matrix4x4[] _models = new Matrix4x4[4];

    public MeshBatch(MeshBatchKey key) => Key = key;

    public MeshBatchKey Key { get; }
    /// <summary>Instances to draw this frame.</summary>
    public int Count { get; private set; }
    /// <summary>Instances this frame, with those skipped as hidden: the group is drawn the same way whatever is hidden.</summary>
    public int Members { get; private set; }
    public int LastUsedFrame { get; set; }
    /// <summary>Raylib model matrices, one per instance.</summary>
    public Matrix4x4[] Models => _models;
    public GpuMesh Mesh => Key.Mesh;
    public Rgba Color => Key.Color;
    public float Emission => Key.Emission;

    public void Add(in Matrix4x4 model)
    {
        // Grows only while the scene gets bigger than any frame before; the steady state adds nothing.
        if (Count == _models.Length) Array.Resize(ref _models, _models.Length * 2);
        _models[Count++] = model;
        Members++;
    }

    /// <summary>Counts an instance that is not drawn because something hides it.</summary>
    public void AddHidden() => Members++;

    public void Clear() => Count = Members = 0;
}
