namespace Graveglobe.Platform;

/// <summary>A burst of particles simulated by the library, so the game can read its duration.</summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The main duration in seconds.</summary>
    public float Duration { get; set; } = 1f;
}
