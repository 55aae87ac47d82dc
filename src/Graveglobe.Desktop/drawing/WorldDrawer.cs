using System.Numerics;
using Raylib_cs;
using Graveglobe.Platform;
using Camera = Graveglobe.Platform.Camera;
using Color = Raylib_cs.Color;

namespace Graveglobe.Desktop;

/// <summary>
/// Draws the 3D part of a scene through its main camera: every visible renderer with the lit shader (grouped by mesh
/// and colour and drawn instanced, the opaque ones first, then the see-through ones: shadows and rings on the
/// ground, bullet trails, fading bodies; what is faded out of the camera's way goes one by one), then the
/// particles as small unlit cubes. What lies wholly behind the planet (the biggest closed opaque mesh) from
/// the camera is skipped: it would change no pixel. What stands between the camera and the character is drawn
/// faded, with the see-through ones (<see cref="OccluderFade"/>).
/// </summary>
public sealed class WorldDrawer : IDisposable
{
    /// <summary>Instances needed before a group is drawn with one instanced call rather than one call each.</summary>
    public const int InstancingThreshold = 3;
    private const int BatchIdleFrames = 300;
    private static readonly float CubeHalfDiagonal = MathF.Sqrt(3f) * 0.5f * BoundsMargin;

    // Light that travels from above and to the left of the camera, with a soft fill from the opposite side:
    // the planet is lit wherever the camera goes.
    private static readonly Vector3 KeyColor = new(0.82f, 0.80f, 0.74f);
    private static readonly Vector3 FillColor = new(0.16f, 0.19f, 0.26f);
    private static readonly Vector3 Ambient = new(0.30f, 0.31f, 0.36f);

    // Bounding spheres come from rounded matrix products: a hair larger keeps the hiding test on the safe side.
    private const float BoundsMargin = 1.001f;
    private const float OpaqueAlpha = 0.999f;

    private readonly LitShading _shading;
    private readonly EarlyFlush _flush;
    private readonly ParticleCubes? _cubes;
    private readonly GpuMeshCache _meshes = new();
    private readonly OccluderFade _fade = new();
    private PlacedRenderer[] _placed = new PlacedRenderer[512];
    private int _placedCount;
    private OcclusionCone _shadow;
    private readonly Dictionary<MeshBatchKey, MeshBatch> _batches = new(128);
    private readonly List<MeshBatch> _activeBatches = new(128);
    private readonly List<MeshBatch> _seeThroughBatches = new(32);
    private readonly List<MeshBatchKey> _staleKeys = new(32);
    private readonly List<int> _seeThrough = new(32);
    private int _frame;

    public WorldDrawer(LitShading shading, EarlyFlush flush)
    {
        _shading = shading;
        _flush = flush;
        _cubes = shading.CanInstance ? ParticleCubes.TryLoad() : null;
    }

    /// <summary>Particles go in one instanced draw call rather than one call each.</summary>
    public bool InstancesParticles => _cubes != null;

    /// <summary>Draws the scene's world; the caller has cleared the screen. False when the scene has no main camera.</summary>
    public bool Draw(Scene scene, Vector2 screenSize)
    {
        _frame++;
        var graphics = scene.Graphics;
        var camera = graphics.MainCamera;
        if (camera == null || screenSize.X < 1 || screenSize.Y < 1) return false;

        Vector3 forward = camera.Forward, up = camera.Up;
        var view = CameraView.ToRaylib(camera.Position, forward, up, camera.VerticalFieldOfView);
        Raylib.BeginMode3D(view);
        // Raylib's own near and far planes are fixed; the camera's give the depth buffer a better spread.
        float near = MathF.Max(camera.Near, 0.001f);
        float far = MathF.Max(camera.Far, near + 0.01f);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(view.FovY * (MathF.PI / 180f), screenSize.X / screenSize.Y, near, far));

        Vector3 right = Vector3.Cross(up, forward);
        Vector3 key = Rotations.SafeNormalize(forward * 0.9f - up * 1.1f + right * 0.7f);
        Vector3 fill = Rotations.SafeNormalize(forward * 0.4f + up * 0.6f - right * 0.8f);
        _shading.SetLights(Handedness.Point(key), KeyColor, Handedness.Point(fill), FillColor, Ambient);

        _fade.Begin(scene, camera.Position);
        PlaceRenderers(graphics, camera.Position, forward, near);
        GroupRenderers();
        // See-through ones after everything opaque, so that what lies behind them is already there to show through.
        DrawBatches(_activeBatches);
        DrawBatches(_seeThroughBatches);
        DrawSeeThrough();
        DrawParticles(graphics);
        // The list keeps no renderer of a scene that may be gone by the next frame.
        for (int i = 0; i < _placedCount; i++) _placed[i].Renderer = null!;

