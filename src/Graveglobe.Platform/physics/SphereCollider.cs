using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Graveglobe.Platform;

/// <summary>
/// A sphere of the given radius. The simulated sphere is scaled by the object's largest scale axis, but
/// <see cref="Radius"/> keeps the value it was given: the game reads it as the planet's radius.
/// </summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateGeometry(Vector3 scale)
    {
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(Extent(MathF.Abs(_radius) * s));
    }
}
