using System.Numerics;

namespace Graveglobe.Desktop;

/// <summary>
/// Bounds on how much a world matrix stretches or shrinks lengths (its largest and smallest singular values),
/// from Gershgorin's discs of the product of its 3 x 3 part with its own transpose: exact for a turn with an even
/// scale, safe for any other.
/// </summary>
public static class MatrixScale
{
    /// <summary>No length grows by more than this.</summary>
    public static float MostStretch(in Matrix4x4 m)
    {
        Gram(m, out float xx, out float yy, out float zz, out float xy, out float xz, out float yz);
        float bound = MathF.Max(xx + MathF.Abs(xy) + MathF.Abs(xz), MathF.Max(yy + MathF.Abs(xy) + MathF.Abs(yz), zz + MathF.Abs(xz) + MathF.Abs(yz)));
        return MathF.Sqrt(bound);
    }

    /// <summary>No length shrinks below this factor (0 when nothing can be promised).</summary>
    public static float LeastStretch(in Matrix4x4 m)
    {
        Gram(m, out float xx, out float yy, out float zz, out float xy, out float xz, out float yz);
        float bound = MathF.Min(xx - MathF.Abs(xy) - MathF.Abs(xz), MathF.Min(yy - MathF.Abs(xy) - MathF.Abs(yz), zz - MathF.Abs(xz) - MathF.Abs(yz)));
        return bound > 0f ? MathF.Sqrt(bound) : 0f;
    }

    private static void Gram(in Matrix4x4 m, out float xx, out float yy, out float zz, out float xy, out float xz, out float yz)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        xx = Vector3.Dot(x, x);
        yy = Vector3.Dot(y, y);
        zz = Vector3.Dot(z, z);
        xy = Vector3.Dot(x, y);
        xz = Vector3.Dot(x, z);
        yz = Vector3.Dot(y, z);
    }
}
