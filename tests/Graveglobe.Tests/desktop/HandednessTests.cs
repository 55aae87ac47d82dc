/*
 * Checks the two halves of the Z mirroring against each other: meshes are mirrored when
 * DeviceMeshData.From prepares them, and object matrices when Handedness.ToRaylibModel converts
 * them. A change to one half without the other moves vertices away from the mirrored world points.
 * RaylibApply plays raylib's part in drawing, Placement builds the object matrices, and Corner
 * reads a triangle back from the upload data whether it is indexed or not.
 */
using System.Numerics;
using Graveglobe.Desktop;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Desktop;

/// <summary>The game's left-handed world drawn in raylib's right-handed one, without a mirrored picture.</summary>
public class HandednessTests
{
    /// <summary>What raylib does with a model matrix: the sixteen floats read as a column-major matrix times a column vector.</summary>
    private static Vector3 RaylibApply(Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

    /// <summary>
    /// Scale, then rotation, then translation, in the row-vector order of System.Numerics. The
    /// three scale factors differ so that swapped axes show up; their product is scale³, which
    /// makes the determinant 3.375 for a scale of 1.5.
    /// </summary>
    private static Matrix4x4 Placement(float scale, Vector3 axis, float degrees, Vector3 position) =>
        Matrix4x4.CreateScale(scale, scale * 2f, scale * 0.5f) *
        Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f)) *
        Matrix4x4.CreateTranslation(position);

    public static TheoryData<Vector3, float, Vector3> Placements() => new()
    {
        { Vector3.UnitY, 0f, Vector3.Zero },
        { Vector3.UnitY, 90f, new Vector3(3f, 0f, 0f) },
        { new Vector3(1f, 2f, 3f), 37f, new Vector3(-1f, 4f, 5f) },
        { Vector3.UnitX, -120f, new Vector3(0f, 0f, -7f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ConjugatingKeepsTheDeterminantAndMatchesTheMirrorProduct(Vector3 axis, float degrees, Vector3 position)
    {
        var m = Placement(1.5f, axis, degrees, position);
        var conjugated = Handedness.Conjugate(m);
        // FlipZ on both sides is the definition that the conjugation must reproduce. Each flip has
        // determinant -1, so the two cancel and the winding of triangles is kept.
        var expected = Handedness.FlipZ * m * Handedness.FlipZ;
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], conjugated[r, c], 5);
        Assert.True(conjugated.GetDeterminant() > 0f);
        Assert.Equal(m.GetDeterminant(), conjugated.GetDeterminant(), 3);
    }

    [Theory]
    [InlineData(3f, 0f, 0f, 3f, 0f, 0f)]
    [InlineData(0f, 2f, 0f, 0f, 2f, 0f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, -5f)]
    public void TranslationsLandWhereRaylibExpectsThem(float x, float y, float z, float rx, float ry, float rz)
    {
        var model = Handedness.ToRaylibModel(Matrix4x4.CreateTranslation(x, y, z));
        // Applying the model to the origin returns its M14, M24 and M34, so this also proves that
        // the translation was moved there from the bottom row, where System.Numerics keeps it.
        Assert.Equal(new Vector3(rx, ry, rz), RaylibApply(model, Vector3.Zero));
        Assert.Equal(new Vector3(rx, ry, rz), Handedness.Point(new Vector3(x, y, z)));
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnUploadedMeshDrawnWithItsObjectsMatrixLandsOnTheMirroredWorldPoints(Vector3 axis, float degrees, Vector3 position)
    {
        // Not mirror-symmetric: a nose at local +Z must stay at +Z of the object, not flip to −Z.
        var mesh = MeshFactory.Merge("body with nose",
            new MeshPart(MeshFactory.Box(1f), Matrix4x4.Identity),
            new MeshPart(MeshFactory.Cone(0.2f, 0.5f, 6), Matrix4x4.CreateTranslation(0f, 0f, 0.8f)));
        var world = Placement(0.7f, axis, degrees, position);
        var data = DeviceMeshData.From(mesh, flat: false);
        var model = Handedness.ToRaylibModel(world);
        // Smooth upload keeps one output vertex per mesh vertex, which lets the loop below match
        // them by index.
        Assert.Equal(mesh.Vertices.Length, data.VertexCount);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var uploaded = new Vector3(data.Positions[i * 3], data.Positions[i * 3 + 1], data.Positions[i * 3 + 2]);
            // The expected point is placed in the game's world first and mirrored afterwards; the
            // drawn one is mirrored first and then placed by the converted matrix. Both routes
            // must meet.
            var expected = Handedness.Point(Vector3.Transform(mesh.Vertices[i], world));
            var drawn = RaylibApply(model, uploaded);
            Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"vertex {i}: {drawn} instead of {expected}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UploadedTrianglesFaceOutwardsInRaylibsSpace(bool flat)
    {
        // Raylib culls triangles that do not turn counter-clockwise towards the viewer: the right-handed
        // cross product of every uploaded triangle must point away from the shape.
        var box = MeshFactory.Box(new Vector3(1f, 2f, 3f));
        var data = DeviceMeshData.From(box, flat);
        Assert.Equal(box.TriangleCount, data.TriangleCount);
        for (int t = 0; t < data.TriangleCount; t++)
        {
            Vector3 a = Corner(data, t, 0), b = Corner(data, t, 1), c = Corner(data, t, 2);
            var centroid = (a + b + c) / 3f;
            // For a convex shape around the origin, the triangle's centroid points outwards, so a
            // positive dot product means the cross product does too.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid) > 0f, $"triangle {t} faces inwards");
            // A box has few enough vertices to be indexed in both modes. The corners share the
            // facing, so the first corner's normal stands for the triangle.
            int first = data.Indices![t * 3];
            var normal = new Vector3(data.Normals[first * 3], data.Normals[first * 3 + 1], data.Normals[first * 3 + 2]);
            Assert.True(Vector3.Dot(normal, centroid) > 0f, $"normal of triangle {t} points inwards");
        }
    }

    [Fact]
    public void MeshesTooBigForSixteenBitIndicesAreUploadedUnindexed()
    {
        // 23000 triangles with their own corners make 69000 vertices, more than the 65536 that a
        // 16-bit index can address.
        const int triangles = 23000;
        var v = new Vector3[triangles * 3];
        var n = new Vector3[triangles * 3];
        var idx = new int[triangles * 3];
        for (int t = 0; t < triangles; t++)
        {
            // Each triangle is shifted a little, so reading the wrong one gives different
            // positions.
            float x = t * 0.01f;
            v[t * 3] = new Vector3(x, 0f, 0f);
            v[t * 3 + 1] = new Vector3(x + 1f, 0f, 0f);
            v[t * 3 + 2] = new Vector3(x, 1f, 0f);
            for (int k = 0; k < 3; k++)
            {
                n[t * 3 + k] = -Vector3.UnitZ;
                idx[t * 3 + k] = t * 3 + k;
            }
        }
        var data = DeviceMeshData.From(new Mesh("big", v, n, idx), flat: false);
        Assert.Null(data.Indices);
        Assert.Equal(triangles, data.TriangleCount);
        // The last triangle, mirrored and with its last two corners swapped.
        int last = triangles - 1;
        Assert.Equal(Handedness.Point(v[last * 3]), Corner(data, last, 0));
        Assert.Equal(Handedness.Point(v[last * 3 + 2]), Corner(data, last, 1));
        Assert.Equal(Handedness.Point(v[last * 3 + 1]), Corner(data, last, 2));
        // Unindexed data has nine normal floats per triangle, so this is the Z of the last
        // triangle's first corner: -1 in the mesh, 1 once mirrored.
        Assert.Equal(1f, data.Normals[last * 9 + 2]);
    }

    private static Vector3 Corner(DeviceMeshData d, int triangle, int corner)
    {
        // Without indices the corners simply follow one another: corner 1 of triangle 2 is vertex
        // 7, whose position starts at float 21.
        int i = d.Indices != null ? d.Indices[triangle * 3 + corner] : triangle * 3 + corner;
        return new Vector3(d.Positions[i * 3], d.Positions[i * 3 + 1], d.Positions[i * 3 + 2]);
    }
}
