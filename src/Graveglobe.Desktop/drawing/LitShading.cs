/*
 * Compiles the lit shader in up to two forms, one for single draws and one for instanced draws,
 * and wraps each in a raylib material. Load picks the GLSL version and hands the resulting
 * variants to the private constructor. After that, SetLights writes the light uniforms to each
 * loaded variant, while SetSurface changes the colour and emission of just the one about to draw.
 * Those values stay in the shared material and shader until overwritten, so SetSurface has to come
 * before the draw that relies on it.
 */
using System.Numerics;
using Raylib_cs;
using Rgba = Graveglobe.Platform.Rgba;
using RlMaterial = Raylib_cs.Material;

namespace Graveglobe.Desktop;

/// <summary>
/// The lit shader and the one raylib material per variant that every renderer is drawn with; per draw only
/// the colour and the emission change.
/// </summary>
public sealed unsafe class LitShading : IDisposable
{
    private readonly Variant _plain;
    private readonly Variant? _instanced;

    private LitShading(Variant plain, Variant? instanced, string glsl)
    {
        _plain = plain;
        _instanced = instanced;
        Glsl = glsl;
    }

    /// <summary>"330" or, where that failed, "100".</summary>
    public string Glsl { get; }
    public bool CanInstance => _instanced != null;
    public RlMaterial PlainMaterial => _plain.Material;
    /// <summary>
    /// Falls back to the plain material just as SetSurface does, so the surface set with instanced
    /// true lands on the material returned here.
    /// </summary>
    public RlMaterial InstancedMaterial => (_instanced ?? _plain).Material;

    public static LitShading Load()
    {
        bool desktopGl = Rlgl.GetVersion() != GlVersion.OpenGlEs20;
        if (desktopGl)
        {
            var plain = Variant.TryLoad(ShaderSources.Vertex330, ShaderSources.Fragment330, instanced: false);
            if (plain != null)
            {
                // A null result here is not fatal: GLSL 330 stays in use and CanInstance turns
                // false.
                var instanced = Variant.TryLoad(ShaderSources.VertexInstanced330, ShaderSources.Fragment330, instanced: true);
                return new LitShading(plain, instanced, "330");
            }
        }
        // Reached on OpenGL ES 2.0, and also on desktop GL when the plain 330 shader failed to
        // load.
        var fallback = Variant.TryLoad(ShaderSources.Vertex100, ShaderSources.Fragment100, instanced: false)
            ?? throw new InvalidOperationException("Neither the GLSL 330 nor the GLSL 100 lit shader compiled on this graphics driver.");
        return new LitShading(fallback, null, "100");
    }

    /// <summary>Directions the lights travel in, already in raylib's space.</summary>
    public void SetLights(Vector3 keyDirection, Vector3 keyColor, Vector3 fillDirection, Vector3 fillColor, Vector3 ambient)
    {
        // Uniforms belong to one shader program, so each variant needs its own copy of the lights.
        _plain.SetLights(keyDirection, keyColor, fillDirection, fillColor, ambient);
        _instanced?.SetLights(keyDirection, keyColor, fillDirection, fillColor, ambient);
    }

    public void SetSurface(bool instanced, Rgba color, float emission)
    {
        var v = instanced && _instanced != null ? _instanced : _plain;
        v.SetSurface(color, emission);
    }

    public void Dispose()
    {
        _plain.Dispose();
        _instanced?.Dispose();
    }

    private sealed class Variant : IDisposable
    {
        private readonly int _lightDir, _lightColor, _fillDir, _fillColor, _ambient, _emission;
        /// <summary>
        /// NaN is unequal to every number, so the first SetSurface uploads the emission even when
        /// it is 0.
        /// </summary>
        private float _lastEmission = float.NaN;
        public RlMaterial Material;

        private Variant(Shader shader)
        {
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
            _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            _fillDir = Raylib.GetShaderLocation(shader, "fillDir");
            _fillColor = Raylib.GetShaderLocation(shader, "fillColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambient");
            _emission = Raylib.GetShaderLocation(shader, "emission");
        }

        public static Variant? TryLoad(string vertex, string fragment, bool instanced)
        {
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            // Raylib can hand back its default shader when compiling fails, so a valid shader
            // alone does not prove that this source was built.
            if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return null;
            if (instanced)
            {
                int loc = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
                if (loc < 0)
                {
                    Raylib.UnloadShader(shader);
                    return null;
                }
                // DrawMeshInstanced takes the attribute for the per-instance matrices from the
                // MatrixModel slot.
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = loc;
            }
            return new Variant(shader);
        }

        public void SetLights(Vector3 keyDir, Vector3 keyColor, Vector3 fillDir, Vector3 fillColor, Vector3 ambient)
        {
            var s = Material.Shader;
            Raylib.SetShaderValue(s, _lightDir, keyDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _lightColor, keyColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _fillDir, fillDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _fillColor, fillColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _ambient, ambient, ShaderUniformDataType.Vec3);
        }

        public void SetSurface(Rgba color, float emission)
        {
            // Maps is a pointer, so copies of the Material struct already handed out see the new
            // colour too.
            Material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(color);
            // The program keeps its uniform values between draws, so a run of draws with equal
            // emission uploads it once.
            if (emission != _lastEmission)
            {
                _lastEmission = emission;
                Raylib.SetShaderValue(Material.Shader, _emission, emission, ShaderUniformDataType.Float);
            }
        }

        /// <summary>
        /// UnloadMaterial also unloads the material's non-default shader, so unloading that
        /// separately would free it twice.
        /// </summary>
        public void Dispose() => Raylib.UnloadMaterial(Material);
    }
}
