using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>A renderer to be drawn this frame, with its uploaded mesh and its world matrix, worked out once.</summary>
public struct PlacedRenderer
{
    public Renderer Renderer;
    public GpuMesh Mesh;
    public Matrix4x4 World;
    public bool SeeThrough;
}
