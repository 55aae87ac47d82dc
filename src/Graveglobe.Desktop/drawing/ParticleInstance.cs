using System.Numerics;
using System.Runtime.InteropServices;

namespace Graveglobe.Desktop;

/// <summary>One particle cube as the instanced draw reads it: centre in raylib's space, half the edge, colour bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct ParticleInstance
{
    public const int Bytes = 20;
    public Vector3 Center;
    public float HalfEdge;
    public uint Rgba;
}
