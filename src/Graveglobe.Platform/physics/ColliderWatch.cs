using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// What the world looks at every step for one collider with a shape in the simulation, kept together in one
/// array so that the step goes through them without visiting the colliders and their bodies: the object's
/// layer and transform version when last seen, and what the shape's offset on its body depended on then.
/// </summary>
internal struct ColliderWatch
{
    public Collider Collider;
    public PhysicsBody Host;
    public GameObject Object;
    public Transform Transform;
    /// <summary>The body's transform (the collider's own when it sits on the body's object).</summary>
    public Transform BodyTransform;
    /// <summary>The body is a static object's (whose colliders all sit on that object).</summary>
    public bool OnStatic;
    /// <summary>The body is dynamic (kept up to date when it changes kind).</summary>
    public bool OnDynamic;
    public int SeenVersion;
    public int SeenLayer;

    // What the shape's offset on its body depends on: the sum of the transform versions from the collider's object
    // up to (not including) the body's, the body's own scale and parent, and the parent's version and absolute scale.
    public bool OffsetKnown;
    public int OffsetChain;
    public Vector3 OffsetBodyScale;
    public Transform? OffsetParent;
    public int OffsetParentVersion;
    public Vector3 OffsetParentScale;

    public ColliderWatch(Collider collider, PhysicsBody host, bool dynamic)
    {
        Collider = collider;
        Host = host;
        Object = collider.GameObject;
        Transform = Object.Transform;
        BodyTransform = host.Transform;
        OnStatic = host.IsStatic;
        OnDynamic = dynamic;
        SeenVersion = Transform.Version;
        SeenLayer = Object.Layer;
        RememberOffset();
    }

    /// <summary>
    /// True when nothing the offset depends on changed since the shape was last found in place: no transform from
    /// the collider's object up to the body's (the versions of that stretch add up to the same sum), neither the
    /// body's own scale nor its parent, and the scale above the body is the same. Then moving or turning the
    /// body, or what it hangs from, leaves the shape where it was on it.
    /// </summary>
    public bool OffsetUnchanged(int version)
    {
        if (!OffsetKnown) return false;
        var ot = BodyTransform;
        var parent = ot.Parent;
        if (!ReferenceEquals(parent, OffsetParent) || ot.LocalScale != OffsetBodyScale) return false;
        if (!ReferenceEquals(Transform, ot) && unchecked(version - ot.Version) != OffsetChain) return false;
        if (parent == null) return true;
        int parentVersion = parent.Version;
        if (parentVersion == OffsetParentVersion) return true;
        if (parent.LossyScale != OffsetParentScale || !OffsetFollowsBody(Transform, ot)) return false;
        OffsetParentVersion = parentVersion;
        return true;
    }

    /// <summary>Notes what the offset depends on now that the shape is known to be in place.</summary>
    public void RememberOffset()
    {
        var ot = BodyTransform;
        var parent = ot.Parent;
        OffsetKnown = OffsetFollowsBody(Transform, ot);
        OffsetChain = unchecked(Transform.Version - ot.Version);
        OffsetBodyScale = ot.LocalScale;
        OffsetParent = parent;
        OffsetParentVersion = parent?.Version ?? 0;
        OffsetParentScale = parent?.LossyScale ?? Vector3.One;
    }

    /// <summary>
    /// True when the offset can only change with the transforms from the collider up to the body and the scales
    /// above it: the collider is on the body's own object, or everything above the body is scaled alike on all
    /// axes (a stretched parent would skew the offset as the body turns under it).
    /// </summary>
    private static bool OffsetFollowsBody(Transform ct, Transform ot)
    {
        if (ReferenceEquals(ct, ot)) return true;
        for (var t = ot.Parent; t != null; t = t.Parent)
        {
            Vector3 s = t.LocalScale;
            if (s.X != s.Y || s.Y != s.Z) return false;
        }
        return true;
    }
}
