using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>Base of the collider components. A collider with no rigid body on its object or an ancestor is static.</summary>
public abstract class Collider : Component
{
    /// <summary>Centre offset in the object's local space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>A trigger takes part in no contact at all.</summary>
    public bool IsTrigger { get; set; }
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
}
