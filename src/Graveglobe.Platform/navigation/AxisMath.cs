using System.Numerics;
using System.Runtime.CompilerServices;

namespace Graveglobe.Platform;

/// <summary>
/// Dot products and lengths written out one axis at a time: the same products summed in the same order as
/// <see cref="Vector3"/>'s own, so the results are the same to the bit, without its packed dot-product
/// instruction, which is slow to answer on the long chains of sums and roots a walker's step is made of.
/// </summary>
internal static class AxisMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LengthSquared(Vector3 v) => v.X * v.X + v.Y * v.Y + v.Z * v.Z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Length(Vector3 v) => MathF.Sqrt(LengthSquared(v));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float DistanceSquared(Vector3 a, Vector3 b) => LengthSquared(a - b);

    /// <summary>The part of <paramref name="v"/> at right angles to the unit vector <paramref name="up"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Tangent(Vector3 v, Vector3 up) => v - Dot(v, up) * up;
}
