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
        (float sin, float cos) = MathF.SinCos(degrees * Rotations.Deg2Rad * 0.5f);
        Swing(sin, cos);
    }

    /// <summary>The same turn given by the sine and cosine of half its angle.</summary>
    public readonly void Swing(float halfSin, float halfCos)
    {
        if (Limb == null) return;
        // The turn about X written out: every limb swings every frame.
        // A unit rest rotation times a unit turn is a unit rotation: no need to normalize it again.
        Limb.SetLocalRotationUnit(RestRotation * new Quaternion(halfSin, 0f, 0f, halfCos));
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
