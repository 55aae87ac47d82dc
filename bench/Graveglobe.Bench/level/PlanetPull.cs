using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Bench;

/// <summary>Pulls the body towards the planet's centre every physics step.</summary>
public sealed class PlanetPull : Component
{
    private RigidBody? _rb;

    protected override void OnStart() => _rb = GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (_rb == null) return;
        Vector3 p = Transform.Position;
        float l = p.Length();
        if (l > 1e-6f) _rb.AddForce(p * (-9.81f * _rb.Mass / l));
    }
}
