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
    private readonly List<PhysicsBody> _simulated = new(128);
    private readonly List<Collider> _dirtyColliders = new(64);
    private readonly List<PhysicsBody> _dirtyBodies = new(64);
    private readonly List<Joint> _joints = new(32);
    private readonly List<Collider> _treeColliders = new(16);
    private readonly List<JBody> _woken = new(16);
    private readonly List<RigidBody> _stockBodies = new(16);
    private readonly List<Collider> _stockColliders = new(16);
    private readonly List<Joint> _stockJoints = new(16);
    private int _stockBodyCount;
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
    public int SimulatedBodyCount => _simulated.Count;
    /// <summary>Collider pairs currently in contact.</summary>
    public int ContactCount => _contacts.Count;
    /// <summary>Stopwatch ticks spent inside the physics library's own steps so far: what the benchmarks compare a frame with.</summary>
    public long LibraryStepTicks { get; private set; }

    internal JWorld Simulation => _world;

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
        var t = h.Owner.Transform;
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
        // Room for every stocked body in play at once, so that the list never grows during a level.
        _stockBodyCount += _stockBodies.Count;
        _simulated.EnsureCapacity(_simulated.Count + _stockBodyCount);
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
        for (int i = 0; i < _simulated.Count; i++)
        {
            var h = _simulated[i];
            if (h.IsStatic) FollowStatic(h);
            else if (h.IsKinematic) BodyDrive.Kinematic(h, dt);
            else BodyDrive.Dynamic(h, dt);
        }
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
        Vector3 gravity = Physics.Gravity;
        for (int i = 0; i < _simulated.Count; i++)
        {
            var h = _simulated[i];
            if (!h.IsDynamic) continue;
            var rb = h.Component!;
            Vector3 a = rb.UseGravity ? gravity : Vector3.Zero;
            if (rb.PendingForce != Vector3.Zero) a += rb.PendingForce / rb.Mass;
            if (a == Vector3.Zero) continue;
            // Raw data, so that a steady pull neither wakes a resting body nor keeps it awake.
            ref RigidBodyData d = ref h.Body!.Data;
            if (!d.IsActive) continue;
            d.Velocity += (a * dt).ToJ();
        }
    }

    private void AfterStep()
    {
        for (int i = 0; i < _simulated.Count; i++)
        {
            var h = _simulated[i];
            if (h.IsStatic) continue;
            var rb = h.Component!;
            rb.PendingForce = Vector3.Zero;
            if (h.IsKinematic)
            {
                if (h.Moved) BodyDrive.FinishKinematicMove(h);
                continue;
            }
            if (h.Moved) BodyDrive.FinishMove(h);
            if (h.PoseForced || h.Body!.IsActive)
            {
                h.PoseForced = true;
                BodyDrive.WriteBack(h);
            }
        }
        // A body written after its parent's body moved with it: write the children again where they are.
        for (int i = 0; i < _simulated.Count; i++)
        {
            var h = _simulated[i];
            if (!h.PoseForced) continue;
            h.PoseForced = false;
            if (!h.IsDynamic) continue;
            if (h.Owner.Transform.Version != h.SeenVersion) BodyDrive.WriteBack(h);
            BodyDrive.SeeColliders(h);
        }
    }

    private void FollowStatic(PhysicsBody h)
    {
        var t = h.Owner.Transform;
        if (t.Version == h.SeenVersion) return;
        h.SeenVersion = t.Version;
        var b = h.Body!;
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        if (Vector3.DistanceSquared(p, b.Position.ToNumerics()) > 1e-10f) b.Position = p.ToJ();
        if (JitterMath.RotationDiffers(q, b.Orientation.ToNumerics())) b.Orientation = q.ToJ();
    }

    /// <summary>Colliders whose object changed layer, or moved or scaled relative to its body, are built again.</summary>
    private void NoticeColliderChanges()
    {
        for (int i = 0; i < _simulated.Count; i++)
        {
            var h = _simulated[i];
            var colliders = h.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.Shape == null || c.Queued) continue;
                if (c.GameObject.Layer != c.SeenLayer)
                {
                    c.GeometryDirty = true;
                    MarkCollider(c);
                    continue;
                }
                int version = c.Transform.Version;
                if (version == c.SeenVersion) continue;
                c.SeenVersion = version;
                // Most often only the body moved, carrying the collider along.
                if (BodyFactory.SeatUnchanged(h, c)) continue;
                if (BodyFactory.ShapeOutOfPlace(h, c, c.Shape))
                {
                    c.GeometryDirty = true;
                    MarkCollider(c);
                }
                else BodyFactory.RememberSeat(h, c);
            }
        }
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
            h.SimIndex = _simulated.Count;
            _simulated.Add(h);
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

    private void DropFromSimulated(PhysicsBody h)
    {
        int index = h.SimIndex;
        if (index < 0) return;
        int last = _simulated.Count - 1;
        _simulated[index] = _simulated[last];
        _simulated[index].SimIndex = index;
        _simulated.RemoveAt(last);
        h.SimIndex = -1;
    }

    private void Remove(PhysicsBody h)
    {
        var b = h.Body!;
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            if (c.Shape == null) continue;
            _contacts.Forget(c.Shape);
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
