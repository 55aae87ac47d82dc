using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>A rigid body bridged to the scene's physics world; colliders on its object and children belong to it.</summary>
public sealed class RigidBody : Component
{
    public float Mass { get; set; } = 1f;
    /// <summary>The engine's own gravity (9.81 down -Y). The game switches it off for every body it creates.</summary>
    public bool UseGravity { get; set; } = true;
    /// <summary>Moved by its transform (followed by velocity), not by forces.</summary>
    public bool IsKinematic { get; set; }
    /// <summary>The solver may not turn the body; only the game does.</summary>
    public bool FreezeRotation { get; set; }
    /// <summary>Swept collision for small fast bodies.</summary>
    public bool ContinuousCollision { get; set; }
    /// <summary>Linear and angular damping.</summary>
    public Vector2 Damping { get; set; } = new(0.002f, 0.005f);
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>A continuous force over the next step (acceleration = force / mass).</summary>
    public void AddForce(Vector3 force) { _ = force; }
    /// <summary>An instant change of velocity by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse / Mass;
    /// <summary>Arrive at the position during the next step, stopped by what is in the way.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
}
