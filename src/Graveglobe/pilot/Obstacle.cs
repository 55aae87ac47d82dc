using System.Numerics;

namespace Graveglobe.Pilot;

/// <summary>Something standing on the planet that the character cannot walk through: where it is and how wide.</summary>
public readonly record struct Obstacle(Vector3 Position, float Radius);
