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
    /// <summary>How much of it is drawn: below 1 when it stands between the camera and the character.</summary>
    public float Fade;
}
