using Graveglobe.Platform;

namespace Graveglobe.World;

/// <summary>
/// Marks an object whose drawings (and those of its direct children) are not part of its parent's solid model, such as a
/// shadow on the ground: colliders fitted to a model's bounds leave them out.
/// </summary>
public sealed class OutsideBounds : Component
{
    /// <summary>The renderer draws a mark of this kind rather than a solid part.</summary>
    public static bool Applies(Renderer r) =>
        r.GetComponent<OutsideBounds>() != null || r.Transform.Parent?.GameObject.GetComponent<OutsideBounds>() != null;
}
