using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Graveglobe.Platform;

/// <summary>
/// Base of the collider components. A collider with no rigid body on its object or an ancestor is static;
/// one below a rigid body is part of that body. The object's scale applies to the shape.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest extent a shape is given, so that a flattened collider still has a volume.</summary>
    internal const float MinExtent = 1e-4f;

    private Vector3 _center;
    private bool _isTrigger;
    private PhysicsWorld? _world;

    internal ColliderShape? Shape;
    /// <summary>The shape of a pooled object's collider taken off its body, to be put back as it is.</summary>
    internal ColliderShape? SpareShape;
    internal PhysicsBody? AttachedHost;
    /// <summary>The collider's place in the world's <see cref="ColliderDirtyList"/>, or -1 when it is not on it.</summary>
    internal int DirtySlot = -1;
    internal bool GeometryDirty;
    /// <summary>Index of the collider's entry among the world's watched colliders while it has a shape, else -1.</summary>
    internal int WatchIndex = -1;

    /// <summary>Centre offset in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    /// <summary>A trigger takes part in no contact at all.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _world?.MarkCollider(this);
        }
    }

    /// <summary>The rigid body on this object or the nearest ancestor, if any.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<RigidBody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    /// <summary>Enabled, active, solid and alive: the collider takes part in contacts.</summary>
    internal bool WantsShape => CreatedCalled && !Removed && Enabled && !_isTrigger && GameObject.ActiveInHierarchy;

    /// <summary>The collider's geometry in its own frame, sized by the absolute scale of its object.</summary>
    internal abstract RigidBodyShape CreateGeometry(Vector3 scale);

    protected void GeometryChanged()
    {
        SpareShape = null;
        if (_world == null) return;
        GeometryDirty = true;
        _world.MarkCollider(this);
    }

    protected internal override void OnCreated()
    {
        _world = Scene.Physics;
        _world.MarkCollider(this);
    }

    protected internal override void OnRemoved() => _world?.MarkCollider(this);

    protected internal override void OnEnabledChanged() => _world?.MarkCollider(this);

    protected internal override void OnActiveChanged(bool active) => _world?.MarkCollider(this);

    protected internal override void OnParentChanged() => _world?.MarkCollider(this);

    internal static float Extent(float v) => float.IsFinite(v) && v > MinExtent ? v : MinExtent;
}
