using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// A bar over something in the world (hit points over a figure): drawn at the main camera's projection of a world
/// point — the target's position (its own object's when there is no target) plus <see cref="Offset"/> — with Size in
/// reference pixels. Hidden when the point is behind the camera or on the far side of the world sphere.
/// <see cref="Widget.Position"/> moves the bar on the screen, in reference pixels. World bars lie under the screen
/// interface and never take the pointer, whatever <see cref="Widget.BlocksPointer"/> says.
/// </summary>
public sealed class WorldBar : Slider
{
    public WorldBar()
    {
        BlocksPointer = false;
        Size = new Vector2(60f, 8f);
        FillColor = Rgba.FromHex(0xE0402F);
    }

    /// <summary>Whose position the bar follows; null: its own object.</summary>
    public Transform? Target { get; set; }
    /// <summary>World offset from the followed position (above the head, say).</summary>
    public Vector3 Offset { get; set; }
    /// <summary>Hide the bar while its point is on the far side of the sphere around <see cref="SphereCenter"/>.</summary>
    public bool HideBehindSphere { get; set; } = true;
    public Vector3 SphereCenter { get; set; }

    /// <summary>The world point the bar stands at.</summary>
    public Vector3 WorldPoint => (Target != null && GameObject.IsAlive(Target.GameObject) ? Target : Transform).Position + Offset;

    internal override bool InWorld => true;

    internal override bool InView
    {
        get
        {
            if (Target != null && !GameObject.IsAlive(Target.GameObject)) return false;
            var cam = Camera.Main;
            if (cam == null) return false;
            Vector3 p = WorldPoint;
            Vector3 camPos = cam.Position;
            if (Vector3.Dot(p - camPos, cam.Forward) <= cam.Near) return false;
            return !HideBehindSphere || Vector3.Dot(p - SphereCenter, camPos - p) >= 0f;
        }
    }

    public override UiRect GetScreenRect(Vector2 screenSize)
    {
        float scale = CanvasLayout.ScaleFor(screenSize);
        var cam = Camera.Main;
        if (cam == null) return default;
        cam.WorldToScreen(WorldPoint, screenSize, out var at);
        return CanvasLayout.CenteredAt(at + Position * scale, scale, Size);
    }
}
