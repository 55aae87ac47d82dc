using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Player;

/// <summary>
/// Sits on the planet: pulls a body towards the planet's centre and stands it upright on the surface,
/// its +Z pointing at the centre.
/// </summary>
public sealed class GravityAttracter : Component
{
    /// <summary>Signed strength of the pull; negative pulls bodies in.</summary>
    public float gravity = -10f;

    /// <summary>Uprights the body and gives it one physics step's pull. Called every step by <see cref="Gravity"/>.</summary>
    public void Attract(Transform body)
    {
        // A body exactly at the centre has no "out": leave it untouched rather than spin it at random.
        Vector3 up = Rotations.SafeNormalize(body.Position - Transform.Position);
        if (up == Vector3.Zero) return;

        // Shortest arc only corrects the tilt, so the heading about the vertical survives the walk round.
        Quaternion turn = Rotations.FromTo(-body.Forward, up);
        body.Rotation = turn * body.Rotation;

        body.GameObject.GetComponent<RigidBody>()?.AddForce(up * gravity);
    }
}
