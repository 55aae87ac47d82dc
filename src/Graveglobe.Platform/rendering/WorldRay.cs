using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>A half-line in world space: where a screen point looks into the world.</summary>
public readonly record struct WorldRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
