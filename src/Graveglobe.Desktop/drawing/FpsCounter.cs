using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Graveglobe.Desktop;

/// <summary>The frames-per-second readout in the bottom left corner, clear of the HUD; its strings are made once per value.</summary>
public sealed class FpsCounter
{
    private const int MaxShown = 9999;
    private readonly string?[] _texts = new string?[MaxShown + 1];

    public bool Visible { get; set; }

    public void Draw(FontCache fonts, Vector2 screenSize)
    {
        // Raylib averages its count over the frames it is asked in, so ask every frame even while hidden.
        int fps = Math.Clamp(Raylib.GetFPS(), 0, MaxShown);
        if (!Visible) return;
        string text = _texts[fps] ??= fps.ToString(CultureInfo.InvariantCulture) + " FPS";
        float size = MathF.Max(12f, MathF.Round(screenSize.Y / 720f * 18f));
        var font = fonts.Get(FontCache.SnapSize(size), bold: true);
        float spacing = fonts.Spacing(size);
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        var at = new Vector2(MathF.Round(size * 0.4f), MathF.Round(screenSize.Y - measured.Y - size * 0.2f));
        Raylib.DrawRectangleRec(new Rectangle(at.X - 4, at.Y - 1, measured.X + 8, measured.Y + 2), new Color(0, 0, 0, 140));
        Raylib.DrawTextEx(font, text, at, size, spacing, new Color(150, 255, 150, 255));
    }
}
