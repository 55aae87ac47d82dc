namespace Graveglobe.Platform;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class Renderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
}
