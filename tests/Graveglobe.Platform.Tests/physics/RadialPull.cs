using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Physics;

/// <summary>Pulls its rigid body towards the origin with g = 9.81 every physics step, as the planet does.</summary>
public sealed class RadialPull : Component
{
    public float G = 9.81f;
    private RigidBody? _rb;

    protected internal override void OnStart() => _rb = GetComponent<RigidBody>();

    protected internal override void OnPhysicsStep()
    {
        if (_rb == null) return;
        Vector3 p = Transform.Position;
        float len = p.Length();
        if (len > 1e-6f) _rb.AddForce(p * (-G * _rb.Mass / len));
    }
}
