/*
 * Keeps one bullet body in flight for good: OnStart, an expired life and a new contact all lead to
 * Fire, which resets age, position and velocity.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Bench;

/// <summary>A recycled bullet: at its first contact, or after its life, it is fired again from the character at a zombie.</summary>
public sealed class LoopingBullet : Component
{
    public Transform Shooter = null!;
    public List<Transform> Targets = null!;
    public int Seed;
    private RigidBody _rb = null!;
    private float _age;
    private int _shots;

    protected override void OnStart()
    {
        _rb = GetComponent<RigidBody>()!;
        Fire();
    }

    protected override void OnPhysicsStep()
    {
        _age += 1f / 60f;
        if (_age >= LevelLayout.BulletLife) Fire();
    }

    protected override void OnContactBegan(Contact contact) => Fire();

    private void Fire()
    {
        _age = 0f;
        Vector3 from = Shooter.Position + Vector3.Normalize(Shooter.Position) * 0.4f;
        // Walks the targets in a repeatable order that differs by seed: with Seed 2 and 5 targets
        // the indices run 4, 2, 0. The list must not be empty.
        Vector3 to = Targets[(Seed * 7 + _shots++ * 13) % Targets.Count].Position;
        Vector3 dir = to - from;
        // Normalizing a near-zero vector would give NaN, so straight up is used instead.
        dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.UnitY;
        _rb.Position = from;
        _rb.Velocity = dir * LevelLayout.BulletSpeed;
    }
}
