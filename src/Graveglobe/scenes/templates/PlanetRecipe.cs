using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>What makes one planet: its size, its ground, what stands on it and what lies about on it.</summary>
internal sealed class PlanetRecipe
{
    public required string Name { get; init; }
    public required float Radius { get; init; }
    /// <summary>The drawn ground (the collider is always the plain sphere of <see cref="Radius"/>).</summary>
    public required Func<Mesh> Surface { get; init; }
    /// <summary>Geodesic frequency of the navigation mesh: 20 × f² triangles.</summary>
    public required int NavFrequency { get; init; }
    public required Material Ground { get; init; }
    public required Template[] Obstacles { get; init; }
    public required int ObstacleCount { get; init; }
    /// <summary>Seed of the decoration's layout, so the planet looks the same on every visit.</summary>
    public required int DecorSeed { get; init; }
    public required PlanetDecor[] Decor { get; init; }
}
