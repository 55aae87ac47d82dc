using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Bench;

/// <summary>Walks the character along a great circle by moves to a position, kept upright on the surface.</summary>
public sealed class WalkingPlayer : Component
{
    private RigidBody _rb = null!;

    protected override void OnStart() => _rb = GetComponent<RigidBody>()!;

    protected override void OnPhysicsStep()
    {
        Vector3 p = _rb.Position;
        Vector3 up = Vector3.Normalize(p);
        Transform.Rotation = Rotations.FromTo(Vector3.UnitY, up);
        Vector3 tangent = Vector3.Normalize(Vector3.Cross(up, Vector3.UnitZ));
        _rb.MovePosition(p + tangent * (LevelLayout.PlayerSpeed / 60f));
    }
}
