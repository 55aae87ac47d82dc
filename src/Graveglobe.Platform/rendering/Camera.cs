using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// A camera looking along its object's +Z with +Y up, in the game's left-handed world. The picture is never
/// mirrored: a point to the camera's +X side appears right of the centre, a point to its +Y side above it.
/// </summary>
public sealed class Camera : Component, IGraphicsEntry
{
    /// <summary>Focal length in millimetres on a 24 mm tall frame: vertical field of view = 2 atan(12 / focal).</summary>
    public float FocalLength { get; set; } = 22f;
    public bool IsMain { get; set; }
    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 200f;
    public Rgba Background { get; set; } = Rgba.FromHex(0x101726);

    /// <summary>Full vertical field of view in degrees.</summary>
    public float VerticalFieldOfView => 2f * MathF.Atan(TanHalfFov) * Rotations.Rad2Deg;

    /// <summary>Tangent of half the vertical field of view: 12 / focal length.</summary>
    public float TanHalfFov => 12f / MathF.Max(FocalLength, 0.01f);

    public Vector3 Position => Transform.Position;
    public Vector3 Forward => Transform.Forward;
    public Vector3 Up => Transform.Up;

    /// <summary>The active main camera of the active scene, or null.</summary>
    public static Camera? Main
    {
        get
        {
            if (!Engine.IsRunning) return null;
            var scene = Engine.Current.Scene;
            return scene == null ? null : scene.Graphics.MainCamera;
        }
    }

    int IGraphicsEntry.RegistryIndex { get; set; } = -1;

    protected internal override void OnCreated() => Scene.Graphics.Cameras.Add(this);

    protected internal override void OnRemoved() => Scene.Graphics.Cameras.Remove(this);

    /// <summary>The projection as the camera stands now, for projecting many points without reading its pose for each.</summary>
    public CameraProjection Projection
    {
        get
        {
            var t = Transform;
            return new CameraProjection(t.Position, t.Rotation, Near, TanHalfFov);
        }
    }

    /// <summary>A world point in the camera's own frame: +X right, +Y up, +Z the distance ahead.</summary>
    public Vector3 WorldToCameraSpace(Vector3 world) => Projection.ToCameraSpace(world);

    /// <summary>
    /// Projects a world point onto a screen of the given size in pixels (top-left origin, +Y down).
    /// Returns whether the point lies in front of the camera, beyond its near plane; a point behind it gets
    /// no meaningful screen position.
    /// </summary>
    public bool WorldToScreen(Vector3 world, Vector2 screenSize, out Vector2 screen) =>
        Projection.WorldToScreen(world, screenSize, out screen);

    /// <summary>The ray from the camera through a screen point (pixels, top-left origin) of a screen of the given size.</summary>
    public WorldRay ScreenRay(Vector2 screen, Vector2 screenSize)
    {
        float halfH = MathF.Max(screenSize.Y * 0.5f, 1e-6f);
        float t = TanHalfFov;
        var local = new Vector3((screen.X - screenSize.X * 0.5f) / halfH * t, (halfH - screen.Y) / halfH * t, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new WorldRay(Transform.Position, dir);
    }

    /// <summary>The ray through a screen point of the current window.</summary>
    public WorldRay ScreenRay(Vector2 screen) => ScreenRay(screen, Engine.Current.Input.ScreenSize);

    /// <summary>Projects onto the current window; see <see cref="WorldToScreen(Vector3, Vector2, out Vector2)"/>.</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen) => WorldToScreen(world, Engine.Current.Input.ScreenSize, out screen);
}
