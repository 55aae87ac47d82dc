using System.Numerics;
using Jitter2;
using JWorld = Jitter2.World;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Graveglobe.Platform;

/// <summary>
/// A ball-and-socket joint (shoulder, hip, neck): the two bodies share the pivot. <see cref="SwingLimit"/>
/// bounds how far this body's axis may lean away from its rest direction, and the twist limits bound the
/// turn about it. Limits of 180 degrees or more leave that motion free.
/// </summary>
public sealed class BallJoint : Joint
{
    private float _swing = 180f;
    private float _twistMin = -180f;
    private float _twistMax = 180f;

    /// <summary>Half-angle of the swing cone, degrees.</summary>
    public float SwingLimit
    {
        get => _swing;
        set
        {
            _swing = value;
            LimitsChanged();
        }
    }

    /// <summary>Twist range about the axis, degrees.</summary>
    public float TwistMin
    {
        get => _twistMin;
        set
        {
            _twistMin = value;
            LimitsChanged();
        }
    }

    public float TwistMax
    {
        get => _twistMax;
        set
        {
            _twistMax = value;
            LimitsChanged();
        }
    }

    private protected override void BuildLimits(JWorld world, JBody connected, JBody own, Vector3 axis, List<Constraint> into)
    {
        if (SwingLimit < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(connected, own);
            cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 180f)));
            into.Add(cone);
        }
        if (TwistMin > -180f || TwistMax < 180f)
        {
            var twist = world.CreateConstraint<TwistAngle>(connected, own);
            twist.Initialize(axis.ToJ(), axis.ToJ(), Range(TwistMin, TwistMax));
            into.Add(twist);
        }
    }
}
