using System.Numerics;
using Raylib_cs;

namespace Graveglobe.Desktop;

/// <summary>A short line the program shows at the top of the window for a few seconds (a replay saved, or not).</summary>
public sealed class WindowNotice
{
    public const float Seconds = 3f;
    private static readonly Color Back = new(12, 14, 20, 200);
    private static readonly Color Text = new(245, 245, 245, 255);
    private string _text = "";
    private float _left;

    public void Show(string text)
    {
        _text = text;
        _left = Seconds;
    }

    public void Draw(FontCache fonts, Vector2 screen, float frameTime)
    {
        if (_left <= 0f) return;
        _left -= frameTime;
        float scale = screen.Y / 720f;
        float size = MathF.Round(20f * scale);
        var font = fonts.Get(FontCache.SnapSize(size), bold: false);
        float spacing = fonts.Spacing(size);
        var measured = Raylib.MeasureTextEx(font, _text, size, spacing);
        float pad = 12f * scale;
        var box = new Rectangle((screen.X - measured.X) * 0.5f - pad, 70f * scale, measured.X + 2 * pad, measured.Y + pad);
        // Fades over its last half second.
        float alpha = Math.Clamp(_left / 0.5f, 0f, 1f);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, Raylib.Fade(Back, alpha * Back.A / 255f));
        Raylib.DrawTextEx(font, _text, new Vector2(MathF.Round(box.X + pad), MathF.Round(box.Y + pad * 0.5f)), size, spacing, Raylib.Fade(Text, alpha));
    }
}
