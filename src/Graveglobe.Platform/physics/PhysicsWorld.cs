using System.Numerics;
using Jitter2;
using JWorld = Jitter2.World;

namespace Graveglobe.Platform;

/// <summary>
/// The scene's rigid-body world: one physics-library world, stepped on the game's thread, with the
/// scene's rigid bodies, colliders and joints bridged into it.
/// </summary>
/// <remarks>
/// A step runs in phases, as the library's own world does: the game's changes since the last step are handed
/// to the library (<see cref="BridgeChanges"/>), the library bodies follow the game's objects
/// (<see cref="BridgeDrive"/>), the library steps, its results are written back (<see cref="BridgeResults"/>)
/// and the contacts are delivered (<see cref="ContactTracker"/>). Components only register here and mark what
/// changed; every body has a slot in one <see cref="BodyTable"/> that holds the work the next step has for it.
/// A kinematic body whose colliders are all triggers takes part in no contact, so it is not simulated until it
/// needs to be.
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;
    private readonly JWorld _world;
    private readonly ContactTracker _contacts = new();
    private readonly BodyTable _bodies = new();
    private readonly ColliderDirtyList _colliders = new();
    private readonly ColliderWatchList _watches;
    private readonly BridgeChanges _changes;
    private readonly BridgeDrive _drive;
    private readonly BridgeResults _results;
    private readonly List<Collider> _treeColliders = new(16);
    private readonly List<RigidBody> _prewarmBodies = new(16);
    private readonly List<Collider> _prewarmColliders = new(16);
    private readonly List<Joint> _prewarmJoints = new(16);
    private int _prewarmedBodies;
    private int _prewarmedColliders;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        // The engine's gravity is applied per body by the bridge, so that each body can switch it.
        // The library's regular solver visits contacts in an order that differs from one process to the next, and
        // the last bits of the sums with it: the deterministic one makes the same seed play the same game again.
        _world = new JWorld { Gravity = Jitter2.LinearMath.JVector.Zero, SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        _world.BroadPhaseFilter = new LayerFilter(Layers);
        _watches = new ColliderWatchList(_bodies, _colliders);
        _changes = new BridgeChanges(_world, _bodies, _colliders, _watches, _contacts);
        _drive = new BridgeDrive(_bodies);
        _results = new BridgeResults(_world, _bodies, _watches, _drive);
        _world.PreSubStep += _drive.ApplyForces;
    }

    public Scene Scene => _scene;
    /// <summary>Which layers meet in this world: every pair, until the game says otherwise.</summary>
    public CollisionLayers Layers { get; } = new();
    /// <summary>Bodies taking part in the simulation (static objects with colliders included).</summary>
    public int SimulatedBodyCount => _bodies.Simulated;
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
        // A pooled object's body in a new use: its kept library body comes back when it is needed.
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
        if (!_disposed) _changes.AddJoint(joint);
    }

    internal void Unregister(Joint joint) => _changes.RemoveJoint(joint);

    /// <summary>A joint changed: the joints are looked at again in the next step.</summary>
    internal void JointChanged() => _changes.JointsChanged();

    /// <summary>
    /// The dynamic body has something for the next step to do: its object moved (seen by a watched collider), or
    /// it has a move to a position.
    /// </summary>
    internal void QueueDrive(PhysicsBody h) => _bodies.Request(h, BodyWork.Drive);

    internal void GravityChanged(PhysicsBody h, bool useGravity) => _bodies.GravityChanged(h, useGravity);

    /// <summary>The body's component was given a force: it is used up by the body's next step.</summary>
    internal void NoteForce(PhysicsBody h) => _bodies.Request(h, BodyWork.Force);

    internal void MarkCollider(Collider c)
    {
        if (!_disposed) _colliders.Mark(c);
    }

    internal void MarkBody(RigidBody rb)
    {
        if (rb.Host != null && !_disposed) _bodies.Request(rb.Host, BodyWork.Sync);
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

    /// <summary>
    /// A pooled object, just made: every rigid body gets its library body, every collider its shape and every
    /// joint its constraints now, all put aside, so that none of its uses makes any; and the world makes room
    /// for all of them in play at once.
    /// </summary>
    internal void Prewarm(GameObject root)
    {
        if (_disposed) return;
        root.GetComponentsInChildren(_prewarmBodies, includeInactive: true);
        root.GetComponentsInChildren(_prewarmColliders, includeInactive: true);
        root.GetComponentsInChildren(_prewarmJoints, includeInactive: true);
        for (int i = 0; i < _prewarmBodies.Count; i++)
        {
            var h = _prewarmBodies[i].Host;
            if (h != null && h.Body == null && h.AsideBody == null) BodyFactory.Create(_world, h, _contacts);
        }
        for (int i = 0; i < _prewarmColliders.Count; i++)
        {
            var c = _prewarmColliders[i];
            var h = c.AttachedRigidBody?.Host;
            if (c.Shape == null && c.SpareShape == null && h?.Body != null) c.SpareShape = BodyFactory.MakeShape(h, c);
        }
        for (int i = 0; i < _prewarmJoints.Count; i++) _prewarmJoints[i].Prewarm(_world);
        for (int i = 0; i < _prewarmBodies.Count; i++)
        {
            var h = _prewarmBodies[i].Host;
            if (h?.Body != null) _changes.PutAside(h);
        }
        // Room for every pooled body and collider in play at once, so that no list grows during a level.
        _prewarmedBodies += _prewarmBodies.Count;
        _prewarmedColliders += _prewarmColliders.Count;
        _bodies.Reserve(_prewarmedBodies);
        _watches.Reserve(_prewarmedColliders);
        _results.Reserve(_bodies.Dynamics.Capacity);
        _drive.Reserve(_bodies.Kinematics.Capacity + _bodies.Dynamics.Capacity);
        _prewarmBodies.Clear();
        _prewarmColliders.Clear();
        _prewarmJoints.Clear();
    }

    // ---- the step ---------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f) || !float.IsFinite(dt)) return;
        _watches.NoticeChanges();
        _changes.Apply();
        _drive.Drive(dt);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.Step(dt, false);
        LibraryStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        _changes.WakeAgain();
        _results.WriteBack();
        _bodies.Tidy();
        _contacts.Deliver();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
