/*
 * Checks the geometry that decides what may be skipped because the planet stands in front of it.
 * MeshSpheres finds an inner and an outer ball for a mesh, MatrixScale bounds how far a matrix
 * stretches a direction, and OcclusionCone decides whether a ball lies wholly in the shadow of a
 * sphere. Errors in one direction only cost speed, while errors in the other make visible things
 * vanish, so the tests are strictest about the second. Random cases use fixed seeds and are the
 * same in each run. A small separate test covers which renderers count as CPU rasterizers.
 */
using System.Numerics;
using Graveglobe.Desktop;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Desktop;

/// <summary>
/// Skipping what the planet hides: the spheres found in a mesh, the bounds on a matrix's stretch, and the shadow
/// test, each checked against brute force (sight lines, sampled directions) rather than against its own formula.
/// </summary>
public class OcclusionTests
{
    /// <summary>
    /// These shapes must be convex: the test below takes the nearest face plane as the limit for
    /// the inner ball, which does not hold for a mesh with dents.
    /// </summary>
    public static TheoryData<string, Mesh> ConvexMeshes() => new()
    {
        { "box", MeshFactory.Box(new Vector3(2f, 4f, 6f)) },
        { "faceted planet", MeshFactory.Flat(MeshFactory.UvSphere(6f, 14, 22)) },
        { "geodesic", MeshFactory.Geodesic(1.5f, 2) },
        { "cylinder", MeshFactory.Cylinder(1f, 3f, 12) },
    };

