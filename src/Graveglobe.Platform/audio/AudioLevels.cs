namespace Graveglobe.Platform;

/// <summary>Keeps volumes, pitches and pans inside what a sound device accepts; NaN never reaches a sink.</summary>
public static class AudioLevels
{
    public const float MinPitch = 0.25f;
    public const float MaxPitch = 4f;

    /// <summary>A volume in [0, 1]; NaN gives <paramref name="fallback"/>.</summary>
    public static float Volume(float value, float fallback = 0f) =>
        float.IsNaN(value) ? fallback : Math.Clamp(value, 0f, 1f);

    /// <summary>A playback speed in [0.25, 4]; NaN gives 1.</summary>
    public static float Pitch(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);

    /// <summary>A pan in [−1, 1]; NaN gives the centre.</summary>
    public static float Pan(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
}
