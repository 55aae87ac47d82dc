using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Builds the game's low-poly meshes. Every mesh is closed where the shape is, its triangles wind so that
/// (b − a) × (c − a) points outwards (counter-clockwise seen from outside), and its normals point outwards.
/// Round shapes stand along Y and are centred on the origin.
/// </summary>
public static class MeshFactory
{
    /// <summary>Navigation meshes of the planets have this many triangles at least and at most.</summary>
    public const int MinNavTriangles = 1000;
    public const int MaxNavTriangles = 5000;

    /// <summary>Subdivided icosahedron: 20 × 4^subdivisions triangles (3 gives 1,280, 4 gives 5,120).</summary>
    public static Mesh Icosphere(float radius, int subdivisions)
    {
        if (subdivisions < 0 || subdivisions > 6) throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, "Use 0 to 6.");
        return Geodesic(radius, 1 << subdivisions);
    }

    /// <summary>Icosahedron with each face split into frequency² triangles: 20 × frequency² triangles in all.</summary>
    public static Mesh Geodesic(float radius, int frequency)
    {
        CheckPositive(radius, nameof(radius));
        if (frequency < 1 || frequency > GeodesicSphere.MaxFrequency)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Use 1 to {GeodesicSphere.MaxFrequency}.");
        return GeodesicSphere.Build("geodesic", frequency, _ => radius);
    }

    /// <summary>
    /// The geodesic sphere whose triangle count (20 × f²) comes nearest the count asked for:
    /// 1,000 gives 980, 2,000 gives 2,000, 5,000 gives 5,120.
    /// </summary>
    public static Mesh SphereWithTriangles(float radius, int triangles) => Geodesic(radius, FrequencyFor(triangles));

    /// <summary>The geodesic frequency whose triangle count comes nearest <paramref name="triangles"/>.</summary>
    public static int FrequencyFor(int triangles)
    {
        if (triangles < 20) throw new ArgumentOutOfRangeException(nameof(triangles), triangles, "A sphere has at least 20 triangles.");
        int f = Math.Max(1, (int)MathF.Round(MathF.Sqrt(triangles / 20f)));
        return Math.Min(f, GeodesicSphere.MaxFrequency);
    }

    /// <summary>
    /// A planet whose surface rises and falls a little: each vertex's radius moves by up to
    /// <paramref name="amplitude"/> world units along gentle waves drawn from <paramref name="seed"/>.
    /// The same seed always gives the same planet.
    /// </summary>
    public static Mesh BumpyPlanet(float radius, int frequency, int seed, float amplitude)
    {
        CheckPositive(radius, nameof(radius));
        if (frequency < 1 || frequency > GeodesicSphere.MaxFrequency)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Use 1 to {GeodesicSphere.MaxFrequency}.");
        if (!float.IsFinite(amplitude) || amplitude < 0f || amplitude >= radius)
            throw new ArgumentOutOfRangeException(nameof(amplitude), amplitude, "Use 0 up to less than the radius.");
        var waves = new SurfaceWaves(seed);
        return GeodesicSphere.Build("bumpy-planet", frequency, dir => radius + amplitude * waves.At(dir));
    }

    /// <summary>Latitude-longitude sphere: <paramref name="rings"/> bands from pole to pole, <paramref name="segments"/> around.</summary>
    public static Mesh UvSphere(float radius, int rings, int segments)
    {
        CheckPositive(radius, nameof(radius));
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), rings, "A sphere needs at least 2 rings.");
        CheckSegments(segments);
        Span<ProfilePoint> profile = new ProfilePoint[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            float elevation = MathF.PI / 2f - MathF.PI * k / rings;
            profile[k] = OnArc(radius, 0f, elevation, k == 0 || k == rings);
        }
        return SurfaceOfRevolution.Build("uv-sphere", profile, segments);
    }

    /// <summary>Capsule along Y; <paramref name="height"/> is the whole height including both caps (as the capsule collider counts it).</summary>
    public static Mesh Capsule(float radius, float height, int segments)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckSegments(segments);
        float half = MathF.Max(0f, height / 2f - radius);
        int capRings = Math.Max(2, segments / 4);
        var profile = new List<ProfilePoint>(2 * capRings + 2);
        for (int k = 0; k <= capRings; k++)
            profile.Add(OnArc(radius, half, MathF.PI / 2f * (1f - (float)k / capRings), k == 0));
        // With no straight part the two equators coincide; keep one of them.
        for (int k = half > 0f ? 0 : 1; k <= capRings; k++)
            profile.Add(OnArc(radius, -half, -MathF.PI / 2f * k / capRings, k == capRings));
        return SurfaceOfRevolution.Build("capsule", System.Runtime.InteropServices.CollectionsMarshal.AsSpan(profile), segments);
    }

    /// <summary>Closed cylinder along Y from −height/2 to +height/2, with flat caps and a smooth side.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckSegments(segments);
        float h = height / 2f;
        ReadOnlySpan<ProfilePoint> profile =
        [
            new(0f, h, Vector2.UnitY), new(radius, h, Vector2.UnitY),
            new(radius, h, Vector2.UnitX), new(radius, -h, Vector2.UnitX),
            new(radius, -h, -Vector2.UnitY), new(0f, -h, -Vector2.UnitY),
        ];
        return SurfaceOfRevolution.Build("cylinder", profile, segments);
    }

    /// <summary>Closed cone along Y: base at −height/2, apex at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckSegments(segments);
        float h = height / 2f;
        Vector2 slant = Vector2.Normalize(new Vector2(height, radius));
        ReadOnlySpan<ProfilePoint> profile =
        [
            new(0f, h, slant), new(radius, -h, slant),
            new(radius, -h, -Vector2.UnitY), new(0f, -h, -Vector2.UnitY),
        ];
        return SurfaceOfRevolution.Build("cone", profile, segments);
    }

    /// <summary>Box centred on the origin; each face has its own four vertices, so it is always flat-shaded.</summary>
    public static Mesh Box(Vector3 size)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), size, "Every side must be positive.");
        var builder = new MeshBuilder(24, 12);
        Vector3 half = size / 2f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign;
                Vector3 u = Axis((axis + 1) % 3), v = Axis((axis + 2) % 3);
                Vector3 centre = n * half;
                Vector3 du = u * half, dv = v * half;
                int a = builder.AddVertex(centre - du - dv, n);
                int b = builder.AddVertex(centre + du - dv, n);
                int c = builder.AddVertex(centre + du + dv, n);
                int d = builder.AddVertex(centre - du + dv, n);
                builder.AddTriangle(a, b, c);
                builder.AddTriangle(a, c, d);
            }
        }
        return builder.ToMesh("box");
    }

    public static Mesh Box(float size) => Box(new Vector3(size));

    /// <summary>Cube side 1, for renderers that scale it through their transform.</summary>
    public static Mesh UnitCube() => Box(Vector3.One);

    /// <summary>
    /// The same shape with every triangle given its own three vertices and its face normal: the faceted,
    /// low-poly look. The positions and the winding stay as they were.
    /// </summary>
    public static Mesh Flat(Mesh mesh, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var src = mesh.Vertices;
        var idx = mesh.Indices;
        var vertices = new Vector3[idx.Length];
        var normals = new Vector3[idx.Length];
        var indices = new int[idx.Length];
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = src[idx[t]], b = src[idx[t + 1]], c = src[idx[t + 2]];
            Vector3 n = MeshNormals.FaceNormal(a, b, c);
            vertices[t] = a; vertices[t + 1] = b; vertices[t + 2] = c;
            normals[t] = n; normals[t + 1] = n; normals[t + 2] = n;
            indices[t] = t; indices[t + 1] = t + 1; indices[t + 2] = t + 2;
        }
        return new Mesh(name ?? mesh.Name + "-flat", vertices, normals, indices);
    }

    /// <summary>One mesh moved by a matrix (row vectors: Scale * Rotation * Translation).</summary>
    public static Mesh Transformed(Mesh mesh, Matrix4x4 transform, string? name = null) =>
        Merge(name ?? mesh.Name, new MeshPart(mesh, transform));

    /// <summary>
    /// Several meshes, each placed by its matrix, as one mesh (a tree from a trunk and a crown, a tool from
    /// its parts). Normals follow the matrices; a mirroring matrix keeps the triangles facing outwards.
    /// </summary>
    public static Mesh Merge(string name, params MeshPart[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        int vertexCount = 0, indexCount = 0;
        foreach (var part in parts)
        {
            ArgumentNullException.ThrowIfNull(part.Mesh, nameof(parts));
            vertexCount += part.Mesh.Vertices.Length;
            indexCount += part.Mesh.Indices.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var indices = new int[indexCount];
        int vBase = 0, iBase = 0;
        foreach (var (mesh, m) in parts)
        {
            Matrix4x4 normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices[vBase + i] = Vector3.Transform(mesh.Vertices[i], m);
                normals[vBase + i] = Rotations.SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
            }
            bool mirrored = m.GetDeterminant() < 0f;
            var src = mesh.Indices;
            for (int t = 0; t < src.Length; t += 3)
            {
                indices[iBase + t] = vBase + src[t];
                indices[iBase + t + 1] = vBase + (mirrored ? src[t + 2] : src[t + 1]);
                indices[iBase + t + 2] = vBase + (mirrored ? src[t + 1] : src[t + 2]);
            }
            vBase += mesh.Vertices.Length;
            iBase += src.Length;
        }
        return new Mesh(name, vertices, normals, indices);
    }

    private static ProfilePoint OnArc(float radius, float centreY, float elevation, bool pole)
    {
        float cos = pole ? 0f : MathF.Cos(elevation);
        float sin = pole ? MathF.Sign(elevation) : MathF.Sin(elevation);
        return new ProfilePoint(radius * cos, centreY + radius * sin, new Vector2(cos, sin));
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static void CheckPositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "Must be positive.");
    }

    private static void CheckSegments(int segments)
    {
        if (segments < 3 || segments > 1024) throw new ArgumentOutOfRangeException(nameof(segments), segments, "Use 3 to 1024.");
    }
}
