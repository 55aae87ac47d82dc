using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Bench;

/// <summary>Carries a kinematic zombie along its great circle by placing its transform every step.</summary>
public sealed class CircleWalker : Component
{
    public LevelLayout Layout = null!;
    public int Index;
    private float _time;

    protected override void OnPhysicsStep()
    {
        _time += 1f / 60f;
        Vector3 p = Layout.ZombiePosition(Index, _time, out Vector3 tangent);
        Transform.SetPositionAndRotation(p, Rotations.LookRotation(tangent, p));
    }
}
