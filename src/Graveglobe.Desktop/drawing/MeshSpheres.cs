using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// Two spheres about the middle of a mesh's box, in mesh space: one that holds every vertex, and, when the mesh
/// is a closed surface around that middle (a planet, a rock, a head), the largest one that lies wholly inside
/// it (else an inner radius of 0). Whatever the camera sees only through the inner sphere lies behind the mesh.
/// </summary>
public readonly record struct MeshSpheres(Vector3 Center, float Radius, float InnerRadius)
{
    // The inner sphere is kept a little smaller than the nearest triangle, so that rounding never lets it poke out.
    private const float InnerMargin = 0.98f;
    private const float WindingTolerance = 0.01f;

    public static MeshSpheres Of(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var v = mesh.Vertices;
        if (v.Length == 0) return default;
        Vector3 lo = v[0], hi = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            lo = Vector3.Min(lo, v[i]);
            hi = Vector3.Max(hi, v[i]);
        }
        var center = (lo + hi) * 0.5f;
        float radiusSquared = 0f;
        for (int i = 0; i < v.Length; i++) radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(v[i], center));
        return new MeshSpheres(center, MathF.Sqrt(radiusSquared), InnerRadiusAbout(mesh, center));
    }

    /// <summary>
    /// The distance from the point to the nearest triangle, if the surface winds once around the point (the
    /// point is inside a closed mesh whose triangles face outwards); 0 otherwise.
    /// </summary>
    public static float InnerRadiusAbout(Mesh mesh, Vector3 point)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        double solidAngle = 0;
        float nearestSquared = float.MaxValue;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            solidAngle += SolidAngle(a - point, b - point, c - point);
            nearestSquared = MathF.Min(nearestSquared, Vector3.DistanceSquared(point, ClosestOnTriangle(point, a, b, c)));
        }
        double winding = solidAngle / (4 * Math.PI);
        if (Math.Abs(winding - 1) > WindingTolerance) return 0f;
        return MathF.Sqrt(nearestSquared) * InnerMargin;
    }

    /// <summary>Signed solid angle of a triangle seen from the origin; positive when it winds counter-clockwise seen from outside.</summary>
    private static double SolidAngle(Vector3 a, Vector3 b, Vector3 c)
    {
        double la = a.Length(), lb = b.Length(), lc = c.Length();
        double numerator = Vector3.Dot(a, Vector3.Cross(b, c));
        double denominator = la * lb * lc + Vector3.Dot(a, b) * lc + Vector3.Dot(a, c) * lb + Vector3.Dot(b, c) * la;
        return 2 * Math.Atan2(numerator, denominator);
    }

    /// <summary>The point of triangle abc nearest to p; for a triangle without area, the nearest point of its edges.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        if (Vector3.Cross(ab, ac).LengthSquared() <= 1e-12f * MathF.Max(ab.LengthSquared(), ac.LengthSquared()))
            return Nearer(p, Nearer(p, ClosestOnSegment(p, a, b), ClosestOnSegment(p, b, c)), ClosestOnSegment(p, c, a));
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    private static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
    }

    private static Vector3 Nearer(Vector3 p, Vector3 x, Vector3 y) =>
        Vector3.DistanceSquared(p, x) <= Vector3.DistanceSquared(p, y) ? x : y;
}
