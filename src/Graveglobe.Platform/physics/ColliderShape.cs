using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Graveglobe.Platform;

/// <summary>
/// The simulated form of one collider: its geometry placed in the frame of the body it belongs to. The
/// contact code and the layer filter read the collider and the body back from it.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, PhysicsBody host, RigidBodyShape geometry, Vector3 offset, Quaternion turn, Vector3 scale)
        : base(geometry, offset.ToJ(), JMatrix.CreateFromQuaternion(turn.ToJ()))
    {
        Collider = collider;
        Host = host;
        Offset = offset;
        Turn = turn;
        Scale = scale;
    }

    public Collider Collider { get; }
    public PhysicsBody Host { get; }
    /// <summary>Placement and scale the shape was built with, to tell when it must be rebuilt.</summary>
    public Vector3 Offset { get; }
    public Quaternion Turn { get; }
    public Vector3 Scale { get; }
}
