using System.Numerics;
using Raylib_cs;
using Graveglobe.Feedback;
using Graveglobe.Platform;
using Color = Raylib_cs.Color;

namespace Graveglobe.Desktop;

/// <summary>
/// Draws the fight's feedback over the 3D picture: the red edges, the numbers rising from the fight and the marks for
/// zombies out of view under the interface; the coins flying to the gold counter over it. Nothing is built per frame:
/// the texts are the feedback's own.
/// </summary>
public sealed class FeedbackDrawer
{
    /// <summary>How far the red reaches in from each edge, as a share of the screen's shorter side.</summary>
    public const float EdgeReach = 0.2f;
    private const float EdgeAlpha = 0.62f;
    private const float DeathReach = 0.38f;
    private const float DeathTint = 0.32f;
    private static readonly Color EdgeRed = new(215, 18, 12, 255);
    private static readonly Color DeathRed = new(70, 0, 0, 255);
    private static readonly Color TextOutline = new(20, 10, 6, 230);
    private static readonly Color MarkColor = new(255, 96, 70, 255);
    private static readonly Color MarkOutline = new(25, 8, 6, 200);
    private static readonly Color CoinFace = new(255, 206, 64, 255);
    private static readonly Color CoinRim = new(178, 118, 20, 255);
    private static readonly Color CoinShine = new(255, 246, 200, 255);
    private readonly FontCache _fonts;

    public FeedbackDrawer(FontCache fonts) => _fonts = fonts;

    /// <summary>The scene's feedback, if it has one and it is this scene's.</summary>
    private static FightFeedback? Of(Scene scene)
    {
        var f = FightFeedback.Instance;
        return f != null && ReferenceEquals(f.Scene, scene) ? f : null;
    }

    /// <summary>The red edges, the rising numbers and the marks; drawn before the interface.</summary>
    public void DrawUnderUi(Scene scene, Vector2 screen)
    {
        var f = Of(scene);
        if (f == null) return;
        float scale = CanvasLayout.ScaleFor(screen);
        if (scale <= 0f) return;
        DrawTexts(f, screen, scale);
        DrawMarks(f.Marks, scale);
        DrawEdges(f.Hurt, screen);
    }

    /// <summary>The coins in flight, over the interface so that they land on the counter.</summary>
    public void DrawOverUi(Scene scene, Vector2 screen)
    {
        var f = Of(scene);
        if (f == null) return;
        float scale = CanvasLayout.ScaleFor(screen);
        var coins = f.Coins;
        for (int i = 0; i < coins.Count; i++)
        {
            Vector2 at = coins.PositionOf(coins[i]);
            float r = 11f * scale;
            Raylib.DrawCircleV(at, r + MathF.Max(1f, 1.5f * scale), CoinRim);
            Raylib.DrawCircleV(at, r, CoinFace);
            Raylib.DrawCircleV(at + new Vector2(-r * 0.3f, -r * 0.3f), r * 0.35f, CoinShine);
        }
    }

    private static void DrawEdges(HurtEdges hurt, Vector2 screen)
    {
        int w = (int)screen.X, h = (int)screen.Y;
        if (hurt.Death > 0f)
            Raylib.DrawRectangle(0, 0, w, h, Fade(DeathRed, hurt.Death * DeathTint));
        float strength = hurt.Strength;
        if (strength <= 0.003f) return;
        float reach = MathF.Min(w, h) * (EdgeReach + (DeathReach - EdgeReach) * hurt.Death);
        int band = Math.Max(1, (int)reach);
        var red = Fade(EdgeRed, strength * EdgeAlpha);
        var clear = Fade(EdgeRed, 0f);
        Raylib.DrawRectangleGradientH(0, 0, band, h, red, clear);
        Raylib.DrawRectangleGradientH(w - band, 0, band, h, clear, red);
        Raylib.DrawRectangleGradientV(0, 0, w, band, red, clear);
        Raylib.DrawRectangleGradientV(0, h - band, w, band, clear, red);
    }

    private void DrawTexts(FightFeedback f, Vector2 screen, float scale)
    {
        var camera = Platform.Camera.Main;
        if (camera == null) return;
        var texts = f.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            ref readonly var t = ref texts[i];
            float alpha = t.Alpha;
            if (alpha <= 0.01f) continue;
            if (!camera.WorldToScreen(t.Position, screen, out var at)) continue;
            float size = t.Size * scale;
            var font = _fonts.Get(FontCache.SnapSize(size), true);
            float drawn = size * t.Scale;
            float spacing = _fonts.Spacing(drawn);
            var measured = Raylib.MeasureTextEx(font, t.Text, drawn, spacing);
            var pos = new Vector2(MathF.Round(at.X + t.Shift * scale - measured.X * 0.5f), MathF.Round(at.Y - measured.Y * 0.5f));
            float o = MathF.Max(1f, MathF.Round(drawn / 14f));
            var outline = Fade(TextOutline, alpha);
            Raylib.DrawTextEx(font, t.Text, pos + new Vector2(-o, 0f), drawn, spacing, outline);
            Raylib.DrawTextEx(font, t.Text, pos + new Vector2(o, 0f), drawn, spacing, outline);
            Raylib.DrawTextEx(font, t.Text, pos + new Vector2(0f, -o), drawn, spacing, outline);
            Raylib.DrawTextEx(font, t.Text, pos + new Vector2(0f, o), drawn, spacing, outline);
            Raylib.DrawTextEx(font, t.Text, pos + new Vector2(o, o), drawn, spacing, outline);
            Raylib.DrawTextEx(font, t.Text, pos, drawn, spacing, Colors.ToRaylib(t.Color, alpha));
        }
    }

    /// <summary>Each mark is a round head with a point on its outer side, so which way it points reads at a glance.</summary>
    private static void DrawMarks(OffscreenMarks marks, float scale)
    {
        for (int i = 0; i < marks.Count; i++)
        {
            ref readonly var m = ref marks[i];
            float size = (11f + 8f * m.Nearness) * scale;
            Vector2 d = m.Direction;
            var side = new Vector2(-d.Y, d.X);
            float alpha = 0.55f + 0.45f * m.Nearness;
            float rim = MathF.Max(1.5f, 2f * scale);
            Vector2 head = m.At - d * (size * 0.35f);
            Vector2 tip = head + d * (size * 1.55f);
            Vector2 left = head + side * (size * 0.62f);
            Vector2 right = head - side * (size * 0.62f);
            var outline = Fade(MarkOutline, alpha);
            Raylib.DrawCircleV(head, size * 0.7f + rim, outline);
            Triangle(tip + d * (rim * 1.6f), left + side * rim, right - side * rim, outline);
            var fill = Fade(MarkColor, alpha);
            Raylib.DrawCircleV(head, size * 0.7f, fill);
            Triangle(tip, left, right, fill);
        }
    }

    /// <summary>Raylib fills a triangle only when its corners go counter-clockwise on the screen.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(alpha * 255f, 0f, 255f));
}
