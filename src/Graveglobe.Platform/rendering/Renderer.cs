using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class Renderer : Component, IGraphicsEntry
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>Placement of the mesh inside its object (scale, turn, shift), applied before the object's transform.</summary>
    public Matrix4x4 LocalOffset { get; set; } = Matrix4x4.Identity;

    /// <summary>Drawn this frame: active, enabled, and with something to draw.</summary>
    public bool Visible => Mesh != null && Material != null && IsActiveAndEnabled;

    /// <summary>Mesh space to world space (row vectors: offset first, then the object's transform).</summary>
    public Matrix4x4 WorldMatrix => LocalOffset.IsIdentity ? Transform.LocalToWorldMatrix : LocalOffset * Transform.LocalToWorldMatrix;

    int IGraphicsEntry.RegistryIndex { get; set; } = -1;

    protected internal override void OnCreated() => Scene.Graphics.Renderers.Add(this);

    protected internal override void OnRemoved() => Scene.Graphics.Renderers.Remove(this);
}
