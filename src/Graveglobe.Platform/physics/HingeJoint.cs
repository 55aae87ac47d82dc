using System.Numerics;
using Jitter2;
using JWorld = Jitter2.World;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Graveglobe.Platform;

/// <summary>
/// A hinge (knee, elbow): the bodies share the pivot and turn about <see cref="Joint.Axis"/> only, within
/// [<see cref="MinAngle"/>, <see cref="MaxAngle"/>] degrees of the rest pose.
/// </summary>
public sealed class HingeJoint : Joint
{
    public HingeJoint() => Axis = Vector3.UnitX;

    private float _min = -180f;
    private float _max = 180f;

    public float MinAngle
    {
        get => _min;
        set
        {
            _min = value;
            LimitsChanged();
        }
    }

    public float MaxAngle
    {
        get => _max;
        set
        {
            _max = value;
            LimitsChanged();
        }
    }

    private protected override void BuildLimits(JWorld world, JBody connected, JBody own, Vector3 axis, List<Constraint> into)
    {
        var hinge = world.CreateConstraint<HingeAngle>(connected, own);
        hinge.Initialize(axis.ToJ(), Range(MinAngle, MaxAngle));
        into.Add(hinge);
    }
}
