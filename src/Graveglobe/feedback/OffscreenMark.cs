using System.Numerics;

namespace Graveglobe.Feedback;

/// <summary>A mark at the screen's edge pointing to a zombie out of view.</summary>
public struct OffscreenMark
{
    /// <summary>Where on the edge, in pixels.</summary>
    public Vector2 At;
    /// <summary>The way to the zombie on the screen (unit length, +Y down).</summary>
    public Vector2 Direction;
    /// <summary>1 for a zombie close to the character, down to 0 for one far off.</summary>
    public float Nearness;
    /// <summary>The zombie's distance from the character, in world units.</summary>
    public float Distance;
}
