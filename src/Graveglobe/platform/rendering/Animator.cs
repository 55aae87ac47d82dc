namespace Graveglobe.Platform;

/// <summary>Plays a procedural walk cycle on limb transforms when enabled.</summary>
public sealed class Animator : Component
{
    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; } = 1f;
}
