using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Turns a profile (rings from top to bottom) about the Y axis into a closed mesh: spheres, capsules,
/// cylinders and cones. Two rings at the same place with different normals make a hard edge.
/// </summary>
internal static class SurfaceOfRevolution
{
    public static Mesh Build(string name, ReadOnlySpan<ProfilePoint> profile, int segments)
    {
        var builder = new MeshBuilder(profile.Length * segments, profile.Length * segments * 2);
        var previous = new int[segments];
        var current = new int[segments];
        bool havePrevious = false;
        bool previousIsPole = false;
        ProfilePoint last = default;
        for (int p = 0; p < profile.Length; p++)
        {
            var point = profile[p];
            bool pole = point.Radius <= 0f;
            bool sharedPole = pole && MathF.Abs(point.Normal.X) < 1e-6f;
            for (int i = 0; i < segments; i++)
            {
                // A pointed tip (cone apex) needs one vertex per side so that each side keeps its own normal.
                float angle = (pole ? i + 0.5f : i) * 2f * MathF.PI / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                if (sharedPole && i > 0) { current[i] = current[0]; continue; }
                var position = new Vector3(point.Radius * cos, point.Y, point.Radius * sin);
                var normal = new Vector3(point.Normal.X * cos, point.Normal.Y, point.Normal.X * sin);
                current[i] = builder.AddVertex(position, normal);
            }
            bool samePlace = havePrevious && last.Radius == point.Radius && last.Y == point.Y;
            if (havePrevious && !samePlace) Band(builder, previous, previousIsPole, current, pole, segments);
            (previous, current) = (current, previous);
            previousIsPole = pole;
            havePrevious = true;
            last = point;
        }
        return builder.ToMesh(name);
    }

    private static void Band(MeshBuilder builder, int[] upper, bool upperIsPole, int[] lower, bool lowerIsPole, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            int next = (i + 1) % segments;
            if (upperIsPole && lowerIsPole) return;
            if (upperIsPole) builder.AddTriangle(upper[i], lower[i], lower[next]);
            else if (lowerIsPole) builder.AddTriangle(upper[i], upper[next], lower[i]);
            else
            {
                builder.AddTriangle(upper[i], lower[i], lower[next]);
                builder.AddTriangle(upper[i], lower[next], upper[next]);
            }
        }
    }
}
