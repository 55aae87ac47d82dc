using System.Numerics;
using Raylib_cs;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>Draws an icon's shapes into a screen rectangle, each tinted.</summary>
public static class IconDrawer
{
    public static void Draw(Icon icon, UiRect box, Rgba tint)
    {
        var shapes = icon.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var color = Colors.ToRaylib(s.Color * tint);
            switch (s.Kind)
            {
                case IconShapeKind.Rect:
                    Raylib.DrawRectangleRec(ToScreen(box, s.A, s.B), color);
                    break;
                case IconShapeKind.RoundedRect:
                    Raylib.DrawRectangleRounded(ToScreen(box, s.A, s.B), s.Roundness, 6, color);
                    break;
                case IconShapeKind.Circle:
                    // A radius of 0.5 spans the shorter side of the box.
                    Raylib.DrawCircleV(Point(box, s.A), s.B.X * MathF.Min(box.Width, box.Height), color);
                    break;
                case IconShapeKind.Triangle:
                    DrawTriangle(Point(box, s.A), Point(box, s.B), Point(box, s.C), color);
                    break;
            }
        }
    }

    public static Vector2 Point(UiRect box, Vector2 p) => new(box.X + p.X * box.Width, box.Y + p.Y * box.Height);

    private static Rectangle ToScreen(UiRect box, Vector2 corner, Vector2 size) =>
        new(box.X + corner.X * box.Width, box.Y + corner.Y * box.Height, size.X * box.Width, size.Y * box.Height);

    /// <summary>Raylib fills only triangles wound one way on the screen; the icon's may come either way.</summary>
    public static void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (IsCounterClockwiseOnScreen(a, b, c)) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    /// <summary>With +Y down, a positive cross product of (b − a) and (c − a) is clockwise on the screen.</summary>
    public static bool IsCounterClockwiseOnScreen(Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        return cross < 0f;
    }
}
