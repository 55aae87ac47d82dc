using System.Numerics;
using Jitter2;
using JWorld = Jitter2.World;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Graveglobe.Platform;

/// <summary>
/// The scene's rigid-body world: one physics-library world, stepped on the game's thread, with the
/// scene's rigid bodies, colliders and joints bridged into it.
/// </summary>
/// <remarks>
/// Changes made by the game (new or removed bodies and colliders, triggers, enabled and active flags,
/// kinematic switches, re-parenting) are collected and applied at the start of the next step. A
/// kinematic body whose colliders are all triggers takes part in no contact, so it is not simulated
/// until it needs to be.
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;
    private readonly JWorld _world;
    private readonly ContactTracker _contacts = new();
    private readonly Dictionary<GameObject, PhysicsBody> _statics = new();
    // The simulated bodies by kind, so that a pass over them goes only through those it has work for.
    private readonly List<PhysicsBody> _staticBodies = new(64);
    private readonly List<PhysicsBody> _kinematicBodies = new(64);
    private readonly List<PhysicsBody> _dynamicBodies = new(128);
    // Every collider with a shape, with what the step looks at for it, in one array.
    private ColliderWatch[] _watches = new ColliderWatch[256];
    private int _watchCount;
    // What the next step has for the bodies at rest, gathered as it comes: static bodies whose objects moved,
    // dynamic bodies to drive, bodies with forces to clear after it; and dynamic bodies no collider watches.
    private readonly List<PhysicsBody> _movedStatics = new(64);
    private readonly List<PhysicsBody> _toDrive = new(128);
    private readonly List<PhysicsBody> _pushed = new(128);
    private int _unseenCount;
    private int _fallingCount;
    // Within a step: the moves to a position to finish, the poses the bridge set, the poses to write back.
    private readonly List<PhysicsBody> _moved = new(16);
    private readonly List<PhysicsBody> _forcedPose = new(128);
    private readonly List<PhysicsBody> _posed = new(128);
    private readonly List<Collider> _dirtyColliders = new(64);
    private readonly List<PhysicsBody> _dirtyBodies = new(64);
    private readonly List<Joint> _joints = new(32);
    private readonly List<Collider> _treeColliders = new(16);
    private readonly List<JBody> _woken = new(16);
    private readonly List<RigidBody> _stockBodies = new(16);
    private readonly List<Collider> _stockColliders = new(16);
    private readonly List<Joint> _stockJoints = new(16);
    private int _stockBodyCount;
    private int _stockColliderCount;
    // Contacts (and islands) the library is given room for when the world is made: a full level has a few hundred.
    private const int WorldContacts = 512;
    private bool _jointsDirty;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        // The engine's gravity is applied per body by the bridge, so that each body can switch it.
        // The library's regular solver visits contacts in an order that differs from one process to the next, and
        // the last bits of the sums with it: the deterministic one makes the same seed play the same game again.
        _world = new JWorld { Gravity = JVector.Zero, SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        _world.BroadPhaseFilter = new LayerFilter();
        _world.PreSubStep += ApplyForces;
        LibraryRoom.Reserve(_world, WorldContacts);
    }

    public Scene Scene => _scene;
    /// <summary>Bodies taking part in the simulation (static objects with colliders included).</summary>
    public int SimulatedBodyCount => _staticBodies.Count + _kinematicBodies.Count + _dynamicBodies.Count;
    /// <summary>Collider pairs currently in contact.</summary>
    public int ContactCount => _contacts.Count;
    /// <summary>Stopwatch ticks spent inside the physics library's own steps so far: what the benchmarks compare a frame with.</summary>
    public long LibraryStepTicks { get; private set; }

    /// <summary>The physics library's world this bridge steps: for benchmarks and diagnostics to read, never to change bodies through.</summary>
    public JWorld Simulation => _world;

    // ---- registration (called by the components) ------------------------------------------

    internal void Register(RigidBody rb)
    {
        if (_disposed) return;
        // A stocked copy's body in a new life: its kept library body comes back when it is needed.
        if (rb.Host != null)
        {
            MarkBodyTree(rb);
            return;
        }
        // One rigid body per object: a second one on the same object is not simulated.
        if (!ReferenceEquals(rb.GameObject.GetComponent<RigidBody>(), rb)) return;
        rb.Host = new PhysicsBody(rb.GameObject, rb);
        if (rb.PendingForce != Vector3.Zero) NoteForce(rb.Host);
        MarkBodyTree(rb);
    }

    internal void Unregister(RigidBody rb) => MarkBodyTree(rb);

    internal void Register(Joint joint)
    {
        if (_disposed) return;
        if (!_joints.Contains(joint)) _joints.Add(joint);
        _jointsDirty = true;
    }

    internal void Unregister(Joint joint) => _joints.Remove(joint);

    internal void MarkJoint(Joint joint) => _jointsDirty = true;

    /// <summary>
    /// The dynamic body has something for the next step to do: its object moved (seen by a watched collider), it has
    /// a move to a position, or it has just come into the simulation.
    /// </summary>
    internal void QueueDrive(PhysicsBody h)
    {
        if (h.DriveQueued) return;
        h.DriveQueued = true;
        _toDrive.Add(h);
    }

    /// <summary>The body's component was given a force: it is cleared after the body's next step.</summary>
    internal void NoteForce(PhysicsBody h)
    {
        if (h.ForceListed) return;
        h.ForceListed = true;
        _pushed.Add(h);
    }

    internal void MarkCollider(Collider c)
    {
        if (_disposed || c.Queued) return;
        c.Queued = true;
        _dirtyColliders.Add(c);
    }

    internal void MarkBody(RigidBody rb)
    {
        if (rb.Host != null) MarkHost(rb.Host);
    }

    /// <summary>The body changed in a way that may change which colliders belong to it.</summary>
    internal void MarkBodyTree(RigidBody rb)
    {
        MarkBody(rb);
        _treeColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_treeColliders, includeInactive: true);
        for (int i = 0; i < _treeColliders.Count; i++) MarkCollider(_treeColliders[i]);
        _treeColliders.Clear();
    }

    /// <summary>A new collision group: its shapes are built again so that touching pairs are judged anew.</summary>
    internal void RegroupBody(RigidBody rb)
    {
        if (rb.Host == null) return;
        var colliders = rb.Host.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].GeometryDirty = true;
            MarkCollider(colliders[i]);
        }
    }

    /// <summary>The game placed the body: it goes there at once, without sweeping through what lies between.</summary>
    internal void Teleport(RigidBody rb)
    {
        var h = rb.Host;
        if (h?.Body is not { } b) return;
        var t = h.Transform;
        b.Position = t.Position.ToJ();
        b.Orientation = t.Rotation.ToJ();
        if (rb.IsKinematic)
        {
            b.Velocity = default;
            b.AngularVelocity = default;
        }
        h.SeenVersion = t.Version;
    }

    private void MarkHost(PhysicsBody h)
    {
        if (_disposed || h.Queued) return;
        h.Queued = true;
        _dirtyBodies.Add(h);
    }

    /// <summary>
    /// A stocked copy, just created: every rigid body gets its library body, every collider its shape and every
    /// joint its constraints now, all parked, so that none of its lives makes any.
    /// </summary>
    internal void PrepareStocked(GameObject root)
    {
        if (_disposed) return;
        root.GetComponentsInChildren(_stockBodies, includeInactive: true);
        root.GetComponentsInChildren(_stockColliders, includeInactive: true);
        root.GetComponentsInChildren(_stockJoints, includeInactive: true);
        for (int i = 0; i < _stockBodies.Count; i++)
        {
            var h = _stockBodies[i].Host;
            if (h != null && h.Body == null && h.ParkedBody == null) BodyFactory.Create(_world, h, _contacts);
        }
        for (int i = 0; i < _stockColliders.Count; i++)
        {
            var c = _stockColliders[i];
            var h = c.AttachedRigidBody?.Host;
            if (c.Shape == null && c.SpareShape == null && h?.Body != null) c.SpareShape = BodyFactory.MakeShape(h, c);
        }
        for (int i = 0; i < _stockJoints.Count; i++) _stockJoints[i].Prepare(_world);
        for (int i = 0; i < _stockBodies.Count; i++)
        {
            var h = _stockBodies[i].Host;
            if (h?.Body == null) continue;
            LibraryRoom.ReserveConnections(h.Body, BodyFactory.MovingBodyContacts);
            Park(h);
        }
        // Room for every stocked body in play at once, of either kind, so that no list grows during a level.
        _stockBodyCount += _stockBodies.Count;
        _kinematicBodies.EnsureCapacity(_kinematicBodies.Count + _stockBodyCount);
        _dynamicBodies.EnsureCapacity(_dynamicBodies.Count + _stockBodyCount);
        _posed.EnsureCapacity(_dynamicBodies.Capacity);
        _forcedPose.EnsureCapacity(_dynamicBodies.Capacity);
        _pushed.EnsureCapacity(_kinematicBodies.Capacity + _dynamicBodies.Capacity);
        _moved.EnsureCapacity(_kinematicBodies.Capacity + _dynamicBodies.Capacity);
        _toDrive.EnsureCapacity(_kinematicBodies.Capacity + _dynamicBodies.Capacity);
        _stockColliderCount += _stockColliders.Count;
        if (_watches.Length < _watchCount + _stockColliderCount) Array.Resize(ref _watches, _watchCount + _stockColliderCount + 64);
        _stockBodies.Clear();
        _stockColliders.Clear();
        _stockJoints.Clear();
    }

    // ---- the step ---------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f) || !float.IsFinite(dt)) return;
        NoticeColliderChanges();
        Flush();
        Drive(dt);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.Step(dt, false);
        LibraryStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        WakeAgain();
        AfterStep();
        _contacts.Deliver();
    }

    private void ApplyForces(TimeStep ts)
    {
        float dt = ts.SubstepDt;
        // With no body falling by the engine's gravity, only those given a force have anything to gain.
        if (_fallingCount == 0)
        {
            for (int i = 0; i < _pushed.Count; i++)
                if (ReferenceEquals(_pushed[i].SimList, _dynamicBodies)) Accelerate(_pushed[i], dt);
            return;
        }
        for (int i = 0; i < _dynamicBodies.Count; i++) Accelerate(_dynamicBodies[i], dt);
    }

    private static void Accelerate(PhysicsBody h, float dt)
    {
        var rb = h.Component!;
        Vector3 a = rb.UseGravity ? Physics.Gravity : Vector3.Zero;
        if (rb.PendingForce != Vector3.Zero) a += rb.PendingForce / rb.Mass;
        if (a == Vector3.Zero) return;
        // Raw data, so that a steady pull neither wakes a resting body nor keeps it awake.
        ref RigidBodyData d = ref h.Body!.Data;
        if (!d.IsActive) return;
        d.Velocity += (a * dt).ToJ();
    }

    /// <summary>Keeps count of the dynamic bodies in the simulation that use the engine's gravity.</summary>
    internal void NoteGravity(PhysicsBody h)
    {
        bool falls = ReferenceEquals(h.SimList, _dynamicBodies) && h.Component!.UseGravity;
        if (falls == h.Falls) return;
        h.Falls = falls;
        _fallingCount += falls ? 1 : -1;
    }

    /// <summary>Library bodies follow what the game did to their objects since the last step.</summary>
    private void Drive(float dt)
    {
        for (int i = 0; i < _movedStatics.Count; i++)
        {
            var h = _movedStatics[i];
            h.FollowQueued = false;
            if (ReferenceEquals(h.SimList, _staticBodies)) FollowStatic(h);
        }
        _movedStatics.Clear();
        // Kinematic bodies in two passes, the transforms first and the library bodies after, so that each pass's
        // reads of one body do not wait on those of the body before it.
        var kinematic = _kinematicBodies;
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
        // Of the dynamic bodies only those queued have anything to do; those no collider watches are looked at here.
        if (_unseenCount > 0)
        {
            for (int i = 0; i < _dynamicBodies.Count; i++)
                if (_dynamicBodies[i].Unseen) QueueDrive(_dynamicBodies[i]);
        }
        for (int i = 0; i < _toDrive.Count; i++)
        {
            var h = _toDrive[i];
            h.DriveQueued = false;
            if (!ReferenceEquals(h.SimList, _dynamicBodies)) continue;
            BodyDrive.Dynamic(h, dt);
            if (h.Moved) _moved.Add(h);
            // Placed (new, or teleported by the game): its pose goes back to the transform after the step.
            if (h.PoseForced) _forcedPose.Add(h);
        }
        _toDrive.Clear();
    }

    private void AfterStep()
    {
        ClearForces();
        for (int i = 0; i < _moved.Count; i++)
        {
            var h = _moved[i];
            if (h.IsKinematic) BodyDrive.FinishKinematicMove(h);
            else BodyDrive.FinishMove(h);
        }
        _moved.Clear();
        // Written back: what the bridge placed, and every dynamic body the library moved (those awake), each after
        // the bodies above it, so that none is written before its parent moves it.
        for (int i = 0; i < _forcedPose.Count; i++) QueueWriteBack(_forcedPose[i]);
        _forcedPose.Clear();
        var awake = _world.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
        {
            var b = awake[i];
            // The kinematic ones (most of them) went where their transforms are already.
            if (b.MotionType != MotionType.Dynamic) continue;
            if (b.Tag is PhysicsBody h && !h.PoseForced && ReferenceEquals(h.Body, b) && ReferenceEquals(h.SimList, _dynamicBodies)) QueueWriteBack(h);
        }
        for (int i = 0; i < _posed.Count; i++) BodyDrive.WriteBack(_posed[i]);
        // Should a transform have changed since its own write all the same, it is written again where its body is.
        for (int i = 0; i < _posed.Count; i++)
        {
            var h = _posed[i];
            h.PoseForced = false;
            if (h.Transform.Version != h.SeenVersion) BodyDrive.WriteBack(h);
            SeeColliders(h);
        }
        _posed.Clear();
    }

    /// <summary>Puts the body among those written back, in order of depth in the hierarchy (shallower first).</summary>
    private void QueueWriteBack(PhysicsBody h)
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
    private void ClearForces()
    {
        int kept = 0;
        for (int i = 0; i < _pushed.Count; i++)
        {
            var h = _pushed[i];
            var rb = h.Component!;
            // A body out of the simulation keeps its force for its next step, unless it is gone for good.
            if (h.SimList == null && rb.PendingForce != Vector3.Zero && ReferenceEquals(rb.Host, h))
            {
                _pushed[kept++] = h;
                continue;
            }
            if (h.SimList != null) rb.PendingForce = Vector3.Zero;
            h.ForceListed = false;
        }
        _pushed.RemoveRange(kept, _pushed.Count - kept);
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

    /// <summary>Colliders whose object changed layer, or moved or scaled relative to its body, are built again.</summary>
    private void NoticeColliderChanges()
    {
        var watches = _watches;
        for (int i = 0; i < _watchCount; i++)
        {
            ref ColliderWatch w = ref watches[i];
            int layer = w.Object.Layer;
            int version = w.Transform.Version;
            if (version == w.SeenVersion && layer == w.SeenLayer) continue;
            // A static object that moved: its body follows it in this step (what the step polls for it alone).
            if (version != w.SeenVersion)
            {
                if (w.OnDynamic) QueueDrive(w.Host);
                else if (w.OnStatic && !w.Host.FollowQueued)
                {
                    w.Host.FollowQueued = true;
                    _movedStatics.Add(w.Host);
                }
            }
            // Most often only the body moved, carrying the collider along.
            if (layer == w.SeenLayer && w.SeatUnchanged(version))
            {
                w.SeenVersion = version;
                continue;
            }
            var c = w.Collider;
            // One waiting for the next step's changes is seen to then.
            if (c.Queued) continue;
            if (layer != w.SeenLayer)
            {
                c.GeometryDirty = true;
                MarkCollider(c);
                continue;
            }
            w.SeenVersion = version;
            if (BodyFactory.ShapeOutOfPlace(w.Host, c, c.Shape!))
            {
                c.GeometryDirty = true;
                MarkCollider(c);
            }
            else w.RememberSeat();
        }
    }

    /// <summary>The colliders' transforms as written back are seen, so that the write-back is not taken for a move by the game.</summary>
    private void SeeColliders(PhysicsBody h)
    {
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            if (c.WatchIndex >= 0) _watches[c.WatchIndex].SeenVersion = c.Transform.Version;
        }
    }

    /// <summary>Every collider of the body with a shape is watched from now on.</summary>
    private void WatchShapes(PhysicsBody h)
    {
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            if (c.Shape == null || c.WatchIndex >= 0) continue;
            if (_watchCount == _watches.Length) Array.Resize(ref _watches, _watches.Length * 2);
            c.WatchIndex = _watchCount;
            _watches[_watchCount++] = new ColliderWatch(c, h, ReferenceEquals(h.SimList, _dynamicBodies));
            h.WatchCount++;
        }
        NoteUnseen(h);
    }

    /// <summary>Keeps count of the dynamic bodies that no watched collider looks at.</summary>
    private void NoteUnseen(PhysicsBody h)
    {
        bool unseen = h.WatchCount == 0 && ReferenceEquals(h.SimList, _dynamicBodies);
        if (unseen == h.Unseen) return;
        h.Unseen = unseen;
        _unseenCount += unseen ? 1 : -1;
    }

    /// <summary>The collider's shape leaves the simulation: it is watched no more.</summary>
    private void Unwatch(Collider c)
    {
        int index = c.WatchIndex;
        if (index < 0) return;
        var host = _watches[index].Host;
        int last = --_watchCount;
        if (index != last)
        {
            _watches[index] = _watches[last];
            _watches[index].Collider.WatchIndex = index;
        }
        _watches[last] = default;
        c.WatchIndex = -1;
        host.WatchCount--;
        NoteUnseen(host);
    }

    // ---- applying the game's changes -------------------------------------------------------------

    private void Flush()
    {
        while (_dirtyColliders.Count > 0 || _dirtyBodies.Count > 0)
        {
            for (int i = 0; i < _dirtyColliders.Count; i++)
            {
                var c = _dirtyColliders[i];
                c.Queued = false;
                Resolve(c);
            }
            _dirtyColliders.Clear();
            for (int i = 0; i < _dirtyBodies.Count; i++)
            {
                var h = _dirtyBodies[i];
                h.Queued = false;
                Refresh(h);
            }
            _dirtyBodies.Clear();
        }
        if (_jointsDirty)
        {
            _jointsDirty = false;
            for (int i = 0; i < _joints.Count; i++) _joints[i].Refresh(_world);
        }
    }

    /// <summary>Puts the collider on the body it belongs to now (or on none).</summary>
    private void Resolve(Collider c)
    {
        PhysicsBody? want = null;
        if (c.WantsShape)
        {
            var rb = c.AttachedRigidBody;
            // A rigid body not registered yet registers soon and collects its colliders then.
            want = rb != null ? rb.Host : StaticFor(c.GameObject);
        }
        if (ReferenceEquals(want, c.AttachedHost) && !c.GeometryDirty) return;
        Detach(c);
        c.GeometryDirty = false;
        if (want == null) return;
        want.Colliders.Add(c);
        c.AttachedHost = want;
        MarkHost(want);
    }

    private void Detach(Collider c)
    {
        var h = c.AttachedHost;
        if (h == null) return;
        if (c.Shape != null)
        {
            _contacts.Forget(c.Shape);
            Unwatch(c);
            if (h.Body != null)
            {
                WakeNeighbours(h.Body);
                h.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
            if (h.Keeps) c.SpareShape = c.Shape;
            c.Shape = null;
        }
        h.Colliders.Remove(c);
        c.AttachedHost = null;
        h.ShapesChanged = true;
        MarkHost(h);
    }

    private PhysicsBody StaticFor(GameObject go)
    {
        if (!_statics.TryGetValue(go, out var h))
        {
            h = new PhysicsBody(go, null);
            _statics.Add(go, h);
        }
        return h;
    }

    /// <summary>Creates, updates or removes the library body so that it matches the game's body.</summary>
    private void Refresh(PhysicsBody h)
    {
        var rb = h.Component;
        bool alive = rb == null
            ? h.Colliders.Count > 0
            : !rb.Removed && ReferenceEquals(rb.Host, h) && rb.GameObject.ActiveInHierarchy;
        bool needed = alive && (rb == null || !rb.IsKinematic || h.Colliders.Count > 0);
        if (!needed)
        {
            if (h.Body != null)
            {
                if (h.Keeps) Park(h);
                else Remove(h);
            }
            if (rb == null && h.Colliders.Count == 0) _statics.Remove(h.Owner);
            if (rb != null && rb.Removed && !h.Keeps) rb.Host = null;
            return;
        }
        if (h.Body == null)
        {
            if (h.ParkedBody != null)
            {
                h.Body = h.ParkedBody;
                h.ParkedBody = null;
                BodyFactory.Place(h);
                h.Body.SetActivationState(true);
            }
            else BodyFactory.Create(_world, h, _contacts);
            h.ShapesChanged = false;
            AddToSimulated(h);
            WatchShapes(h);
            _jointsDirty = true;
            return;
        }
        bool shapesChanged = h.ShapesChanged;
        h.ShapesChanged = false;
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            if (h.Colliders[i].Shape != null) continue;
            BodyFactory.AddShape(h, h.Colliders[i]);
            shapesChanged = true;
        }
        BodyFactory.Apply(h, shapesChanged);
        // A kinematic body made dynamic, or the other way round, joins the list of its kind.
        if (!ReferenceEquals(h.SimList, SimListFor(h)))
        {
            DropFromSimulated(h);
            AddToSimulated(h);
            bool dynamic = ReferenceEquals(h.SimList, _dynamicBodies);
            for (int i = 0; i < h.Colliders.Count; i++)
                if (h.Colliders[i].WatchIndex >= 0) _watches[h.Colliders[i].WatchIndex].OnDynamic = dynamic;
        }
        WatchShapes(h);
    }

    /// <summary>
    /// A stocked copy's body leaves the simulation but keeps its library body for the next life: its shapes come
    /// off (kept on their colliders) and it rests out of the simulation, dynamic and asleep while joints hold it
    /// to others (the library drops joints between bodies that are not dynamic), static otherwise.
    /// </summary>
    private void Park(PhysicsBody h)
    {
        var b = h.Body!;
        WakeNeighbours(b);
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            if (c.Shape == null) continue;
            _contacts.Forget(c.Shape);
            Unwatch(c);
            b.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.SpareShape = c.Shape;
            c.Shape = null;
        }
        if (h.Component is { } rb)
        {
            rb.StoredVelocity = rb.IsKinematic ? Vector3.Zero : b.Velocity.ToNumerics();
            rb.HasMove = false;
            rb.PendingForce = Vector3.Zero;
        }
        if (b.Constraints.Count > 0)
        {
            if (b.MotionType != MotionType.Dynamic) b.MotionType = MotionType.Dynamic;
            b.Velocity = default;
            b.AngularVelocity = default;
            b.SetActivationState(false);
        }
        else if (b.MotionType != MotionType.Static) b.MotionType = MotionType.Static;
        h.ParkedBody = b;
        h.Body = null;
        h.Moved = false;
        h.PoseForced = false;
        DropFromSimulated(h);
        _jointsDirty = true;
    }

    private List<PhysicsBody> SimListFor(PhysicsBody h) =>
        h.IsStatic ? _staticBodies : h.IsKinematic ? _kinematicBodies : _dynamicBodies;

    private void AddToSimulated(PhysicsBody h)
    {
        var list = SimListFor(h);
        h.SimList = list;
        h.SimIndex = list.Count;
        list.Add(h);
        // New to the simulation: its first step looks at it.
        if (ReferenceEquals(list, _dynamicBodies)) QueueDrive(h);
        NoteUnseen(h);
        NoteGravity(h);
        // Room for every static object to move in one step.
        if (ReferenceEquals(list, _staticBodies)) _movedStatics.EnsureCapacity(list.Count);
    }

    private void DropFromSimulated(PhysicsBody h)
    {
        var list = h.SimList;
        if (list == null) return;
        int index = h.SimIndex;
        int last = list.Count - 1;
        list[index] = list[last];
        list[index].SimIndex = index;
        list.RemoveAt(last);
        h.SimList = null;
        h.SimIndex = -1;
        NoteUnseen(h);
        NoteGravity(h);
    }

    private void Remove(PhysicsBody h)
    {
        var b = h.Body!;
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            if (c.Shape == null) continue;
            _contacts.Forget(c.Shape);
            Unwatch(c);
            c.Shape = null;
        }
        if (h.Component is { } rb)
        {
            // A body that leaves the simulation (deactivated, or kinematic with nothing solid) keeps its velocity for later.
            rb.StoredVelocity = rb.IsKinematic ? Vector3.Zero : b.Velocity.ToNumerics();
            rb.HasMove = false;
            rb.PendingForce = Vector3.Zero;
        }
        WakeNeighbours(b);
        _world.Remove(b);
        h.Body = null;
        h.Moved = false;
        h.PoseForced = false;
        DropFromSimulated(h);
        _jointsDirty = true;
    }

    /// <summary>What rested on or hung from a body that loses a shape or leaves must not stay asleep in mid-air.</summary>
    private void WakeNeighbours(JBody b)
    {
        foreach (var arbiter in b.Contacts) Wake(ReferenceEquals(arbiter.Body1, b) ? arbiter.Body2 : arbiter.Body1);
        foreach (var constraint in b.Constraints) Wake(ReferenceEquals(constraint.Body1, b) ? constraint.Body2 : constraint.Body1);
        Wake(b);
    }

    private void Wake(JBody other)
    {
        if (other.MotionType == MotionType.Static || IsParked(other)) return;
        other.SetActivationState(true);
        // A body that was due to fall asleep in this very step still does: it is woken again after it.
        _woken.Add(other);
    }

    private void WakeAgain()
    {
        for (int i = 0; i < _woken.Count; i++)
        {
            var b = _woken[i];
            if (b.IsValid && !b.IsActive && b.MotionType != MotionType.Static && !IsParked(b)) b.SetActivationState(true);
        }
        _woken.Clear();
    }

    private static bool IsParked(JBody b) => b.Tag is PhysicsBody { Body: null, ParkedBody: not null };

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
