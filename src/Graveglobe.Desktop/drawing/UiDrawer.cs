/*
 * Paints the widgets of a scene's draw list with immediate raylib calls, so a later widget covers
 * an earlier one. Draw refreshes the interface for the screen size, then passes each widget to the
 * painter for its type, in most cases with its screen rectangle. Corner radii, outline widths and
 * font sizes are multiplied by the interface's scale on the way, while rectangles are used as
 * GetScreenRect returns them. Labels, buttons and toggles end in DrawText, which takes its fonts
 * from the FontCache given to the constructor.
 */
using System.Numerics;
using Raylib_cs;
using Graveglobe.Platform;
using Color = Raylib_cs.Color;
using Image = Graveglobe.Platform.Image;

namespace Graveglobe.Desktop;

/// <summary>
/// Draws a scene's widgets over the 3D picture, in the interface's draw order: world bars, then panels,
/// labels, buttons, toggles, bars, images and the joystick as the hierarchy lays them out. Strings are drawn
/// as the widgets hold them; nothing is built per frame.
/// </summary>
public sealed class UiDrawer
{
    private const int CornerSegments = 8;
    private static readonly Color Shadow = new(0, 0, 0, 70);
    private static readonly Color FocusRing = new(255, 255, 255, 230);
    private readonly FontCache _fonts;

    public UiDrawer(FontCache fonts) => _fonts = fonts;

