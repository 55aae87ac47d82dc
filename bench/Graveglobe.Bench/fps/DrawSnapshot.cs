/*
 * Copies what a scene currently draws into a plain list and a few totals, so that the same picture
 * can be drawn again without the scene. Take passes once over the renderers, then picks the
 * largest mesh, sums the particles and copies the camera. FpsDriver.End calls it as a run ends;
 * FpsBench then prints the totals and hands the snapshot to the bare loop. Meshes are held by
 * reference, not duplicated.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Bench;

/// <summary>What the game's window showed at one moment: every visible renderer's mesh, colour and placement, and the camera.</summary>
public sealed class DrawSnapshot
{
    public readonly record struct Item(Mesh Mesh, bool Flat, Rgba Color, float Emission, Matrix4x4 World);

    public List<Item> Items { get; } = new();
    public Vector3 CameraPosition { get; private set; }
    public Vector3 CameraForward { get; private set; }
    public Vector3 CameraUp { get; private set; }
    public float FieldOfView { get; private set; }
    public float Near { get; private set; }
    public float Far { get; private set; }
    public Rgba Background { get; private set; }
    public int DistinctMeshes { get; private set; }
    public int ParticleCount { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>The mesh with the most triangles, and its count.</summary>
    public string LargestMesh { get; private set; } = "";

    public static DrawSnapshot Take(Scene scene)
    {
        var s = new DrawSnapshot();
        var graphics = scene.Graphics;
        var renderers = graphics.Renderers;
        var meshes = new HashSet<Mesh>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible) continue;
            var m = r.Material!;
            // An unlit material is stored as fully emissive, whatever its own emission; a lit one
            // is clamped, so 2.5 becomes 1.
            s.Items.Add(new Item(r.Mesh!, m.Flat, m.Color, m.Unlit ? 1f : Math.Clamp(m.Emission, 0f, 1f), r.WorldMatrix));
            meshes.Add(r.Mesh!);
            // Counted per renderer, not per mesh: three renderers sharing a 100-triangle mesh add
            // 300 here but 1 to DistinctMeshes.
            s.Triangles += r.Mesh!.TriangleCount;
        }
        // Starting at 0 with a strict comparison, a mesh without triangles is never named, and of
        // equal meshes the first one met stays.
        int most = 0;
        foreach (var m in meshes)
            if (m.TriangleCount > most)
            {
                most = m.TriangleCount;
                s.LargestMesh = $"{m.Name} ({m.TriangleCount})";
            }
        s.DistinctMeshes = meshes.Count;
        var systems = graphics.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].IsActiveAndEnabled) s.ParticleCount += systems[i].ParticleCount;
        var camera = graphics.MainCamera;
        // Without a main camera, position, directions, field of view and planes stay zero.
        if (camera != null)
        {
            s.CameraPosition = camera.Position;
            s.CameraForward = camera.Forward;
            s.CameraUp = camera.Up;
            s.FieldOfView = camera.VerticalFieldOfView;
            s.Near = camera.Near;
            s.Far = camera.Far;
            s.Background = camera.Background;
        }
        return s;
    }
}
