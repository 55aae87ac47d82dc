using System.Numerics;
using Raylib_cs;
using Graveglobe.Platform;
using Camera = Graveglobe.Platform.Camera;
using Color = Raylib_cs.Color;

namespace Graveglobe.Desktop;

/// <summary>
/// Draws the 3D part of a scene through its main camera: every visible renderer with the lit shader (opaque
/// ones grouped by mesh and colour and drawn instanced, see-through ones afterwards one by one), then the
/// particles as small unlit cubes.
/// </summary>
public sealed class WorldDrawer : IDisposable
{
    /// <summary>Instances needed before a group is drawn with one instanced call rather than one call each.</summary>
    public const int InstancingThreshold = 3;
    private const int BatchIdleFrames = 300;

    // Light that travels from above and to the left of the camera, with a soft fill from the opposite side:
    // the planet is lit wherever the camera goes.
    private static readonly Vector3 KeyColor = new(0.82f, 0.80f, 0.74f);
    private static readonly Vector3 FillColor = new(0.16f, 0.19f, 0.26f);
    private static readonly Vector3 Ambient = new(0.30f, 0.31f, 0.36f);

    private readonly LitShading _shading;
    private readonly GpuMeshCache _meshes = new();
    private readonly Dictionary<MeshBatchKey, MeshBatch> _batches = new(128);
    private readonly List<MeshBatch> _activeBatches = new(128);
    private readonly List<MeshBatchKey> _staleKeys = new(32);
    private readonly List<Renderer> _seeThrough = new(32);
    private int _frame;

    public WorldDrawer(LitShading shading) => _shading = shading;

    /// <summary>Draws the scene's world; the caller has cleared the screen. False when the scene has no main camera.</summary>
    public bool Draw(Scene scene, Vector2 screenSize)
    {
        _frame++;
        var graphics = SceneGraphics.For(scene);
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

        CollectRenderers(graphics);
        DrawBatches();
        DrawSeeThrough();
        DrawParticles(graphics);

        Raylib.EndMode3D();
        _meshes.EndFrame();
        if (_frame % 60 == 0) DropStaleBatches();
        return true;
    }

    /// <summary>The colour the screen is cleared to: the main camera's background.</summary>
    public static Color Background(Scene? scene)
    {
        var camera = scene == null ? null : SceneGraphics.For(scene).MainCamera;
        return Colors.ToRaylib(camera?.Background ?? Rgba.FromHex(0x101726));
    }

    private void CollectRenderers(SceneGraphics graphics)
    {
        _seeThrough.Clear();
        var renderers = graphics.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible) continue;
            var material = r.Material!;
            if (material.Color.A < 0.999f)
            {
                _seeThrough.Add(r);
                continue;
            }
            var gpu = _meshes.Get(r.Mesh!, material.Flat);
            var batchKey = new MeshBatchKey(gpu, material.Color, EmissionOf(material));
            if (!_batches.TryGetValue(batchKey, out var batch))
            {
                batch = new MeshBatch(batchKey);
                _batches.Add(batchKey, batch);
            }
            if (batch.LastUsedFrame != _frame)
            {
                batch.LastUsedFrame = _frame;
                batch.Clear();
                _activeBatches.Add(batch);
            }
            batch.Add(Handedness.ToRaylibModel(r.WorldMatrix));
        }
    }

    private void DrawBatches()
    {
        for (int b = 0; b < _activeBatches.Count; b++)
        {
            var batch = _activeBatches[b];
            if (batch.Count >= InstancingThreshold && _shading.CanInstance)
            {
                _shading.SetSurface(true, batch.Color, batch.Emission);
                Raylib.DrawMeshInstanced(batch.Mesh.Mesh, _shading.InstancedMaterial, batch.Models, batch.Count);
            }
            else
            {
                _shading.SetSurface(false, batch.Color, batch.Emission);
                var models = batch.Models;
                for (int i = 0; i < batch.Count; i++)
                {
                    Raylib.DrawMesh(batch.Mesh.Mesh, _shading.PlainMaterial, models[i]);
                    }
            }
        }
        _activeBatches.Clear();
    }

    private void DrawSeeThrough()
    {
        // Drawn after everything opaque, so what lies behind them is already there to show through.
        for (int i = 0; i < _seeThrough.Count; i++)
        {
            var r = _seeThrough[i];
            var material = r.Material!;
            var gpu = _meshes.Get(r.Mesh!, material.Flat);
            _shading.SetSurface(false, material.Color, EmissionOf(material));
            Raylib.DrawMesh(gpu.Mesh, _shading.PlainMaterial, Handedness.ToRaylibModel(r.WorldMatrix));
        }
        _seeThrough.Clear();
    }

    private static void DrawParticles(SceneGraphics graphics)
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
                Raylib.DrawCube(Handedness.Point(p.Position), p.Size, p.Size, p.Size, Colors.ToRaylib(p.Color));
            }
        }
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
    }
}
