namespace Graveglobe.Platform;

/// <summary>A sphere of the given radius (the object's scale is not applied to the radius value).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}