    public void Draw(Scene scene, Vector2 screenSize)
    {
        var ui = scene.Ui;
        // Comes before Scale and DrawList are read, so that both are taken after the update for
        // this screen size.
        ui.Refresh(screenSize);
        float scale = ui.Scale;
        if (scale <= 0f) return;
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            var rect = w.GetScreenRect(screenSize);
            // A widget of a type not listed here draws nothing, so a new type needs its own case.
            // The joystick gets no rectangle because it is placed by its own base and handle
            // positions.
            switch (w)
            {
                case Panel p: DrawPanel(p, rect, scale); break;
                case Label l: DrawLabel(l, rect, scale); break;
                case Button b: DrawButton(b, rect, scale); break;
                case Toggle t: DrawToggle(t, rect, scale); break;
                case Slider s: DrawBar(s, rect, scale); break;
                case Image im: DrawImage(im, rect); break;
                case Joystick j: DrawJoystick(j, scale); break;
            }
        }
    }

    private static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Raylib's roundness for a corner radius in pixels: the radius over half the shorter side.</summary>
    public static float Roundness(UiRect r, float radiusPixels)
    {
        // A 200 by 40 rectangle with radius 10 gives 2 * 10 / 40 = 0.5; radius 30 would give 1.5
        // and is held at 1, fully round ends. An empty rectangle returns 0 before the division.
        float shorter = MathF.Min(r.Width, r.Height);
        if (shorter <= 0f || radiusPixels <= 0f) return 0f;
        return Math.Clamp(2f * radiusPixels / shorter, 0f, 1f);
    }

    private static void DrawPanel(Panel p, UiRect rect, float scale)
    {
        float roundness = Roundness(rect, p.CornerRadius * scale);
        Raylib.DrawRectangleRounded(ToRect(rect), roundness, CornerSegments, Colors.ToRaylib(p.Color));
        if (p.OutlineWidth > 0f)
            Raylib.DrawRectangleRoundedLinesEx(ToRect(rect), roundness, CornerSegments, p.OutlineWidth * scale, Colors.ToRaylib(p.OutlineColor));
    }

    private void DrawLabel(Label l, UiRect rect, float scale)
    {
        if (l.Text.Length == 0) return;
        DrawText(l.Text, rect, l.FontSize * scale, l.Alignment, Colors.ToRaylib(l.Color), bold: false,
            l.Outline ? Colors.ToRaylib(l.OutlineColor) : default, l.Outline);
    }

    private void DrawButton(Button b, UiRect rect, float scale)
    {
        var r = ToRect(rect);
        float roundness = Roundness(rect, b.CornerRadius * scale);
        float drop = MathF.Max(1f, 3f * scale);
        // A button that is not interactable keeps its raised look even while held.
        bool pressed = b.IsPressed && b.Interactable;
        if (!pressed)
            Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + drop, r.Width, r.Height), roundness, CornerSegments, Shadow);
        // Pressing removes the shadow and sinks the face by half the drop: at scale 2 the drop is
        // 6 pixels and the face moves down 3.
        var face = pressed ? new Rectangle(r.X, r.Y + drop * 0.5f, r.Width, r.Height) : r;
        Raylib.DrawRectangleRounded(face, roundness, CornerSegments, Colors.ToRaylib(b.CurrentColor));
        if (b.IsFocused)
            Raylib.DrawRectangleRoundedLinesEx(face, roundness, CornerSegments, MathF.Max(1.5f, 2.5f * scale), FocusRing);
        if (b.Caption.Length == 0) return;
        // Laid out in the face, not the widget's rectangle, so that the caption sinks with a
        // press.
        var captionRect = new UiRect(face.X, face.Y, face.Width, face.Height);
        var caption = Colors.ToRaylib(b.CaptionColor, b.Interactable ? 1f : 0.6f);
        DrawText(b.Caption, captionRect, b.FontSize * scale, TextAlignment.Center, caption, bold: true, default, false);
    }

    private void DrawToggle(Toggle t, UiRect rect, float scale)
    {
        // The box takes 80% of the shorter side, centred vertically: in a 200 by 40 toggle it is
        // 32 wide, the gap is 12.8, and the caption starts 44.8 from the left with 155.2 left
        // over.
        float side = MathF.Min(rect.Height, rect.Width) * 0.8f;
        var box = new Rectangle(rect.X, rect.Y + (rect.Height - side) * 0.5f, side, side);
        float roundness = 0.3f;
        var boxColor = Colors.ToRaylib(t.BoxColor, t.Interactable ? (t.IsHovered ? 1f : 0.92f) : 0.5f);
        Raylib.DrawRectangleRounded(box, roundness, CornerSegments, boxColor);
        if (t.IsOn)
        {
            float inset = side * 0.2f;
            var check = new Rectangle(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset);
            Raylib.DrawRectangleRounded(check, roundness, CornerSegments, Colors.ToRaylib(t.CheckColor));
        }
        if (t.IsFocused)
            Raylib.DrawRectangleRoundedLinesEx(box, roundness, CornerSegments, MathF.Max(1.5f, 2.5f * scale), FocusRing);
        if (t.Caption.Length == 0) return;
        float gap = side * 0.4f;
        var captionRect = new UiRect(rect.X + side + gap, rect.Y, MathF.Max(0f, rect.Width - side - gap), rect.Height);
        DrawText(t.Caption, captionRect, t.FontSize * scale, TextAlignment.Left, Colors.ToRaylib(t.CaptionColor), bold: false, default, false);
    }

    private static void DrawBar(Slider s, UiRect rect, float scale)
    {
        var r = ToRect(rect);
        if (r.Width <= 0 || r.Height <= 0) return;
        float border = MathF.Max(1f, scale);
        Raylib.DrawRectangleRec(r, Colors.ToRaylib(s.BackgroundColor));
        float fraction = Math.Clamp(s.Fraction, 0f, 1f);
        if (fraction > 0f)
        {
            // The background stays visible as a border around the fill. At scale 1, a 100 by 10
            // bar at half gives a fill 49 wide and 8 high; a bar thinner than two borders gets 0
            // instead of a negative size.
            var fill = new Rectangle(r.X + border, r.Y + border, MathF.Max(0f, (r.Width - 2 * border) * fraction), MathF.Max(0f, r.Height - 2 * border));
            Raylib.DrawRectangleRec(fill, Colors.ToRaylib(s.FillColor));
        }
    }

    private static void DrawImage(Image im, UiRect rect)
    {
        var icon = im.Icon;
        // Without an icon the tint fills the whole rectangle.
        if (icon == null)
        {
            Raylib.DrawRectangleRec(ToRect(rect), Colors.ToRaylib(im.Tint));
            return;
        }
        IconDrawer.Draw(icon, icon.FitInto(rect), im.Tint);
    }

    private static void DrawJoystick(Joystick j, float scale)
    {
        float radius = j.Radius * scale;
        // It floats: drawn where a press holds it, fading where it was let go, and not at all otherwise.
        float alpha = j.Opacity;
        if (radius <= 0f || alpha <= 0f) return;
        Vector2 basePos = j.BasePosition;
        Vector2 handle = j.HandlePosition;
        Raylib.DrawCircleV(basePos, radius, Colors.ToRaylib(j.BaseColor, alpha));
        // The ring grows inwards, so its outer edge matches the base circle: radius 60 at scale 1
        // covers 58 to 60.
        Raylib.DrawRing(basePos, radius - MathF.Max(1.5f, 2f * scale), radius, 0f, 360f, 48, Colors.ToRaylib(j.HandleColor, alpha * 0.6f));
        Raylib.DrawCircleV(handle, radius * 0.42f, Colors.ToRaylib(j.HandleColor, alpha));
    }

    private void DrawText(string text, UiRect rect, float size, TextAlignment alignment, Color color, bool bold, Color outline, bool outlined)
    {
        if (size < 1f) return;
        // The snapped size only selects the font; measuring and drawing both use the exact size
        // and the same spacing, or the alignment would drift.
        var font = _fonts.Get(FontCache.SnapSize(size), bold);
        float spacing = _fonts.Spacing(size);
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        float x = alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.Right - measured.X,
            _ => rect.X + (rect.Width - measured.X) * 0.5f,
        };
        // Whole pixels keep the glyphs sharp.
        var at = new Vector2(MathF.Round(x), MathF.Round(rect.Y + (rect.Height - measured.Y) * 0.5f));
        if (outlined)
        {
            // Eight shifted copies form the outline, at a distance that grows with the text: 1
            // pixel at size 16, 3 at size 48.
            float o = MathF.Max(1f, MathF.Round(size / 16f));
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dy != 0)
                        Raylib.DrawTextEx(font, text, at + new Vector2(dx * o, dy * o), size, spacing, outline);
        }
        // Drawn last, so the text covers the middle of its outline copies.
        Raylib.DrawTextEx(font, text, at, size, spacing, color);
    }
}
