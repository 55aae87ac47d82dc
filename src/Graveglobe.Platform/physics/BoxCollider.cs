/*
 * Keeps a box's size and builds the library shape from it when BodyFactory.MakeShape asks.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Graveglobe.Platform;

/// <summary>A box: full size per local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateGeometry(Vector3 scale)
    {
        // Placement passes the scale already absolute, so only the size needs Abs: -2 at scale 3
        // gives 6.
        Vector3 s = JitterMath.Abs(_size) * scale;
        return new BoxShape(Extent(s.X), Extent(s.Y), Extent(s.Z));
    }
}
