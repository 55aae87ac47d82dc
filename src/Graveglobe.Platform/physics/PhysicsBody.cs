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
    /// The library body of a stocked copy's body while it takes no part: without shapes, at rest and out of the
    /// simulation, kept with its joints for the copy's next life (<see cref="Body"/> is null meanwhile).
    /// </summary>
    public JBody? ParkedBody;
    /// <summary>True when the body belongs to a stocked copy, whose library body is kept rather than removed.</summary>
    public bool Keeps => Component != null && Owner.Stocked != null;
    /// <summary>Colliders that want a shape on this body (enabled, active, solid).</summary>
    public readonly List<Collider> Colliders = new(2);

    /// <summary>Transform version when the bridge last wrote or read the pose.</summary>
    public int SeenVersion = int.MinValue;
    /// <summary>The world's list of simulated bodies of this one's kind (static, kinematic or dynamic), or null.</summary>
    public List<PhysicsBody>? SimList;
    /// <summary>Index in <see cref="SimList"/>, or -1.</summary>
    public int SimIndex = -1;
    public bool Queued;
    /// <summary>A static body whose object moved, on the world's list of those to follow in this step.</summary>
    public bool FollowQueued;
    /// <summary>On the world's list of dynamic bodies to drive in the next step.</summary>
    public bool DriveQueued;
    /// <summary>Colliders of the body watched by the world.</summary>
    public int WatchCount;
    /// <summary>Dynamic with no watched collider, so the step looks at its transform itself.</summary>
    public bool Unseen;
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
    /// <summary>On the world's list of bodies whose component has a force to be cleared after the step.</summary>
    public bool ForceListed;
    /// <summary>Dynamic in the simulation and using the engine's gravity, counted by the world.</summary>
    public bool Falls;

    /// <summary>Motion settings the library body was last given.</summary>
    public Vector2 AppliedDamping;
    public float AppliedMass;
}
