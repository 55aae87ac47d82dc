using System.Numerics;
using System.Runtime.CompilerServices;

namespace Graveglobe.Platform;

/// <summary>The small vector steps a walker takes on its sphere, each length taken one axis at a time.</summary>
internal static class SphereSteps
{
    /// <summary>The point on the sphere of <paramref name="radius"/> above or below <paramref name="p"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 OnSphere(Vector3 p, float radius)
    {
        float l = AxisMath.Length(p);
        return l < 1e-9f || radius <= 0f ? p : p * (radius / l);
    }

    /// <summary>As above, with the unit normal there from the same length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 OnSphere(Vector3 p, float radius, out Vector3 up)
    {
        float l = AxisMath.Length(p);
        if (l < 1e-9f || radius <= 0f)
        {
            up = Rotations.SafeNormalize(p);
            return p;
        }
        up = p / l;
        return p * (radius / l);
    }

    // As Rotations.MoveTowards, with the length taken one axis at a time.
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float dist = AxisMath.Length(d);
        if (dist <= maxDelta || dist < 1e-6f) return target;
        return current + d / dist * maxDelta;
    }

    public static Vector3 ClampLength(Vector3 v, float max)
    {
        float l2 = AxisMath.LengthSquared(v);
        return l2 > max * max && l2 > 0f ? v * (max / MathF.Sqrt(l2)) : v;
    }
}
