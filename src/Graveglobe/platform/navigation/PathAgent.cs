namespace Graveglobe.Platform;

/// <summary>Walks its object over the sphere to the target of the <see cref="AgentTarget"/> on the same object.</summary>
public sealed class PathAgent : Component
{
    /// <summary>Top speed along the surface, units per second.</summary>
    public float MaxSpeed { get; set; } = 1f;
    /// <summary>Distance agents keep from each other.</summary>
    public float Separation { get; set; } = 0.3f;
    /// <summary>Stops this close to the target.</summary>
    public float StoppingDistance { get; set; } = 0.05f;
}
