using System.Numerics;

namespace Graveglobe.Feedback;

/// <summary>A coin flying from a kill to the gold counter, on the screen.</summary>
public struct CoinFlight
{
    /// <summary>Where it left, in pixels.</summary>
    public Vector2 From;
    public float Age;
}
