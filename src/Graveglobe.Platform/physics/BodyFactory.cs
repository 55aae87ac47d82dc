using System.Numerics;
using Jitter2;
using JWorld = Jitter2.World;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Graveglobe.Platform;

/// <summary>Creates library bodies and shapes for the bridge's bodies and keeps their settings in step.</summary>
internal static class BodyFactory
{
    public static JBody Create(JWorld world, PhysicsBody host, ContactTracker contacts)
    {
        var b = world.CreateRigidBody();
        b.Tag = host;
        host.Body = b;
        b.BeginCollide += contacts.OnBegin;
        b.EndCollide += contacts.OnEnd;
        Place(host);
        return b;
    }

    /// <summary>Puts the host's library body where its object is, with its shapes and the component's settings and velocity.</summary>
    public static void Place(PhysicsBody host)
    {
        var b = host.Body!;
        var t = host.Transform;
        b.Position = t.Position.ToJ();
        b.Orientation = t.Rotation.ToJ();
        for (int i = 0; i < host.Colliders.Count; i++) AddShape(host, host.Colliders[i]);
        host.SeenVersion = t.Version;
        // Its pose goes back to the transform after the step (only a dynamic body's is written back).
        host.PoseForced = host.IsDynamic;
        host.AppliedDamping = new Vector2(float.NaN);
        Apply(host, true);
        if (host.Component is { IsKinematic: false } rb)
        {
            b.Velocity = rb.StoredVelocity.ToJ();
            if (!rb.FreezeRotation) b.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
    }

    /// <summary>Builds the collider's shape where it sits in the body's frame and adds it.</summary>
    public static void AddShape(PhysicsBody host, Collider c)
    {
        var shape = c.SpareShape;
        c.SpareShape = null;
        // A kept shape goes back on as it is when nothing about it has changed since.
        if (shape == null || !ReferenceEquals(shape.Host, host) || ShapeOutOfPlace(host, c, shape)) shape = MakeShape(host, c);
        host.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
    }

    /// <summary>The collider's shape where it sits in the body's frame now, not yet on the body.</summary>
    public static ColliderShape MakeShape(PhysicsBody host, Collider c)
    {
        Placement(host, c, out var offset, out var turn, out var scale);
        return new ColliderShape(c, host, c.CreateGeometry(scale), offset, turn, scale);
    }

    /// <summary>Where the collider sits in its body's frame, and the absolute scale of its object.</summary>
    public static void Placement(PhysicsBody host, Collider c, out Vector3 offset, out Quaternion turn, out Vector3 scale)
    {
        var ct = c.Transform;
        scale = JitterMath.Abs(ct.LossyScale);
        if (ReferenceEquals(ct, host.Transform))
        {
            offset = c.Center * ct.LossyScale;
            turn = Quaternion.Identity;
            return;
        }
        var ot = host.Transform;
        Quaternion inverse = Quaternion.Inverse(ot.Rotation);
        offset = Vector3.Transform(ct.TransformPoint(c.Center) - ot.Position, inverse);
        turn = Quaternion.Normalize(inverse * ct.Rotation);
    }

    /// <summary>True when the collider's object moved, turned or scaled relative to its body since the shape was built.</summary>
    public static bool ShapeOutOfPlace(PhysicsBody host, Collider c, ColliderShape shape)
    {
        Placement(host, c, out var offset, out var turn, out var scale);
        if (Vector3.DistanceSquared(scale, shape.Scale) > 1e-12f * (1f + scale.LengthSquared())) return true;
        if (Vector3.DistanceSquared(offset, shape.Offset) > 1e-10f) return true;
        return MathF.Abs(Quaternion.Dot(turn, shape.Turn)) < 1f - 1e-6f;
    }

    /// <summary>Motion type, mass, rotation lock, swept collision and damping as the component asks.</summary>
    public static void Apply(PhysicsBody host, bool shapesChanged)
    {
        var b = host.Body!;
        if (host.Component is not { } rb)
        {
            if (b.MotionType != MotionType.Static) b.MotionType = MotionType.Static;
            return;
        }
        if (shapesChanged || rb.Mass != host.AppliedMass)
        {
            b.SetMassInertia(rb.Mass);
            host.AppliedMass = rb.Mass;
        }
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != motion) b.MotionType = motion;
        var allowed = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (b.AllowedMotion != allowed) b.AllowedMotion = allowed;
        if (b.EnableCcd != rb.ContinuousCollision) b.EnableCcd = rb.ContinuousCollision;
        var d = rb.Damping;
        if (d != host.AppliedDamping)
        {
            b.Damping = (d.X, d.Y);
            host.AppliedDamping = d;
        }
    }
}
