using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Graveglobe.Platform;

/// <summary>
/// One simulated body as the bridge keeps it: the object whose pose it carries, the rigid-body component
/// (none for a static object), the colliders that belong to it and, while it takes part, its body in the
/// physics library.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(GameObject owner, RigidBody? component)
    {
        Owner = owner;
        Transform = owner.Transform;
        Component = component;
        MovePending = component?.HasMove ?? false;
        UsesGravity = component?.UseGravity ?? false;
    }

    public GameObject Owner { get; }
    /// <summary>The owner's transform, kept at hand: the step reads it for every body.</summary>
    public readonly Transform Transform;
    /// <summary>Null for the static body of an object whose colliders have no rigid body above them.</summary>
    public RigidBody? Component { get; }
    public bool IsStatic => Component == null;
    public bool IsKinematic => Component != null && Component.IsKinematic;
    public bool IsDynamic => Component != null && !Component.IsKinematic;
    public int Group => Component?.CollisionGroup ?? 0;

    public JBody? Body;
    /// <summary>
    /// The library body of a pooled object's body while it takes no part: without shapes, asleep and out of the
    /// simulation, kept with its joints for the object's next use (<see cref="Body"/> is null meanwhile).
    /// </summary>
    public JBody? AsideBody;
    /// <summary>True when the body belongs to a pooled object, whose library body is kept rather than removed.</summary>
    public bool Pooled => Component != null && Owner.Pooled != null;
    /// <summary>How the body takes part in the simulation, and its slot in the list of its kind (-1 for none); both kept by the <see cref="BodyTable"/>.</summary>
    public BodyKind Kind;
    public int Slot = -1;
    /// <summary>What the next step has to do for the body, kept by the <see cref="BodyTable"/> (on its dirty list while not none).</summary>
    public BodyWork Work;
    /// <summary>On the table's dirty list (kept by the table alone).</summary>
    public bool OnDirtyList;
    /// <summary>The component uses the engine's gravity, as the table last heard.</summary>
    public bool UsesGravity;
    /// <summary>Colliders that want a shape on this body (enabled, active, solid).</summary>
    public readonly List<Collider> Colliders = new(2);

    /// <summary>Transform version when the bridge last wrote or read the pose.</summary>
    public int SeenVersion = int.MinValue;
    /// <summary>Colliders of the body watched by the world (none: the step looks at its transform itself).</summary>
    public int WatchCount;
    /// <summary>A shape was removed since the mass was last spread over the shapes.</summary>
    public bool ShapesChanged;
    /// <summary>Set when the body was created or teleported in this step, so its pose is written back.</summary>
    public bool PoseForced;
    /// <summary>Levels above the object when the body was last queued for its pose to be written back.</summary>
    public int Depth;

    /// <summary>Where a kinematic body's transform (or its move) wants it in the current step.</summary>
    public Vector3 DriveTarget;
    public Quaternion DriveRotation;
    /// <summary>The kinematic body has a target to follow in the current step.</summary>
    public bool DriveFollows;

    /// <summary>Velocity a move-to-position used in the current step (dynamic bodies).</summary>
    public Vector3 MoveVelocity;
    /// <summary>The component has a move to a position waiting for the next step.</summary>
    public bool MovePending;
    /// <summary>The body is moving to a position in the current step.</summary>
    public bool Moved;

    /// <summary>Motion settings the library body was last given.</summary>
    public Vector2 AppliedDamping;
    public float AppliedMass;
}
