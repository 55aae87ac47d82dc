using System.Numerics;
using Jitter2;
using JWorld = Jitter2.World;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Graveglobe.Platform;

/// <summary>
/// Base of the joints: ties the rigid body on this object to <see cref="ConnectedBody"/> (or to the world
/// when that is empty). The joint's geometry is taken from the poses at the moment it is created or
/// connected; it holds from the first step in which both bodies are simulated and goes with either body.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? _connected;
    private PhysicsWorld? _world;
    private readonly List<Constraint> _constraints = new(3);

    // The rest pose, in the frame of the connected body (of the world when there is none).
    private Vector3 _anchorInConnected;
    private Vector3 _axisInConnected = Vector3.UnitY;
    private Vector3 _ownPositionInConnected;
    private Quaternion _ownRotationInConnected = Quaternion.Identity;
    private bool _captured;

    public RigidBody? ConnectedBody
    {
        get => _connected;
        set
        {
            if (ReferenceEquals(_connected, value)) return;
            _connected = value;
            if (CreatedCalled) Capture();
        }
    }

    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitY;

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            if (CreatedCalled) Capture();
        }
    }

    /// <summary>The joint's main axis in this object's local space (twist axis, or hinge axis).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            if (CreatedCalled) Capture();
        }
    }

    /// <summary>The rigid body of this object.</summary>
    public RigidBody? Body => GetComponent<RigidBody>();

    /// <summary>True while the joint holds in the simulation.</summary>
    public bool IsHolding => _constraints.Count > 0;

    /// <summary>Distance between the pivot as seen from each body: 0 for a joint that holds exactly.</summary>
    public float Error
    {
        get
        {
            for (int i = 0; i < _constraints.Count; i++)
                if (_constraints[i] is BallSocket bs && bs.IsValid) return (bs.Anchor1 - bs.Anchor2).Length();
            return 0f;
        }
    }

    /// <summary>
    /// Builds the library constraints that limit how the two bodies, posed at rest and already sharing the pivot,
    /// turn about <paramref name="axis"/>.
    /// </summary>
    private protected abstract void BuildLimits(JWorld world, JBody connected, JBody own, Vector3 axis, List<Constraint> into);

    /// <summary>A range of degrees given either way round, within half a turn each side.</summary>
    private protected static AngularLimit Range(float a, float b) =>
        AngularLimit.FromDegree(Math.Clamp(MathF.Min(a, b), -180f, 180f), Math.Clamp(MathF.Max(a, b), -180f, 180f));

    protected internal override void OnCreated()
    {
        _world = Scene.Physics;
        // A pooled object's joint keeps the rest pose and the constraints made for it: its template is the same.
        if (GameObject.Pooled == null || !_captured) Capture();
        _world.Register(this);
    }

    /// <summary>A pooled object's joint, prewarmed: its constraints are built now between its bodies at rest.</summary>
    internal void Prewarm(JWorld world)
    {
        if (_constraints.Count > 0 || !_captured) return;
        var own = Body?.Host?.Body;
        JBody? connected = _connected == null ? world.NullBody : _connected.Host?.Body;
        if (own != null && connected != null && !ReferenceEquals(own, connected)) Create(world, connected, own);
    }

    protected internal override void OnRemoved()
    {
        // A pooled object keeps its constraints with its bodies put aside for its next use.
        if (GameObject.Pooled == null) Release(true);
        _world?.Unregister(this);
    }

    protected internal override void OnEnabledChanged() => _world?.JointChanged();

    protected internal override void OnActiveChanged(bool active) => _world?.JointChanged();

    /// <summary>A limit changed: the joint is built again, from the same rest pose, at the next step.</summary>
    private protected void LimitsChanged()
    {
        if (_constraints.Count == 0) return;
        Release(true);
        _world?.JointChanged();
    }

    private void Capture()
    {
        Quaternion rot = Transform.Rotation;
        Vector3 pos = Transform.Position;
        Vector3 anchor = Transform.TransformPoint(Anchor);
        Vector3 axis = Rotations.SafeNormalize(Vector3.Transform(Axis, rot));
        if (axis == Vector3.Zero) axis = Vector3.Transform(Vector3.UnitY, rot);
        Quaternion cRot = Quaternion.Identity;
        Vector3 cPos = Vector3.Zero;
        if (_connected != null)
        {
            cRot = _connected.Transform.Rotation;
            cPos = _connected.Transform.Position;
        }
        Quaternion inv = Quaternion.Inverse(cRot);
        _anchorInConnected = Vector3.Transform(anchor - cPos, inv);
        _axisInConnected = Vector3.Transform(axis, inv);
        _ownPositionInConnected = Vector3.Transform(pos - cPos, inv);
        _ownRotationInConnected = Quaternion.Normalize(inv * rot);
        _captured = true;
        Release(true);
        _world?.JointChanged();
    }

    /// <summary>Makes the joint hold when both bodies are simulated, or lets go when one is not.</summary>
    internal void Refresh(JWorld world)
    {
        var ownHost = Body?.Host;
        var own = ownHost?.Body;
        var connectedHost = _connected != null && GameObject.IsAlive(_connected) ? _connected.Host : null;
        JBody? connected = _connected == null ? world.NullBody : connectedHost?.Body;
        bool wanted = _captured && IsActiveAndEnabled && own != null && connected != null && !ReferenceEquals(own, connected);
        if (!wanted)
        {
            // Both bodies put aside for a pooled object's next use: the constraints wait with them.
            if (ownHost?.AsideBody != null && (_connected == null || connectedHost?.AsideBody != null)) return;
            Release(true);
            return;
        }
        if (_constraints.Count > 0)
        {
            if (StillValid(own!, connected!)) return;
            Release(true);
        }
        Create(world, connected!, own!);
    }

    private bool StillValid(JBody own, JBody connected)
    {
        for (int i = 0; i < _constraints.Count; i++)
        {
            var c = _constraints[i];
            if (!c.IsValid || !ReferenceEquals(c.Body2, own) || !ReferenceEquals(c.Body1, connected)) return false;
        }
        return true;
    }

    private void Create(JWorld world, JBody connected, JBody own)
    {
        Quaternion cRot = connected.Orientation.ToNumerics();
        Vector3 cPos = connected.Position.ToNumerics();
        // Library constraints measure their geometry from the bodies' current poses: put this body at rest
        // relative to the other while they are built, then back where it is.
        var savedPos = own.Position;
        var savedRot = own.Orientation;
        var savedVel = own.Velocity;
        var savedAng = own.AngularVelocity;
        own.Position = (cPos + Vector3.Transform(_ownPositionInConnected, cRot)).ToJ();
        own.Orientation = Quaternion.Normalize(cRot * _ownRotationInConnected).ToJ();
        Vector3 anchor = cPos + Vector3.Transform(_anchorInConnected, cRot);
        Vector3 axis = Vector3.Transform(_axisInConnected, cRot);
        // Every joint holds the two bodies together at the pivot; each kind limits the turns in its own way.
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(anchor.ToJ());
        _constraints.Add(socket);
        BuildLimits(world, connected, own, axis, _constraints);
        own.Position = savedPos;
        own.Orientation = savedRot;
        own.Velocity = savedVel;
        own.AngularVelocity = savedAng;
    }

    /// <summary>Takes the constraints out of the simulation (those its bodies took with them are already gone).</summary>
    internal void Release(bool removeFromWorld)
    {
        for (int i = 0; i < _constraints.Count; i++)
        {
            var c = _constraints[i];
            if (removeFromWorld && c.IsValid && !c.Body1.World.IsDisposed) c.Body1.World.Remove(c);
        }
        _constraints.Clear();
    }
}
