using System.Numerics;
using Jitter2.LinearMath;

namespace Graveglobe.Platform;

/// <summary>Conversions between the game's System.Numerics values and the physics library's own types.</summary>
public static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // Turns under 16° a step (the cosine of the half turn above this) take the angle from a short series instead of an arc tangent.
    private const float SeriesHalfTurnCos = 0.99f;

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        Quaternion dq = to * Quaternion.Conjugate(from);
        if (dq.W < 0) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float s2 = axis.LengthSquared();
        if (s2 < 1e-18f) return Vector3.Zero;
        // The angle is 2·atan(s/w) for the axis part's length s. A body follows a game that turns it a little every
        // step: then t = s/w is small, and atan(t)/t = 1 - t²/3 + t⁴/5 - ... is exact to float precision by t¹⁰.
        if (dq.W > SeriesHalfTurnCos)
        {
            float inverseW = 1f / dq.W;
            float t2 = s2 * inverseW * inverseW;
            float atanOverT = 1f + t2 * (-1f / 3f + t2 * (1f / 5f + t2 * (-1f / 7f + t2 * (1f / 9f))));
            return axis * (2f * inverseW * atanOverT / dt);
        }
        float s = MathF.Sqrt(s2);
        return axis * (2f * MathF.Atan2(s, dq.W) / s / dt);
    }

    /// <summary>True when two rotations differ by more than float noise.</summary>
    public static bool RotationDiffers(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) < 1f - 1e-7f;

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
