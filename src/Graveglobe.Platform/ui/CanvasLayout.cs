using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// The reference canvas: the interface is designed at 1280 x 720 and scaled uniformly to fit the window, so
/// that it keeps its proportions and anchored corners stay in the corners whatever the window's shape.
/// </summary>
public static class CanvasLayout
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Screen pixels per reference pixel: min(width / 1280, height / 720); 0 for an empty window.</summary>
    public static float ScaleFor(Vector2 screenSize) =>
        screenSize.X > 0f && screenSize.Y > 0f ? MathF.Min(screenSize.X / ReferenceWidth, screenSize.Y / ReferenceHeight) : 0f;

    /// <summary>
    /// Places a box of <paramref name="size"/> reference pixels so that its <paramref name="pivot"/> point lies at the
    /// <paramref name="anchor"/> point of <paramref name="parent"/>, moved by <paramref name="offset"/> reference pixels.
    /// </summary>
    public static UiRect Place(UiRect parent, float scale, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        Vector2 s = size * scale;
        Vector2 at = parent.PointAt(anchor) + offset * scale;
        return new UiRect(at - pivot * s, s);
    }

    /// <summary>A box of <paramref name="size"/> reference pixels centred on a screen point.</summary>
    public static UiRect CenteredAt(Vector2 point, float scale, Vector2 size)
    {
        Vector2 s = size * scale;
        return new UiRect(point - s * 0.5f, s);
    }
}
