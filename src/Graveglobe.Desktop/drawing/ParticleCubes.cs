using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Graveglobe.Desktop;

/// <summary>
/// The particles as small unlit cubes in one instanced draw call instead of one DrawCube each. The vertices, their
/// order and the arithmetic are raylib's own (DrawCube's twelve triangles, corner = centre ± half the edge, the
/// batch's model-view-projection product, the colour straight through), so the pixels are the same; the drawing
/// thread only fills a small array and the driver shades eight corners a cube instead of thirty-six.
/// </summary>
public sealed unsafe class ParticleCubes : IDisposable
{
    private const int RlFloat = 0x1406;
    private const int RlUnsignedByte = 0x1401;

    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec4 instanceCube;
        in vec4 instanceColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = instanceColor;
            gl_Position = mvp*vec4(instanceCube.xyz + vertexPosition*instanceCube.w, 1.0);
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // Corner i sits at x = bit 0, y = bit 1, z = bit 2 (set: +1, clear: −1); the triangles as DrawCube lists them:
    // front, back, top, bottom, right, left.
    private static readonly ushort[] Triangles =
    {
        4, 5, 6, 7, 6, 5,
        0, 2, 1, 3, 1, 2,
        2, 6, 7, 3, 2, 7,
        0, 5, 4, 1, 5, 0,
        1, 3, 7, 5, 1, 7,
        0, 6, 2, 4, 6, 0,
    };

    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly uint _cubeAttribute;
    private readonly uint _colorAttribute;
    private readonly uint _vertexArray;
    private readonly uint _corners;
    private readonly uint _indices;
    private ParticleInstance[] _instances = new ParticleInstance[256];

    private ParticleCubes(Shader shader, int mvp, uint cubeAttribute, uint colorAttribute)
    {
        _shader = shader;
        _mvp = mvp;
        _cubeAttribute = cubeAttribute;
        _colorAttribute = colorAttribute;
        var corners = new float[8 * 3];
        for (int i = 0; i < 8; i++)
        {
            corners[i * 3] = (i & 1) != 0 ? 1f : -1f;
            corners[i * 3 + 1] = (i & 2) != 0 ? 1f : -1f;
            corners[i * 3 + 2] = (i & 4) != 0 ? 1f : -1f;
        }
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (float* c = corners) _corners = Rlgl.LoadVertexBuffer(c, corners.Length * sizeof(float), false);
        int position = shader.Locs[(int)ShaderLocationIndex.VertexPosition];
        Rlgl.SetVertexAttribute((uint)position, 3, RlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)position);
        fixed (ushort* t = Triangles) _indices = Rlgl.LoadVertexBufferElement(t, Triangles.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Cubes waiting for <see cref="Draw"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Null where the driver has no GLSL 330 (the caller then draws each cube by itself).</summary>
    public static ParticleCubes? TryLoad()
    {
        if (Rlgl.GetVersion() == GlVersion.OpenGlEs20) return null;
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        int mvp = Raylib.GetShaderLocation(shader, "mvp");
        int cube = Raylib.GetShaderLocationAttrib(shader, "instanceCube");
        int color = Raylib.GetShaderLocationAttrib(shader, "instanceColor");
        if (mvp < 0 || cube < 0 || color < 0 || shader.Locs[(int)ShaderLocationIndex.VertexPosition] < 0)
        {
            Raylib.UnloadShader(shader);
            return null;
        }
        return new ParticleCubes(shader, mvp, (uint)cube, (uint)color);
    }

    /// <summary>A cube of the given edge at a point already in raylib's space.</summary>
    public void Add(Vector3 center, float edge, Color color)
    {
        // Grows only while there are more particles than in any frame before.
        if (Count == _instances.Length) Array.Resize(ref _instances, _instances.Length * 2);
        ref var i = ref _instances[Count++];
        i.Center = center;
        i.HalfEdge = edge / 2f;
        i.Rgba = (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24);
    }

    /// <summary>Draws the cubes added since the last call, with the camera raylib has in 3D mode now.</summary>
    public void Draw()
    {
        if (Count == 0) return;
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, RaylibMvp(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(_vertexArray);
        uint buffer;
        // A fresh buffer each frame, as raylib's own instanced draw does: the driver never waits on last frame's.
        fixed (ParticleInstance* p = _instances) buffer = Rlgl.LoadVertexBuffer(p, Count * ParticleInstance.Bytes, true);
        Rlgl.SetVertexAttribute(_cubeAttribute, 4, RlFloat, false, ParticleInstance.Bytes, 0);
        Rlgl.EnableVertexAttribute(_cubeAttribute);
        Rlgl.SetVertexAttributeDivisor(_cubeAttribute, 1);
        Rlgl.SetVertexAttribute(_colorAttribute, 4, RlUnsignedByte, true, ParticleInstance.Bytes, 16);
        Rlgl.EnableVertexAttribute(_colorAttribute);
        Rlgl.SetVertexAttributeDivisor(_colorAttribute, 1);
        Rlgl.DrawVertexArrayElementsInstanced(0, Triangles.Length, null, Count);
        Rlgl.DisableVertexArray();
        Rlgl.UnloadVertexBuffer(buffer);
        Rlgl.DisableShader();
        Count = 0;
    }

    /// <summary>
    /// The product raylib's batch uploads as "mvp", term for term in its order (raylib's matrices are the same
    /// sixteen floats as System.Numerics', read as columns), so that every corner lands on the same float.
    /// </summary>
    public static Matrix4x4 RaylibMvp(Matrix4x4 modelview, Matrix4x4 projection)
    {
        var l = modelview;
        var r = projection;
        float* a = (float*)&l, b = (float*)&r;
        Matrix4x4 result;
        float* o = (float*)&result;
        // In raylib's names m0..m15 (m[4i + j] is element i * 4 + j of the struct as System.Numerics stores it,
        // transposed): result.m(4i+j) = sum over k of left.m(4i+k) * right.m(4k+j).
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
            {
                float sum = At(a, 4 * i) * At(b, j);
                sum += At(a, 4 * i + 1) * At(b, 4 + j);
                sum += At(a, 4 * i + 2) * At(b, 8 + j);
                sum += At(a, 4 * i + 3) * At(b, 12 + j);
                Put(o, 4 * i + j, sum);
            }
        return result;
    }

    // Raylib's m(k) lies at float (k % 4) * 4 + k / 4 of the struct.
    private static float At(float* m, int k) => m[(k % 4) * 4 + k / 4];

    private static void Put(float* m, int k, float value) => m[(k % 4) * 4 + k / 4] = value;

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vertexArray);
        Rlgl.UnloadVertexBuffer(_corners);
        Rlgl.UnloadVertexBuffer(_indices);
        Raylib.UnloadShader(_shader);
    }
}
