/*
 * Checks generated meshes by their geometry: triangle counts, closed surfaces, outward faces and
 * normals, and enclosed volume. Shapes holds the builders by name, ClosedShapes gives the expected
 * numbers for the same names, and one theory runs each pair through the shared assertions at the
 * end of the class. The other tests cover flat shading, merging and transforming, seeded terrain
 * and refused arguments. Most of them lean on SignedVolume, whose result means something only for
 * a closed mesh.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Theory rows carry just a name, and the mesh is built when the test calls the entry. A name
    /// in ClosedShapes must have an entry here, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Shapes = new()
    {
        ["icosphere 3"] = () => MeshFactory.Icosphere(5f, 3),
        ["icosphere 4"] = () => MeshFactory.Icosphere(5f, 4),
        ["geodesic 10"] = () => MeshFactory.Geodesic(4f, 10),
        ["uv sphere"] = () => MeshFactory.UvSphere(2f, 8, 12),
        ["uv sphere two rings"] = () => MeshFactory.UvSphere(1f, 2, 3),
        ["box"] = () => MeshFactory.Box(new Vector3(1f, 2f, 3f)),
        ["capsule"] = () => MeshFactory.Capsule(0.3f, 1.2f, 12),
        ["capsule without straight part"] = () => MeshFactory.Capsule(0.5f, 1f, 12),
        ["cylinder"] = () => MeshFactory.Cylinder(0.5f, 2f, 12),
        ["cone"] = () => MeshFactory.Cone(0.5f, 2f, 12),
        ["bumpy planet"] = () => MeshFactory.BumpyPlanet(5f, 10, 7, 0.2f),
        ["flat icosphere"] = () => MeshFactory.Flat(MeshFactory.Icosphere(1f, 2)),
        ["flat cone"] = () => MeshFactory.Flat(MeshFactory.Cone(0.5f, 1f, 6)),
    };

    /// <summary>
    /// The counts follow from the construction. An icosphere has 20 * 4^level triangles, so level 3
    /// gives 1280; a geodesic has 20 * n², so 10 gives 2000; a UV sphere has 2 * segments * (rings
    /// - 1), so 8 rings of 12 give 168. The first capsule has a straight length of 1.2 - 2 * 0.3 =
    /// 0.6; the second has none and so one band of 24 fewer.
    /// </summary>
    public static TheoryData<string, int, double> ClosedShapes() => new()
    {
        // name, triangles, volume of the ideal shape (the polygonal one is a little smaller)
        { "icosphere 3", 1280, 4.0 / 3 * Math.PI * 125 },
        { "icosphere 4", 5120, 4.0 / 3 * Math.PI * 125 },
        { "geodesic 10", 2000, 4.0 / 3 * Math.PI * 64 },
        { "uv sphere", 2 * 12 * 7, 4.0 / 3 * Math.PI * 8 },
        { "uv sphere two rings", 6, 4.0 / 3 * Math.PI * 0.5 },
        { "box", 12, 6.0 },
        { "capsule", 12 * 2 + 5 * 24, Math.PI * 0.09 * 0.6 + 4.0 / 3 * Math.PI * 0.027 },
        { "capsule without straight part", 12 * 2 + 4 * 24, 4.0 / 3 * Math.PI * 0.125 },
        { "cylinder", 4 * 12, Math.PI * 0.25 * 2 },
        { "cone", 2 * 12, Math.PI * 0.25 * 2 / 3 },
        { "bumpy planet", 2000, 4.0 / 3 * Math.PI * 125 },
        { "flat icosphere", 320, 4.0 / 3 * Math.PI },
        { "flat cone", 12, Math.PI * 0.25 / 3 },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ShapesAreClosedFaceOutwardsAndHoldTheirVolume(string shape, int triangles, double idealVolume)
    {
        var mesh = Shapes[shape]();

        Assert.Equal(triangles, mesh.TriangleCount);
        AssertClosedAndConsistent(mesh);
        AssertFacesAndNormalsPointOutwards(mesh);
        double volume = SignedVolume(mesh);
        // The two-ring sphere is an eight-faced solid with a third of the ball's volume.
        double low = shape == "uv sphere two rings" ? 0.2 : 0.8;
        // Flat facets cut volume off round shapes: the six-sided cone keeps about 0.83 of the
        // ideal, just over the usual 0.8. The two-ring sphere's six triangles hold about 0.87
        // against the 2.09 in its row, so it needs the lower limit. The upper limit leaves room
        // for bumps above the planet's radius.
        Assert.InRange(volume, idealVolume * low, idealVolume * 1.1);
    }

    [Theory]
    [InlineData(1000, 980)]
    [InlineData(2000, 2000)]
    [InlineData(3000, 2880)]
    [InlineData(5000, 5120)]
    public void SphereWithTrianglesComesNearTheCountAskedFor(int asked, int expected)
    {
        // The expected counts are 20 * n² for a whole n: 1000 / 20 = 50 has a root of 7.07, so n
        // is 7 and the count 980; 5000 / 20 = 250 has 15.8, so n is 16 and the count 5120.
        var mesh = MeshFactory.SphereWithTriangles(4.5f, asked);

        Assert.Equal(expected, mesh.TriangleCount);
        foreach (var v in mesh.Vertices) Assert.Equal(4.5f, v.Length(), 3);
        AssertClosedAndConsistent(mesh);
    }

    [Fact]
    public void SmoothSphereNormalsAreTheRadialDirection()
    {
        var mesh = MeshFactory.UvSphere(3f, 6, 9);
        for (int i = 0; i < mesh.Vertices.Length; i++)
            Assert.True(Vector3.Distance(Vector3.Normalize(mesh.Vertices[i]), mesh.Normals[i]) < 1e-4f);
    }

    [Fact]
    public void FlatShadingGivesEachTriangleItsOwnVerticesAndFaceNormal()
    {
        var smooth = MeshFactory.Cylinder(1f, 1f, 8);
        var flat = MeshFactory.Flat(smooth);

        // Triangles can share no vertex once each has its own normal: the 32 triangles of this
        // cylinder need 96 vertices.
        Assert.Equal(smooth.TriangleCount * 3, flat.Vertices.Length);
        for (int t = 0; t < flat.Indices.Length; t += 3)
        {
            var (a, b, c) = (flat.Vertices[flat.Indices[t]], flat.Vertices[flat.Indices[t + 1]], flat.Vertices[flat.Indices[t + 2]]);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Distance(face, flat.Normals[flat.Indices[t + k]]) < 1e-4f);
        }
        // Flattening may change normals and sharing but not positions, so the volume must stay the
        // same.
        Assert.Equal(SignedVolume(smooth), SignedVolume(flat), 4);
    }

    [Fact]
    public void MergePlacesEachPartByItsMatrix()
    {
        var box = MeshFactory.Box(1f);
        var merged = MeshFactory.Merge("pair",
            new MeshPart(box, Matrix4x4.CreateTranslation(3f, 0f, 0f)),
            MeshPart.Placed(box, new Vector3(2f, 1f, 1f), Rotations.Euler(0f, 90f, 0f), new Vector3(0f, 0f, -3f)));

        Assert.Equal(24, merged.TriangleCount);
        // The volumes add up: 1 for the plain box and 2 for the stretched one.
        Assert.Equal(3.0, SignedVolume(merged), 4);
        // Merge keeps the parts in argument order, and a box has 24 vertices, four for each of six
        // faces, so the first 24 belong to the first box.
        var first = merged.Vertices.Take(24).ToArray();
        Assert.Equal(2.5f, first.Min(v => v.X), 4);
        Assert.Equal(3.5f, first.Max(v => v.X), 4);
        // Stretched 2 along X, then turned a quarter about Y: the long side now lies along Z.
        var second = merged.Vertices.Skip(24).ToArray();
        Assert.Equal(2f, second.Max(v => v.Z) - second.Min(v => v.Z), 4);
        Assert.Equal(1f, second.Max(v => v.X) - second.Min(v => v.X), 4);
        // Neither box sits at the origin, so outwards has to be judged from each box's own centre.
        AssertFacesAndNormalsPointOutwards(merged, perPart: true);
    }

    [Fact]
    public void MergeKeepsNormalsOnTheSurfaceUnderStretchAndMirroring()
    {
        var sphere = MeshFactory.UvSphere(1f, 8, 12);
        // The negative X scale mirrors the mesh, which reverses the winding of its triangles;
        // unless the index order is turned back, the signed volume comes out negative. Uneven
        // scales also tilt normals, so they need the inverse transpose of the matrix and not the
        // matrix itself.
        var mirrorStretch = Matrix4x4.CreateScale(-3f, 1f, 0.5f);
        var mesh = MeshFactory.Transformed(sphere, mirrorStretch);

        Assert.True(SignedVolume(mesh) > 0, "a mirrored part must still face outwards");
        // On the ellipsoid x²/9 + y² + z²/0.25 = 1 the outward normal is along (x/9, y, z/0.25).
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            var expected = Vector3.Normalize(new Vector3(v.X / 9f, v.Y, v.Z / 0.25f));
            // A dot product of 0.999 allows an error of about 2.5 degrees.
            Assert.True(Vector3.Dot(expected, mesh.Normals[i]) > 0.999f, $"normal {mesh.Normals[i]} at {v}");
        }
    }

    [Fact]
    public void BumpyPlanetRepeatsForItsSeedAndStaysNearItsRadius()
    {
        var a = MeshFactory.BumpyPlanet(5f, 8, 42, 0.15f);
        var b = MeshFactory.BumpyPlanet(5f, 8, 42, 0.15f);
        var c = MeshFactory.BumpyPlanet(5f, 8, 43, 0.15f);

        // The same seed must give exactly equal vertices, with no tolerance, while a neighbouring
        // seed must not.
        Assert.Equal(a.Vertices, b.Vertices);
        Assert.NotEqual(a.Vertices, c.Vertices);
        var radii = a.Vertices.Select(v => v.Length()).ToArray();
        // The amplitude is an absolute height: 0.15 either side of radius 5, plus a little for
        // rounding.
        Assert.All(radii, r => Assert.InRange(r, 4.85f - 1e-4f, 5.15f + 1e-4f));
        Assert.True(radii.Max() - radii.Min() > 0.1f, "the surface should visibly rise and fall");
    }

    [Theory]
    [InlineData("icosphere", -1)]
    [InlineData("icosphere", 7)]
    [InlineData("uv rings", 1)]
    [InlineData("segments", 2)]
    [InlineData("radius", 0)]
    [InlineData("amplitude", 5)]
    public void NonsenseSizesAreRefused(string what, int value)
    {
        // Wrapped in an Action so that the exception is raised inside Assert.Throws. The last arm
        // takes any other label, so a new kind of row needs its own arm above it. An amplitude of
        // 5 equals the planet's radius, enough for a dip to reach the centre.
        Action build = what switch
        {
            "icosphere" => () => MeshFactory.Icosphere(1f, value),
            "uv rings" => () => MeshFactory.UvSphere(1f, value, 8),
            "segments" => () => MeshFactory.Cylinder(1f, 1f, value),
            "radius" => () => MeshFactory.Capsule(value, 1f, 8),
            _ => () => MeshFactory.BumpyPlanet(5f, 4, 1, value),
        };
        Assert.Throws<ArgumentOutOfRangeException>(build);
    }

    // Every edge, after welding equal positions, is used once in each direction: no hole, no flipped triangle.
    private static void AssertClosedAndConsistent(Mesh mesh)
    {
        // Meshes repeat a position where normals differ, as at a box corner, so edges can be
        // matched only after such vertices share one id. Positions are rounded to 0.0001 to absorb
        // float noise.
        var weld = new Dictionary<(long, long, long), int>();
        var id = new int[mesh.Vertices.Length];
        for (int i = 0; i < id.Length; i++)
        {
            var v = mesh.Vertices[i];
            var key = ((long)MathF.Round(v.X * 1e4f), (long)MathF.Round(v.Y * 1e4f), (long)MathF.Round(v.Z * 1e4f));
            // The count is read before the new key goes in, so ids run 0, 1, 2 and so on.
            if (!weld.TryGetValue(key, out id[i])) weld[key] = id[i] = weld.Count;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                // The remainder wraps the last corner to the first, giving edges 0-1, 1-2 and 2-0.
                var e = (id[mesh.Indices[t + k]], id[mesh.Indices[t + (k + 1) % 3]]);
                // Equal ids mean a triangle collapsed to a line or point, as could happen at a
                // sphere's pole.
                Assert.NotEqual(e.Item1, e.Item2);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            // Two neighbours with the same winding cross their shared edge in opposite directions;
            // a count of 2 means a doubled or flipped triangle.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((b, a)), $"edge {a}-{b} has no partner: the mesh has a hole or a flipped triangle");
        }
    }

    private static void AssertFacesAndNormalsPointOutwards(Mesh mesh, bool perPart = false)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int ia = mesh.Indices[t], ib = mesh.Indices[t + 1], ic = mesh.Indices[t + 2];
            var (a, b, c) = (mesh.Vertices[ia], mesh.Vertices[ib], mesh.Vertices[ic]);
            // Left unnormalised, because only the signs of the dot products below matter.
            var face = Vector3.Cross(b - a, c - a);
            // The shapes are convex about their own centre, so outwards is away from it.
            var centre = perPart ? PartCentre(mesh, ia) : Vector3.Zero;
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0, $"triangle {t / 3} faces inwards");
            foreach (var i in new[] { ia, ib, ic })
                Assert.True(Vector3.Dot(mesh.Normals[i], face) > 0, $"normal of vertex {i} disagrees with triangle {t / 3}");
        }
    }

    private static Vector3 PartCentre(Mesh mesh, int vertex)
    {
        // Integer division finds the start of the vertex's block: vertex 30 gives 24. This holds
        // only for merges of 24-vertex boxes, where each corner occurs three times and the average
        // is therefore the centre.
        int start = vertex / 24 * 24;
        var sum = Vector3.Zero;
        for (int i = start; i < start + 24; i++) sum += mesh.Vertices[i];
        return sum / 24f;
    }

    private static double SignedVolume(Mesh mesh)
    {
        double sum = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            // Each triangle forms a tetrahedron with the origin, and this is six times its signed
            // volume. Outside a closed mesh the parts cancel, so the total does not depend on
            // where the mesh lies, and it is positive when the faces point outwards.
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return sum / 6;
    }
}