        Raylib.EndMode3D();
        _meshes.EndFrame();
        if (_frame % 60 == 0) DropStaleBatches();
        return true;
    }

    /// <summary>The colour the screen is cleared to: the main camera's background.</summary>
    public static Color Background(Scene? scene)
    {
        var camera = scene == null ? null : scene.Graphics.MainCamera;
        return Colors.ToRaylib(camera?.Background ?? Rgba.FromHex(0x101726));
    }

    /// <summary>Every visible renderer with its mesh and matrix; the biggest closed opaque one casts the shadow.</summary>
    private void PlaceRenderers(SceneGraphics graphics, Vector3 eye, Vector3 forward, float near)
    {
        _placedCount = 0;
        float shadowRadius = 0f;
        int caster = -1;
        var renderers = graphics.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible) continue;
            var material = r.Material!;
            if (_placedCount == _placed.Length) Array.Resize(ref _placed, _placed.Length * 2);
            ref var p = ref _placed[_placedCount++];
            p.Renderer = r;
            p.Mesh = _meshes.Get(r.Mesh!, material.Flat);
            p.World = r.WorldMatrix;
            p.Fade = _fade.AlphaFor(r, p.Mesh.Spheres.Radius * MatrixScale.MostStretch(p.World));
            p.SeeThrough = material.Color.A * p.Fade < OpaqueAlpha;
            float inner = p.Mesh.Spheres.InnerRadius;
            if (p.SeeThrough || inner <= 0f) continue;
            inner *= MatrixScale.LeastStretch(p.World);
            if (inner <= shadowRadius) continue;
            shadowRadius = inner;
            caster = _placedCount - 1;
        }
        _shadow.Clear();
        if (caster < 0) return;
        // A caster cut open by the near plane would let the camera look into it.
        ref readonly var c = ref _placed[caster];
        var spheres = c.Mesh.Spheres;
        var center = Vector3.Transform(spheres.Center, c.World);
        float reach = spheres.Radius * MatrixScale.MostStretch(c.World) * BoundsMargin;
        if (Vector3.Dot(center - eye, forward) - reach <= near) return;
        _shadow.Set(eye, center, shadowRadius);
    }

    private bool InShadow(in PlacedRenderer p)
    {
        if (!_shadow.IsSet) return false;
        var spheres = p.Mesh.Spheres;
        var center = Vector3.Transform(spheres.Center, p.World);
        return _shadow.Hides(center, spheres.Radius * MatrixScale.MostStretch(p.World) * BoundsMargin);
    }

    /// <summary>
    /// Renderers into their groups, opaque and see-through apart; those faded out of the camera's way (their
    /// alpha changes with every step of the camera) into their own list. A hidden renderer still claims its
    /// group's place in the drawing order and counts towards instancing, so that skipping it changes no pixel
    /// (where two surfaces meet at the same depth, the one drawn first stays).
    /// </summary>
    private void GroupRenderers()
    {
        _seeThrough.Clear();
        for (int i = 0; i < _placedCount; i++)
        {
            ref readonly var p = ref _placed[i];
            bool hidden = InShadow(p);
            if (p.SeeThrough && p.Fade < 1f)
            {
                if (!hidden) _seeThrough.Add(i);
                continue;
            }
            var material = p.Renderer.Material!;
            var batchKey = new MeshBatchKey(p.Mesh, material.Color, EmissionOf(material));
            if (!_batches.TryGetValue(batchKey, out var batch))
            {
                batch = new MeshBatch(batchKey);
                _batches.Add(batchKey, batch);
            }
            if (batch.LastUsedFrame != _frame)
            {
                batch.LastUsedFrame = _frame;
                batch.Clear();
                (p.SeeThrough ? _seeThroughBatches : _activeBatches).Add(batch);
            }
            if (hidden) batch.AddHidden();
            else batch.Add(Handedness.ToRaylibModel(p.World));
        }
    }

    private void DrawBatches(List<MeshBatch> batches)
    {
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Count == 0) continue;
            if (batch.Members >= InstancingThreshold && _shading.CanInstance)
            {
                _shading.SetSurface(true, batch.Color, batch.Emission);
                Raylib.DrawMeshInstanced(batch.Mesh.Mesh, _shading.InstancedMaterial, batch.Models, batch.Count);
                _flush.Sent(batch.Count * batch.Mesh.Triangles);
            }
            else
            {
                _shading.SetSurface(false, batch.Color, batch.Emission);
                var models = batch.Models;
                for (int i = 0; i < batch.Count; i++)
                {
                    Raylib.DrawMesh(batch.Mesh.Mesh, _shading.PlainMaterial, models[i]);
                    _flush.Sent(batch.Mesh.Triangles);
                }
            }
        }
        batches.Clear();
    }

    private void DrawSeeThrough()
    {
        // Faded out of the way: drawn last, one by one.
        for (int i = 0; i < _seeThrough.Count; i++)
        {
            ref readonly var p = ref _placed[_seeThrough[i]];
            var material = p.Renderer.Material!;
            var color = material.Color;
            _shading.SetSurface(false, color with { A = color.A * p.Fade }, EmissionOf(material));
            Raylib.DrawMesh(p.Mesh.Mesh, _shading.PlainMaterial, Handedness.ToRaylibModel(p.World));
            _flush.Sent(p.Mesh.Triangles);
        }
        _seeThrough.Clear();
    }

    private void DrawParticles(SceneGraphics graphics)
    {
        var systems = graphics.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0.004f) continue;
                if (_shadow.Hides(p.Position, p.Size * CubeHalfDiagonal)) continue;
                if (_cubes != null) _cubes.Add(Handedness.Point(p.Position), p.Size, Colors.ToRaylib(p.Color));
                else Raylib.DrawCube(Handedness.Point(p.Position), p.Size, p.Size, p.Size, Colors.ToRaylib(p.Color));
            }
        }
        _cubes?.Draw();
    }

    private static float EmissionOf(Platform.Material m) => m.Unlit ? 1f : Math.Clamp(m.Emission, 0f, 1f);

    private void DropStaleBatches()
    {
        // Colours that change over time (a flash, a fade) leave groups behind; forget those not drawn lately.
        _staleKeys.Clear();
        foreach (var pair in _batches)
            if (_frame - pair.Value.LastUsedFrame > BatchIdleFrames || pair.Key.Mesh.Released) _staleKeys.Add(pair.Key);
        for (int i = 0; i < _staleKeys.Count; i++) _batches.Remove(_staleKeys[i]);
        _staleKeys.Clear();
    }

    public void Dispose()
    {
        _batches.Clear();
        _meshes.Dispose();
        _cubes?.Dispose();
    }
}
