using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Graveglobe.Platform;

/// <summary>
/// The second phase of a step: the library bodies follow what the game did to their objects since the last step
/// (static bodies go where their objects are, kinematic bodies are driven there by velocity, dynamic bodies are
/// placed or given their moves), and within the library's step each dynamic body is given its forces.
/// </summary>
internal sealed class BridgeDrive
{
    private readonly BodyTable _bodies;
    // What this step's drive did, for the write-back after the library's step to finish (filled and emptied
    // within one step: the frame benchmark showed looking through every moving body for it a cost).
    private readonly List<PhysicsBody> _moved = new(16);
    private readonly List<PhysicsBody> _placed = new(16);

    public BridgeDrive(BodyTable bodies) => _bodies = bodies;

    /// <summary>Bodies moving to a position in this step.</summary>
    public List<PhysicsBody> Moved => _moved;
    /// <summary>Dynamic bodies the bridge placed in this step (new, or teleported by the game): their poses are written back.</summary>
    public List<PhysicsBody> Placed => _placed;

    /// <summary>Room for this many moving bodies at once, so that the lists do not grow during a level.</summary>
    public void Reserve(int bodies)
    {
        _moved.EnsureCapacity(bodies);
        _placed.EnsureCapacity(bodies);
    }

    /// <summary>The write-back is done with this step's lists.</summary>
    public void StepDone()
    {
        _moved.Clear();
        _placed.Clear();
    }

    public void Drive(float dt)
    {
        var dirty = _bodies.Dirty;
        for (int i = 0; i < dirty.Count; i++)
        {
            var h = dirty[i];
            if ((h.Work & BodyWork.Follow) == 0) continue;
            h.Work &= ~BodyWork.Follow;
            if (h.Kind == BodyKind.Static) FollowStatic(h);
        }
        // Kinematic bodies in two passes, the transforms first and the library bodies after, so that each pass's
        // reads of one body do not wait on those of the body before it.
        var kinematic = _bodies.Kinematics;
        for (int i = 0; i < kinematic.Count; i++)
        {
            var h = kinematic[i];
            h.DriveFollows = BodyDrive.ReadTarget(h);
        }
        for (int i = 0; i < kinematic.Count; i++)
        {
            var h = kinematic[i];
            if (h.DriveFollows) BodyDrive.FollowTarget(h, dt);
            else BodyDrive.StandStill(h);
            if (h.Moved) _moved.Add(h);
        }
        // Of the dynamic bodies only those with work have anything to do; those no watched collider looks at are
        // given work here, so that the step looks at their transforms itself.
        var dynamic = _bodies.Dynamics;
        for (int i = 0; i < dynamic.Count; i++)
            if (dynamic[i].WatchCount == 0) _bodies.Request(dynamic[i], BodyWork.Drive);
        for (int i = 0; i < dirty.Count; i++)
        {
            var h = dirty[i];
            if ((h.Work & BodyWork.Drive) == 0) continue;
            h.Work &= ~BodyWork.Drive;
            if (h.Kind != BodyKind.Dynamic) continue;
            BodyDrive.Dynamic(h, dt);
            if (h.Moved) _moved.Add(h);
            if (h.PoseForced) _placed.Add(h);
        }
    }

    /// <summary>Called by the library before each of its substeps.</summary>
    public void ApplyForces(TimeStep ts)
    {
        float dt = ts.SubstepDt;
        // With no body falling by the engine's gravity, only those given a force have anything to gain.
        if (_bodies.UnderGravity == 0)
        {
            var dirty = _bodies.Dirty;
            for (int i = 0; i < dirty.Count; i++)
                if ((dirty[i].Work & BodyWork.Force) != 0 && dirty[i].Kind == BodyKind.Dynamic) Accelerate(dirty[i], dt);
            return;
        }
        var dynamic = _bodies.Dynamics;
        for (int i = 0; i < dynamic.Count; i++) Accelerate(dynamic[i], dt);
    }

    private static void Accelerate(PhysicsBody h, float dt)
    {
        var rb = h.Component!;
        Vector3 a = rb.UseGravity ? Physics.Gravity : Vector3.Zero;
        if (rb.PendingForce != Vector3.Zero) a += rb.PendingForce / rb.Mass;
        if (a == Vector3.Zero) return;
        // Raw data, so that a steady pull neither wakes a resting body nor keeps it awake (the velocity setter
        // wakes a body it gives a speed; the library's own forces act a step late).
        ref RigidBodyData d = ref h.Body!.Data;
        if (!d.IsActive) return;
        d.Velocity += (a * dt).ToJ();
    }

    private static void FollowStatic(PhysicsBody h)
    {
        var t = h.Transform;
        int version = t.Version;
        if (version == h.SeenVersion) return;
        h.SeenVersion = version;
        var b = h.Body!;
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        if (Vector3.DistanceSquared(p, b.Position.ToNumerics()) > 1e-10f) b.Position = p.ToJ();
        if (JitterMath.RotationDiffers(q, b.Orientation.ToNumerics())) b.Orientation = q.ToJ();
    }
}
