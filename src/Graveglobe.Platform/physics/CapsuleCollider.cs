using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Graveglobe.Platform;

/// <summary>A capsule along the local Y axis; Height is the total height including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateGeometry(Vector3 scale)
    {
        float radius = Extent(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z));
        float height = MathF.Abs(_height) * scale.Y;
        float cylinder = height - 2f * radius;
        // A capsule shorter than its two caps is a ball.
        if (!(cylinder > MinExtent)) return new SphereShape(radius);
        return new CapsuleShape(radius, cylinder);
    }
}
