using System.Numerics;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Graveglobe.Platform;

/// <summary>
/// The third phase of a step: the library's results are written back. Moves to a position end, forces are used
/// up, and the poses of the bodies the library moved (and of those the bridge placed) go to their transforms,
/// each after the bodies above it.
/// </summary>
internal sealed class BridgeResults
{
    private readonly JWorld _world;
    private readonly BodyTable _bodies;
    private readonly ColliderWatchList _watches;
    private readonly BridgeDrive _drive;
    // The poses to write back in one step, shallower objects first: a sort buffer, empty between steps.
    private readonly List<PhysicsBody> _posed = new(128);

    public BridgeResults(JWorld world, BodyTable bodies, ColliderWatchList watches, BridgeDrive drive)
    {
        _world = world;
        _bodies = bodies;
        _watches = watches;
        _drive = drive;
    }

    /// <summary>Room for this many more bodies written back in one step, so that the buffer does not grow during a level.</summary>
    public void Reserve(int bodies) => _posed.EnsureCapacity(bodies);

    public void WriteBack()
    {
        UseUpForces();
        var moved = _drive.Moved;
        for (int i = 0; i < moved.Count; i++)
        {
            var h = moved[i];
            if (h.Kind == BodyKind.Kinematic) BodyDrive.FinishKinematicMove(h);
            else BodyDrive.FinishMove(h);
        }
        // Written back: what the bridge placed, and every dynamic body the library moved (those awake), each after
        // the bodies above it, so that none is written before its parent moves it.
        var placed = _drive.Placed;
        for (int i = 0; i < placed.Count; i++) Queue(placed[i]);
        var awake = _world.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
        {
            var b = awake[i];
            // The kinematic ones (most of them) went where their transforms are already.
            if (b.MotionType != MotionType.Dynamic) continue;
            if (b.Tag is PhysicsBody h && !h.PoseForced && ReferenceEquals(h.Body, b) && h.Kind == BodyKind.Dynamic) Queue(h);
        }
        for (int i = 0; i < _posed.Count; i++) BodyDrive.WriteBack(_posed[i]);
        // Should a transform have changed since its own write all the same, it is written again where its body is.
        for (int i = 0; i < _posed.Count; i++)
        {
            var h = _posed[i];
            h.PoseForced = false;
            if (h.Transform.Version != h.SeenVersion) BodyDrive.WriteBack(h);
            _watches.SeeColliders(h);
        }
        _posed.Clear();
        _drive.StepDone();
    }

    /// <summary>Puts the body among those written back, in order of depth in the hierarchy (shallower first).</summary>
    private void Queue(PhysicsBody h)
    {
        h.PoseForced = true;
        int depth = 0;
        for (var t = h.Transform.Parent; t != null; t = t.Parent) depth++;
        h.Depth = depth;
        int at = _posed.Count;
        _posed.Add(h);
        while (at > 0 && _posed[at - 1].Depth > depth)
        {
            _posed[at] = _posed[at - 1];
            at--;
        }
        _posed[at] = h;
    }

    /// <summary>Forces last one step: those of the bodies that took part in it are used up.</summary>
    private void UseUpForces()
    {
        var dirty = _bodies.Dirty;
        for (int i = 0; i < dirty.Count; i++)
        {
            var h = dirty[i];
            if ((h.Work & BodyWork.Force) == 0) continue;
            var rb = h.Component!;
            // A body out of the simulation keeps its force for its next step.
            if (h.Kind == BodyKind.None)
            {
                if (rb.PendingForce != Vector3.Zero) continue;
            }
            else rb.PendingForce = Vector3.Zero;
            h.Work &= ~BodyWork.Force;
        }
    }
}
