using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Graveglobe.Platform;

/// <summary>
/// The first phase of a step: what the game changed since the last one (colliders made, removed, enabled, turned
/// into triggers, moved under another body; bodies made, removed, switched between kinematic and dynamic; joints)
/// is handed to the physics library. A pooled object's library body is not removed but put to sleep without its
/// shapes, to be woken with them for the object's next use.
/// </summary>
internal sealed class BridgeChanges
{
    private readonly JWorld _world;
    private readonly BodyTable _bodies;
    private readonly ColliderDirtyList _colliders;
    private readonly ColliderWatchList _watches;
    private readonly ContactTracker _contacts;
    private readonly Dictionary<GameObject, PhysicsBody> _statics = new();
    private readonly List<Joint> _joints = new(32);
    private readonly List<JBody> _woken = new(16);
    private bool _jointsDirty;

    public BridgeChanges(JWorld world, BodyTable bodies, ColliderDirtyList colliders, ColliderWatchList watches, ContactTracker contacts)
    {
        _world = world;
        _bodies = bodies;
        _colliders = colliders;
        _watches = watches;
        _contacts = contacts;
    }

    public void AddJoint(Joint joint)
    {
        if (!_joints.Contains(joint)) _joints.Add(joint);
        _jointsDirty = true;
    }

    public void RemoveJoint(Joint joint) => _joints.Remove(joint);

    /// <summary>A joint changed, or a body it may tie came or went: every joint is looked at in the next step.</summary>
    public void JointsChanged() => _jointsDirty = true;

    public void Apply()
    {
        var dirty = _bodies.Dirty;
        while (_colliders.Count > 0 || _bodies.SyncPending)
        {
            for (int i = 0; i < _colliders.Count; i++) Resolve(_colliders.Take(i));
            _colliders.Clear();
            _bodies.BeginSync();
            for (int i = 0; i < dirty.Count; i++)
            {
                var h = dirty[i];
                if ((h.Work & BodyWork.Sync) == 0) continue;
                h.Work &= ~BodyWork.Sync;
                Sync(h);
            }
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
        _bodies.Request(want, BodyWork.Sync);
    }

    private void Detach(Collider c)
    {
        var h = c.AttachedHost;
        if (h == null) return;
        if (c.Shape != null)
        {
            _contacts.Forget(c.Shape);
            _watches.Unwatch(c);
            if (h.Body != null)
            {
                WakeNeighbours(h.Body);
                h.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
            if (h.Pooled) c.SpareShape = c.Shape;
            c.Shape = null;
        }
        h.Colliders.Remove(c);
        c.AttachedHost = null;
        h.ShapesChanged = true;
        _bodies.Request(h, BodyWork.Sync);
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

    /// <summary>Creates, updates, puts to sleep or removes the library body so that it matches the game's body.</summary>
    private void Sync(PhysicsBody h)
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
                if (h.Pooled) PutAside(h);
                else Remove(h);
            }
            if (rb == null && h.Colliders.Count == 0)
            {
                _statics.Remove(h.Owner);
                _bodies.Remove(h);
            }
            if (rb != null && rb.Removed && !h.Pooled)
            {
                rb.Host = null;
                _bodies.Remove(h);
            }
            return;
        }
        if (h.Body == null)
        {
            if (h.AsideBody != null)
            {
                h.Body = h.AsideBody;
                h.AsideBody = null;
                BodyFactory.Place(h);
                h.Body.SetActivationState(true);
            }
            else BodyFactory.Create(_world, h, _contacts);
            h.ShapesChanged = false;
            Join(h);
            _watches.WatchShapes(h);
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
        // A kinematic body made dynamic, or the other way round.
        if (h.Kind != KindFor(h))
        {
            Join(h);
            _watches.KindChanged(h);
        }
        _watches.WatchShapes(h);
    }

    private static BodyKind KindFor(PhysicsBody h) =>
        h.IsStatic ? BodyKind.Static : h.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;

    /// <summary>The body takes part in the simulation as its kind; a dynamic one is driven in its first step.</summary>
    private void Join(PhysicsBody h)
    {
        var kind = KindFor(h);
        _bodies.SetKind(h, kind);
        if (kind == BodyKind.Dynamic) _bodies.Request(h, BodyWork.Drive);
    }

    private void Leave(PhysicsBody h)
    {
        h.Body = null;
        h.Moved = false;
        h.PoseForced = false;
        _bodies.SetKind(h, BodyKind.None);
        _jointsDirty = true;
    }

    /// <summary>
    /// A pooled object's body leaves the simulation but keeps its library body for the next use: its shapes come
    /// off (kept on their colliders) and it rests out of the simulation, dynamic and asleep while joints hold it
    /// to others (the library drops joints between bodies that are not dynamic), static otherwise.
    /// </summary>
    public void PutAside(PhysicsBody h)
    {
        var b = h.Body!;
        WakeNeighbours(b);
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            if (c.Shape == null) continue;
            _contacts.Forget(c.Shape);
            _watches.Unwatch(c);
            b.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.SpareShape = c.Shape;
            c.Shape = null;
        }
        KeepVelocity(h, b);
        if (b.Constraints.Count > 0)
        {
            if (b.MotionType != MotionType.Dynamic) b.MotionType = MotionType.Dynamic;
            b.Velocity = default;
            b.AngularVelocity = default;
            b.SetActivationState(false);
        }
        else if (b.MotionType != MotionType.Static) b.MotionType = MotionType.Static;
        h.AsideBody = b;
        Leave(h);
    }

    private void Remove(PhysicsBody h)
    {
        var b = h.Body!;
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            if (c.Shape == null) continue;
            _contacts.Forget(c.Shape);
            _watches.Unwatch(c);
            c.Shape = null;
        }
        KeepVelocity(h, b);
        WakeNeighbours(b);
        _world.Remove(b);
        Leave(h);
    }

    /// <summary>A body that leaves the simulation (deactivated, or kinematic with nothing solid) keeps its velocity for later.</summary>
    private static void KeepVelocity(PhysicsBody h, JBody b)
    {
        if (h.Component is not { } rb) return;
        rb.StoredVelocity = rb.IsKinematic ? Vector3.Zero : b.Velocity.ToNumerics();
        rb.HasMove = false;
        rb.PendingForce = Vector3.Zero;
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
        if (other.MotionType == MotionType.Static || IsAside(other)) return;
        other.SetActivationState(true);
        // A body that was due to fall asleep in this very step still does: it is woken again after it.
        _woken.Add(other);
    }

    /// <summary>After the library's step: the bodies woken before it stay awake.</summary>
    public void WakeAgain()
    {
        for (int i = 0; i < _woken.Count; i++)
        {
            var b = _woken[i];
            if (b.IsValid && !b.IsActive && b.MotionType != MotionType.Static && !IsAside(b)) b.SetActivationState(true);
        }
        _woken.Clear();
    }

    private static bool IsAside(JBody b) => b.Tag is PhysicsBody { Body: null, AsideBody: not null };
}
