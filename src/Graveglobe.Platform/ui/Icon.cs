using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// A small picture drawn from coloured shapes (an item on the HUD, for instance), defined in a 0..1 box with
/// top-left origin. Shapes are drawn in the order they were added. <see cref="Aspect"/> is the picture's
/// width over its height; it is fitted into a widget without being stretched.
/// </summary>
public sealed class Icon
{
    private readonly List<IconShape> _shapes = new(8);

    public Icon(string name) => Name = name;
    public string Name { get; }
    public float Aspect { get; set; } = 1f;
    public IReadOnlyList<IconShape> Shapes => _shapes;

    public Icon AddRect(float x, float y, float width, float height, Rgba color)
    {
        _shapes.Add(new IconShape(IconShapeKind.Rect, new Vector2(x, y), new Vector2(width, height), default, color));
        return this;
    }

    /// <param name="roundness">0 square corners, 1 fully round ends.</param>
    public Icon AddRoundedRect(float x, float y, float width, float height, float roundness, Rgba color)
    {
        _shapes.Add(new IconShape(IconShapeKind.RoundedRect, new Vector2(x, y), new Vector2(width, height), default, color,
            Math.Clamp(roundness, 0f, 1f)));
        return this;
    }

    public Icon AddCircle(float centerX, float centerY, float radius, Rgba color)
    {
        _shapes.Add(new IconShape(IconShapeKind.Circle, new Vector2(centerX, centerY), new Vector2(radius, radius), default, color));
        return this;
    }

    public Icon AddTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
    {
        _shapes.Add(new IconShape(IconShapeKind.Triangle, a, b, c, color));
        return this;
    }

    /// <summary>The largest box of the icon's aspect that fits centred in <paramref name="rect"/>.</summary>
    public UiRect FitInto(UiRect rect)
    {
        float aspect = Aspect > 0f ? Aspect : 1f;
        float w = rect.Width, h = rect.Height;
        if (w > h * aspect) w = h * aspect;
        else h = aspect > 0f ? w / aspect : h;
        return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    public override string ToString() => Name;
}
