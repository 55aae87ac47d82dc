using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Graveglobe.Platform;

/// <summary>
/// Keeps transforms and library bodies in step around the world step: kinematic bodies follow their
/// transforms by velocity, dynamic bodies are teleported when the game moved their transforms, moves to
/// a position become a velocity for one step, and simulated poses are written back.
/// </summary>
internal static class BodyDrive
{
    /// <summary>A kinematic body asked to travel farther than this in one step is teleported instead.</summary>
    public const float TeleportDistance = 1f;

    // Cosine of half a degree: turns of up to a degree are small (a shape a unit from the body's origin moves under 2 cm).
    private const float SmallTurn = 0.99996192f;

    /// <summary>
    /// The first half of a kinematic body's drive, which reads only the game's side: where its transform (or a move)
    /// wants it, kept on the body for <see cref="FollowTarget"/>. False when the transform stands still.
    /// </summary>
    public static bool ReadTarget(PhysicsBody h)
    {
        var t = h.Transform;
        if (h.MovePending)
        {
            var rb = h.Component!;
            rb.HasMove = false;
            h.Moved = true;
            h.DriveTarget = rb.MoveTarget;
            h.SeenVersion = t.ReadWorldPose(out _, out h.DriveRotation);
            return true;
        }
        int version = t.ReadWorldPose(out h.DriveTarget, out h.DriveRotation);
        if (version == h.SeenVersion) return false;
        h.SeenVersion = version;
        return true;
    }

    /// <summary>A kinematic body whose transform stands still stands still too (and may fall asleep).</summary>
    public static void StandStill(PhysicsBody h)
    {
        var b = h.Body!;
        if (b.Velocity != default) b.Velocity = default;
        if (b.AngularVelocity != default) b.AngularVelocity = default;
    }

    /// <summary>The second half: the library body is given the velocities that take it to the target in one step.</summary>
    public static void FollowTarget(PhysicsBody h, float dt)
    {
        var b = h.Body!;
        Vector3 target = h.DriveTarget;
        Quaternion rotation = h.DriveRotation;
        ref RigidBodyData d = ref b.Data;
        Vector3 x = d.Position.ToNumerics();
        if (Vector3.DistanceSquared(target, x) > TeleportDistance * TeleportDistance)
        {
            b.Position = target.ToJ();
            b.Orientation = rotation.ToJ();
            b.Velocity = default;
            b.AngularVelocity = default;
            return;
        }
        var v = ((target - x) / dt).ToJ();
        var w = JitterMath.AngularVelocity(d.Orientation.ToNumerics(), rotation, dt).ToJ();
        if (b.EnableCcd || d.AllowedMotion != MotionAxes.All)
        {
            b.Velocity = v;
            b.AngularVelocity = w;
            return;
        }
        // What the two velocity setters do for a kinematic body free on every axis and not swept, in one go: a
        // moving body is woken if it sleeps (awake, the step itself keeps it from falling asleep while it moves).
        d.Velocity = v;
        d.AngularVelocity = w;
        if ((v != JVector.Zero || w != JVector.Zero) && !d.IsActive) b.SetActivationState(true);
    }

    public static void Dynamic(PhysicsBody h, float dt)
    {
        var b = h.Body!;
        var t = h.Transform;
        int version = t.Version;
        if (version != h.SeenVersion)
        {
            // The game placed the object since the last write-back: the body goes there.
            h.SeenVersion = version;
            Vector3 p = t.Position;
            Quaternion q = t.Rotation;
            bool moved = Vector3.DistanceSquared(p, b.Position.ToNumerics()) > 1e-10f;
            if (moved)
            {
                b.Position = p.ToJ();
                h.PoseForced = true;
            }
            Quaternion now = b.Orientation.ToNumerics();
            if (JitterMath.RotationDiffers(q, now))
            {
                if (moved || !Turn(b, q, now)) b.Orientation = q.ToJ();
                h.PoseForced = true;
            }
        }
        if (h.MovePending)
        {
            var rb = h.Component!;
            rb.HasMove = false;
            Vector3 v = (rb.MoveTarget - b.Position.ToNumerics()) / dt;
            b.Velocity = v.ToJ();
            h.MoveVelocity = v;
            h.Moved = true;
        }
    }

    /// <summary>
    /// Turns a body that the solver may not turn (the game turns it, every step for a body kept upright) a little,
    /// as the orientation setter would, except for its place in the broad phase: like the turns the library makes
    /// itself within a step, a small one leaves the shapes within the room the broad phase keeps around them, and
    /// the step brings that up to date at its end. False for a body that may turn, or a larger turn, for the
    /// setter to do it.
    /// </summary>
    private static bool Turn(JBody b, Quaternion q, Quaternion now)
    {
        ref RigidBodyData d = ref b.Data;
        if ((d.AllowedMotion & MotionAxes.Angular) != 0 || MathF.Abs(Quaternion.Dot(q, now)) < SmallTurn) return false;
        // Its inertia in the world stays zero however it is turned.
        d.Orientation = q.ToJ();
        b.ClearContactCache();
        b.SetActivationState(true);
        return true;
    }

    /// <summary>
    /// After a step with a move: takes the move's velocity back out, and whatever of it a contact turned
    /// into a push away from what the body ran into, so the body does not drift on or bounce back.
    /// </summary>
    public static void FinishMove(PhysicsBody h)
    {
        h.Moved = false;
        var b = h.Body!;
        Vector3 v = b.Velocity.ToNumerics() - h.MoveVelocity;
        h.MoveVelocity = Vector3.Zero;
        foreach (var arbiter in b.Contacts)
        {
            ref ContactData cd = ref arbiter.Handle.Data;
            uint mask = cd.UsageMask & ContactData.MaskContactAll;
            if (mask == 0) continue;
            // Normals point from the first body to the second: turn them to point at this body.
            float sign = ReferenceEquals(arbiter.Body1, b) ? -1f : 1f;
            if ((mask & ContactData.MaskContact0) != 0) v = NoSeparation(v, cd.Contact0.Normal.ToNumerics() * sign);
            if ((mask & ContactData.MaskContact1) != 0) v = NoSeparation(v, cd.Contact1.Normal.ToNumerics() * sign);
            if ((mask & ContactData.MaskContact2) != 0) v = NoSeparation(v, cd.Contact2.Normal.ToNumerics() * sign);
            if ((mask & ContactData.MaskContact3) != 0) v = NoSeparation(v, cd.Contact3.Normal.ToNumerics() * sign);
        }
        b.Velocity = v.ToJ();
    }

    private static Vector3 NoSeparation(Vector3 v, Vector3 awayFromContact)
    {
        float along = Vector3.Dot(v, awayFromContact);
        return along > 0f ? v - awayFromContact * along : v;
    }

    /// <summary>The kinematic body went where it was moved: its transform follows.</summary>
    public static void FinishKinematicMove(PhysicsBody h)
    {
        h.Moved = false;
        var t = h.Transform;
        t.Position = h.Body!.Position.ToNumerics();
        h.SeenVersion = t.Version;
    }

    /// <summary>Writes a simulated pose to the transform (through its parent).</summary>
    public static void WriteBack(PhysicsBody h)
    {
        JBody b = h.Body!;
        var t = h.Transform;
        t.SetPositionAndRotation(b.Position.ToNumerics(), b.Orientation.ToNumerics());
        h.SeenVersion = t.Version;
    }
}
