using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>Where a sound of the world is heard: panned towards its side of the screen, quieter further off.</summary>
public static class SoundPlace
{
    /// <summary>How far a sound at the screen's edge leans to that side.</summary>
    public const float EdgePan = 0.6f;

    /// <summary>Pan in [−EdgePan, EdgePan] for a world point seen by the main camera; centre without one.</summary>
    public static float Pan(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null) return 0f;
        var c = camera.WorldToCameraSpace(world);
        if (c.Z <= camera.Near) return 0f;
        var screen = Engine.Current.Input.ScreenSize;
        float aspect = screen.Y > 0f ? screen.X / screen.Y : 16f / 9f;
        float across = c.X / (c.Z * camera.TanHalfFov * aspect);
        return float.IsFinite(across) ? Math.Clamp(across, -1f, 1f) * EdgePan : 0f;
    }

    /// <summary>
    /// Loudness factor for a sound <paramref name="distance"/> world units from the character: whole up to
    /// <paramref name="near"/>, falling to <paramref name="floor"/> at <paramref name="far"/> and beyond.
    /// </summary>
    public static float Falloff(float distance, float near, float far, float floor)
    {
        if (!(distance > near)) return 1f;
        if (distance >= far || far <= near) return floor;
        return 1f - (1f - floor) * (distance - near) / (far - near);
    }
}
