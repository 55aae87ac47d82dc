namespace Graveglobe.Desktop;

/// <summary>The game's pan (−1 full left, 0 centre, +1 full right) as raylib's (1 full left, 0.5 centre, 0 full right).</summary>
public static class StereoPan
{
    public static float ToRaylib(float pan) =>
        float.IsNaN(pan) ? 0.5f : 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;
}
