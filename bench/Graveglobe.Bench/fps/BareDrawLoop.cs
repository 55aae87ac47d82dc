/*
 * Draws a snapshot over and over in a raylib window and returns how long the recorded frames took.
 * Uploads, model matrices, camera and light directions are prepared once, so the loop holds little
 * more than the draw calls. The window has to be open before the shader and meshes are loaded, and
 * they are released before it closes, because they belong to its graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Graveglobe.Desktop;
using Raylib_cs;

namespace Graveglobe.Bench;

/// <summary>
/// The plainest raylib loop that draws the same picture: a window like the game's (same flags), the game's lit
/// shader, each mesh uploaded once, and every renderer of the snapshot drawn with its own draw call.
/// </summary>
public static class BareDrawLoop
{
    public static Samples Run(DrawSnapshot snapshot, int frames, bool antialias)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (antialias) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(RunOptions.DefaultWidth, RunOptions.DefaultHeight, "Graveglobe bare loop");
        // Zero switches off raylib's own frame limiter, which would otherwise wait inside
        // EndDrawing and be measured as frame time.
        Raylib.SetTargetFPS(0);
        var samples = new Samples(frames);
        var shading = LitShading.Load();
        var uploaded = new Dictionary<(Graveglobe.Platform.Mesh, bool), GpuMesh>();
        var meshes = new GpuMesh[snapshot.Items.Count];
        var models = new Matrix4x4[snapshot.Items.Count];
        for (int i = 0; i < snapshot.Items.Count; i++)
        {
            var item = snapshot.Items[i];
            // Flat is part of the key because the upload depends on it: one mesh used both flat
            // and smooth needs two GPU meshes.
            if (!uploaded.TryGetValue((item.Mesh, item.Flat), out var gpu))
            {
                gpu = GpuMesh.Upload(item.Mesh, item.Flat);
                uploaded.Add((item.Mesh, item.Flat), gpu);
            }
            meshes[i] = gpu;
            models[i] = Handedness.ToRaylibModel(item.World);
        }
        var view = CameraView.ToRaylib(snapshot.CameraPosition, snapshot.CameraForward, snapshot.CameraUp, snapshot.FieldOfView);
        // With up (0,1,0) and forward (0,0,1) this gives (1,0,0). Swapping the operands would
        // mirror both lights sideways.
        Vector3 right = Vector3.Cross(snapshot.CameraUp, snapshot.CameraForward);
        Vector3 key = Vector3.Normalize(snapshot.CameraForward * 0.9f - snapshot.CameraUp * 1.1f + right * 0.7f);
        Vector3 fill = Vector3.Normalize(snapshot.CameraForward * 0.4f + snapshot.CameraUp * 0.6f - right * 0.8f);
        var background = Colors.ToRaylib(snapshot.Background);
        long last = Stopwatch.GetTimestamp();
        // A few frames first, so that the driver has compiled everything.
        for (int f = -30; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.BeginMode3D(view);
            // A snapshot taken without a camera has 0 for both distances; the limits turn that
            // into 0.001 and 0.011, so the projection never divides by a zero depth range.
            float near = MathF.Max(snapshot.Near, 0.001f), far = MathF.Max(snapshot.Far, near + 0.01f);
            // Has to follow BeginMode3D, which loads a projection with raylib's own clip
            // distances. The aspect is read per frame because the window can be resized.
            Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(view.FovY * (MathF.PI / 180f),
                Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight(), near, far));
            shading.SetLights(Handedness.Point(key), new Vector3(0.82f, 0.80f, 0.74f), Handedness.Point(fill), new Vector3(0.16f, 0.19f, 0.26f),
                new Vector3(0.30f, 0.31f, 0.36f));
            for (int i = 0; i < meshes.Length; i++)
            {
                var item = snapshot.Items[i];
                shading.SetSurface(false, item.Color, item.Emission);
                Raylib.DrawMesh(meshes[i].Mesh, shading.PlainMaterial, models[i]);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            // Measured from the end of one frame to the end of the next, buffer swap included. The
            // 30 frames with negative f are drawn but not recorded, and closing the window early
            // leaves fewer samples.
            if (f >= 0) samples.Add(FullLevel.Ms(now - last));
            last = now;
        }
        foreach (var gpu in uploaded.Values) gpu.Release();
        shading.Dispose();
        Raylib.CloseWindow();
        return samples;
    }
}
