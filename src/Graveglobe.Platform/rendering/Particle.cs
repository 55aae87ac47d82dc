using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>One live particle, in world space, with its size and colour for this frame.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Current edge length (or diameter) in world units.</summary>
    public float Size;
    public Rgba Color;
}
