using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>A limb driven by the walk cycle and the pose it rests in.</summary>
internal struct LimbPose
{
    public Transform? Limb;
    public Quaternion RestRotation;
    public Vector3 RestPosition;

    public void Bind(Transform? limb)
    {
        Limb = limb;
        if (limb == null) return;
        RestRotation = limb.LocalRotation;
        RestPosition = limb.LocalPosition;
    }

    /// <summary>The rest pose turned about the limb's own X axis.</summary>
    public readonly void Swing(float degrees)
    {
        if (Limb == null) return;
        Limb.LocalRotation = RestRotation * Rotations.AngleAxis(degrees, Vector3.UnitX);
    }

    /// <summary>The rest position moved along an axis of the parent's frame.</summary>
    public readonly void Shift(Vector3 offset)
    {
        if (Limb == null) return;
        Limb.LocalPosition = RestPosition + offset;
    }

    public readonly void Restore()
    {
        if (Limb == null) return;
        Limb.LocalRotation = RestRotation;
        Limb.LocalPosition = RestPosition;
    }
}