    [Theory]
    [MemberData(nameof(ConvexMeshes))]
    public void AClosedMeshGetsAnInnerSphereThatTouchesNoTriangleAndAnOuterOneThatHoldsEveryVertex(string name, Mesh mesh)
    {
        var s = MeshSpheres.Of(mesh);
        // Inside a convex mesh, the largest ball about a point reaches the nearest face plane.
        float fits = float.MaxValue;
        // Three indices in a row make one triangle.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction to normalize and would spoil the minimum,
            // so it is left out.
            if (normal.LengthSquared() < 1e-10f) continue;
            // The distance from the center to the plane of the face. The smallest one over the
            // mesh is the radius of the largest ball that fits.
            fits = MathF.Min(fits, MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), a - s.Center)));
        }
        foreach (var v in mesh.Vertices) Assert.True(Vector3.Distance(v, s.Center) <= s.Radius * 1.0001f, name);
        // Bounded on both sides: a ball larger than fits would stick out and hide too much, while
        // one below 90 percent would pass the touch test but hide too little.
        Assert.True(s.InnerRadius > 0.9f * fits && s.InnerRadius <= fits * 1.0001f, $"{name}: inner {s.InnerRadius}, fits {fits}");
        // Measures against the triangles themselves instead of their endless planes, and strictly,
        // so the ball may not even touch a face.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var nearest = MeshSpheres.ClosestOnTriangle(s.Center,
                mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            Assert.True(Vector3.Distance(nearest, s.Center) > s.InnerRadius, name);
        }
    }

    public static TheoryData<string, Mesh> MeshesWithoutAnInside()
    {
        var box = MeshFactory.Box(2f);
        // The last six indices are two triangles, which make up one side of the box.
        var oneFaceLess = new Mesh("box without its last face", box.Vertices, box.Normals, box.Indices[..^6]);
        var inverted = new int[box.Indices.Length];
        for (int t = 0; t < inverted.Length; t += 3)
        {
            // Swapping the second and third corner reverses the winding, so the surface is still
            // closed but faces inwards.
            inverted[t] = box.Indices[t];
            inverted[t + 1] = box.Indices[t + 2];
            inverted[t + 2] = box.Indices[t + 1];
        }
        return new TheoryData<string, Mesh>
        {
            { "open box", oneFaceLess },
            { "box facing inwards", new Mesh("inside out", box.Vertices, box.Normals, inverted) },
            // The middle of the pair's box lies in the gap between them, outside both.
            { "two boxes apart", MeshFactory.Merge("pair",
                new MeshPart(box, Matrix4x4.CreateTranslation(-3f, 0f, 0f)), new MeshPart(box, Matrix4x4.CreateTranslation(3f, 0f, 0f))) },
        };
    }

    /// <summary>
    /// Compared with exactly 0 because that is the value for a mesh that hides nothing; even a tiny
    /// ball inside an open shape would be wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(MeshesWithoutAnInside))]
    public void AMeshThatDoesNotCloseAroundItsMiddleHidesNothing(string name, Mesh mesh) =>
        Assert.True(MeshSpheres.Of(mesh).InnerRadius == 0f, name);

    [Fact]
    public void TheStretchBoundsHoldForTurnedScaledAndShearedMatrices()
    {
        var random = new Random(7);
        for (int n = 0; n < 200; n++)
        {
            var turn = Quaternion.Normalize(new Quaternion(Next(random), Next(random), Next(random), Next(random)));
            var scale = new Vector3(0.2f + 3f * random.NextSingle(), 0.2f + 3f * random.NextSingle(), 0.2f + 3f * random.NextSingle());
            // The cases go round in threes: even scale, uneven scale, and uneven scale with a
            // shear on top.
            bool even = n % 3 == 0;
            if (even) scale = new Vector3(scale.X);
            // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
            // then turn, then move.
            var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(5f, -2f, 1f);
            // A parent with an uneven scale makes the child's matrix shear.
            if (n % 3 == 2) m *= Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(new Quaternion(1f, 2f, 3f, 4f))) * Matrix4x4.CreateScale(1f, 2.5f, 0.6f);
            float most = MatrixScale.MostStretch(m), least = MatrixScale.LeastStretch(m);
            for (int k = 0; k < 50; k++)
            {
                var v = Vector3.Normalize(new Vector3(Next(random), Next(random), Next(random)));
                // TransformNormal leaves the translation out, and v has length 1, so the length of
                // the result is the stretch in that direction.
                float stretch = Vector3.TransformNormal(v, m).Length();
                Assert.InRange(stretch, least * 0.9999f, most * 1.0001f);
            }
            // The range check alone would accept bounds that are far too wide. With an even scale
            // all directions stretch alike, so both bounds must meet at that scale.
            if (even)
            {
                Assert.Equal(scale.X, most, 3);
                Assert.Equal(scale.X, least, 3);
            }
        }
    }

    /// <summary>
    /// The eye is 20 from a sphere of radius 5, so the shadow opens with a sine of 5 / 20 = 0.25.
    /// On the axis at z = 9, which is 29 from the eye, it has room for a ball of radius 29 * 0.25 =
    /// 7.25: radius 1 is hidden and radius 8 is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 9f, 1f, true)] // behind the planet, straight back
    [InlineData(0f, 0f, -9f, 1f, false)] // between the camera and the planet
    [InlineData(6.5f, 0f, 0f, 1f, false)] // on the rim, seen past the edge
    [InlineData(0f, 0f, 9f, 8f, false)] // behind, but too big not to show round the edge
    [InlineData(0f, 2f, 5.5f, 0.3f, true)] // just above the far side's surface
    public void TheShadowHidesOnlyBallsWhollyBehindTheSphere(float x, float y, float z, float radius, bool hidden)
    {
        var cone = new OcclusionCone();
        cone.Set(new Vector3(0f, 0f, -20f), Vector3.Zero, 5f);
        Assert.Equal(hidden, cone.Hides(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void EverySightLineToAHiddenBallPassesThroughTheSphere()
    {
        var random = new Random(11);
        var eye = new Vector3(1f, 12f, -14f);
        var center = new Vector3(0.5f, -1f, 2f);
        const float sphere = 5.5f;
        var cone = new OcclusionCone();
        cone.Set(eye, center, sphere);
        int hiddenSeen = 0;
        for (int n = 0; n < 4000; n++)
        {
            // Balls are scattered through a cube reaching 12 to each side of the sphere, so they
            // fall before, beside and behind it.
            var ball = center + new Vector3(Next(random), Next(random), Next(random)) * 12f;
            float radius = 0.05f + 1.5f * random.NextSingle();
            // Only a claim of "hidden" is put to the proof. A ball wrongly called visible passes
            // here; the fixed cases above cover that side.
            if (!cone.Hides(ball, radius)) continue;
            hiddenSeen++;
            for (int k = 0; k < 60; k++)
            {
                // A point on the surface of the ball, since the edge is what would show first
                // round the sphere.
                var point = ball + Vector3.Normalize(new Vector3(Next(random), Next(random), Next(random))) * radius;
                Assert.True(SightLineMeetsSphere(eye, point, center, sphere), $"ball {ball} r {radius}, point {point}");
            }
        }
        // Without this a cone that hides nothing would pass, because the loop above would have
        // checked no sight line.
        Assert.True(hiddenSeen > 100, $"only {hiddenSeen} balls fell in the shadow: the test shows little");
    }

    [Fact]
    public void NothingIsHiddenWhileTheCameraIsInsideTheSphere()
    {
        var cone = new OcclusionCone();
        // The eye is 1 from the center of a sphere of radius 5. From inside there is no tangent
        // cone, so the cone stays unset and Hides answers false, even for a ball on the far side.
        cone.Set(new Vector3(0f, 0f, 1f), Vector3.Zero, 5f);
        Assert.False(cone.IsSet);
        Assert.False(cone.Hides(new Vector3(0f, 0f, -9f), 0.1f));
    }

    /// <summary>
    /// llvmpipe and softpipe are Mesa's software renderers. The Intel row also names Mesa but runs
    /// on hardware, so the match may not rest on that word, and an empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    public void OnlyACpuRasterizerIsFlushedInParts(string renderer, bool cpu) =>
        Assert.Equal(cpu, EarlyFlush.IsCpuRasterizer(renderer));

    /// <summary>
    /// Spreads NextSingle's range of 0 to 1 over -1 to 1, with 1 itself left out.
    /// </summary>
    private static float Next(Random random) => random.NextSingle() * 2f - 1f;

    /// <summary>Whether the segment from the eye to the point reaches the sphere before the point.</summary>
    private static bool SightLineMeetsSphere(Vector3 eye, Vector3 point, Vector3 center, float radius)
    {
        var d = point - eye;
        float length = d.Length();
        d /= length;
        // How far along the line the point closest to the center lies. Pythagoras then gives the
        // squared distance between the line and the center.
        float along = Vector3.Dot(center - eye, d);
        float closestSquared = (center - eye).LengthSquared() - along * along;
        if (closestSquared > radius * radius) return false;
        // Steps back from the closest point by half the chord, which gives the place where the
        // line first enters the sphere.
        float entry = along - MathF.Sqrt(radius * radius - closestSquared);
        // A negative entry means the eye is inside the sphere or looking away from it; one beyond
        // length means the point comes before the sphere.
        return entry >= 0f && entry <= length;
    }
}
