using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>A box: full size per local axis.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}
