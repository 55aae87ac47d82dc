using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Bench;

/// <summary>Keeps a fallen ragdoll moving: every few seconds each of its parts gets the same upward, sideways kick.</summary>
public sealed class RagdollKicker : Component
{
    public List<RigidBody> Parts = new();
    public float Offset;
    private float _time;

    protected override void OnPhysicsStep()
    {
        _time += 1f / 60f;
        if (_time < LevelLayout.KickEvery + Offset) return;
        _time = Offset;
        for (int i = 0; i < Parts.Count; i++)
        {
            Vector3 up = Vector3.Normalize(Parts[i].Position);
            Vector3 side = Vector3.Normalize(Vector3.Cross(up, Vector3.UnitX));
            Parts[i].AddImpulse((up * 1.5f + side * 2f) * Parts[i].Mass);
        }
    }
}
