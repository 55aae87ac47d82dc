using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Feedback;

/// <summary>A number rising from a point of the world: the damage of a hit, or the gold of a kill.</summary>
public struct FloatingText
{
    /// <summary>Where it starts, and the way up there (the planet's normal).</summary>
    public Vector3 At;
    public Vector3 Up;
    /// <summary>How far up it rises over its life, in world units.</summary>
    public float Rise;
    public string Text;
    public Rgba Color;
    /// <summary>Text height in reference pixels.</summary>
    public float Size;
    /// <summary>A sideways shift on the screen, in reference pixels, so that quick hits do not stack.</summary>
    public float Shift;
    public float Age;
    public float Life;
    /// <summary>A kill's reward rather than a hit.</summary>
    public bool Reward;

    /// <summary>Where it stands now: rising fast, then slowing.</summary>
    public readonly Vector3 Position
    {
        get
        {
            float t = Math.Clamp(Age / Life, 0f, 1f);
            return At + Up * (Rise * (1f - (1f - t) * (1f - t)));
        }
    }

    /// <summary>Fully there for the first half of its life, then fading out.</summary>
    public readonly float Alpha => 1f - Math.Clamp((Age / Life - 0.5f) * 2f, 0f, 1f);

    /// <summary>A pop as it appears: a third larger, settling within a tenth of a second.</summary>
    public readonly float Scale => 1f + 0.35f * MathF.Max(0f, 1f - Age / 0.1f);
}
