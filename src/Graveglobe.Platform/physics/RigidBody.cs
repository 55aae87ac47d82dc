using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// A rigid body bridged to the scene's physics world; colliders on its object and children belong to it.
/// Velocity changes (impulses, velocity writes, moves) take effect at once; forces act over the next step.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private bool _continuous;
    private int _collisionGroup;
    private Vector2 _damping = new(0.002f, 0.005f);
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private PhysicsWorld? _world;
    private AsBuilt _asBuilt;
    private bool _asBuiltTaken;

    internal PhysicsBody? Host;
    internal Vector3 PendingForce;
    internal Vector3 MoveTarget;
    private bool _hasMove;

    /// <summary>A move to <see cref="MoveTarget"/> waits for the next step (told to the host, which the step reads anyway).</summary>
    internal bool HasMove
    {
        get => _hasMove;
        set
        {
            _hasMove = value;
            if (Host != null) Host.MovePending = value;
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            _mass = value;
            Changed();
        }
    }

    /// <summary>The engine's own gravity (9.81 down -Y). The game switches it off for every body it creates.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            if (Host != null) _world?.GravityChanged(Host, value);
        }
    }

    /// <summary>Moved by its transform (followed by velocity), not by forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Changed();
        }
    }

    /// <summary>The solver may not turn the body; only the game does.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            Changed();
        }
    }

    /// <summary>Swept collision for small fast bodies.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            if (_continuous == value) return;
            _continuous = value;
            Changed();
        }
    }

    /// <summary>Linear and angular velocity lost per step, each in [0, 1].</summary>
    public Vector2 Damping
    {
        get => _damping;
        set
        {
            _damping = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            Changed();
        }
    }

    /// <summary>Bodies sharing a non-zero group never collide with each other (the parts of one ragdoll).</summary>
    public int CollisionGroup
    {
        get => _collisionGroup;
        set
        {
            if (_collisionGroup == value) return;
            _collisionGroup = value;
            _world?.RegroupBody(this);
        }
    }

    /// <summary>Units per second; zero while the body sleeps.</summary>
    public Vector3 Velocity
    {
        get => Host?.Body is { } b ? (b.IsActive ? b.Velocity.ToNumerics() : Vector3.Zero) : _velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _velocity = value;
            if (Host?.Body is { } b) b.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Host?.Body is { } b ? (b.IsActive ? b.AngularVelocity.ToNumerics() : Vector3.Zero) : _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _angularVelocity = value;
            if (Host?.Body is { } b && !_freezeRotation) b.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>World position of the body (its object's origin).</summary>
    public Vector3 Position
    {
        get => Host?.Body is { } b ? b.Position.ToNumerics() : Transform.Position;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            Transform.Position = value;
            _world?.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => Host?.Body is { } b ? b.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            _world?.Teleport(this);
        }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Host?.Body is { } b && !b.IsActive;

    public void Sleep() => Host?.Body?.SetActivationState(false);

    public void WakeUp() => Host?.Body?.SetActivationState(true);

    /// <summary>
    /// A continuous force over the next step: the velocity changes by force / mass × step time. Kinematic
    /// bodies ignore it, and so does a body at rest (a steady pull does not keep resting bodies awake).
    /// </summary>
    public void AddForce(Vector3 force)
    {
        if (_isKinematic || !JitterMath.IsFinite(force) || !IsActiveAndEnabled) return;
        PendingForce += force;
        if (Host != null) _world?.NoteForce(Host);
    }

    /// <summary>An instant change of velocity by impulse / mass. Kinematic bodies ignore it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_isKinematic || !JitterMath.IsFinite(impulse)) return;
        if (Host?.Body is { } b) b.ApplyImpulse(impulse.ToJ());
        else _velocity += impulse / _mass;
    }

    /// <summary>
    /// Arrive at the position during the next step, stopped by what is in the way. The speed the move
    /// needs is used for that step only: it does not carry the body on afterwards.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        if (_isKinematic && Host?.Body == null)
        {
            // Nothing solid to sweep: the body is simply carried there.
            Transform.Position = position;
            return;
        }
        MoveTarget = position;
        HasMove = true;
        if (Host != null) _world?.QueueDrive(Host);
    }

    /// <summary>The velocity kept for a body that is not simulated at the moment.</summary>
    internal Vector3 StoredVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    private void Changed() => _world?.MarkBody(this);

    protected internal override void OnCreated()
    {
        if (!_asBuiltTaken)
        {
            _asBuilt = new AsBuilt(_mass, UseGravity, _isKinematic, _freezeRotation, _continuous, _collisionGroup, _damping);
            _asBuiltTaken = true;
        }
        _world = Scene.Physics;
        _world.Register(this);
    }

    /// <summary>Settings back as the template made them, still; the kept library body takes them at its next step.</summary>
    protected internal override void OnReused()
    {
        if (_asBuiltTaken)
        {
            _mass = _asBuilt.Mass;
            UseGravity = _asBuilt.UseGravity;
            _isKinematic = _asBuilt.Kinematic;
            _freezeRotation = _asBuilt.FreezeRotation;
            _continuous = _asBuilt.Continuous;
            _collisionGroup = _asBuilt.Group;
            _damping = _asBuilt.Damping;
        }
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingForce = Vector3.Zero;
        HasMove = false;
    }

    protected internal override void OnRemoved() => _world?.Unregister(this);

    protected internal override void OnActiveChanged(bool active) => _world?.MarkBodyTree(this);

    protected internal override void OnParentChanged() => _world?.MarkBodyTree(this);

    private readonly record struct AsBuilt(float Mass, bool UseGravity, bool Kinematic, bool FreezeRotation, bool Continuous, int Group, Vector2 Damping);
}
