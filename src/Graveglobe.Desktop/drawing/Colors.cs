using Raylib_cs;
using Rgba = Graveglobe.Platform.Rgba;

namespace Graveglobe.Desktop;

/// <summary>The game's colours as raylib's bytes.</summary>
public static class Colors
{
    public static Color ToRaylib(Rgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>The colour with its alpha multiplied (fading a whole widget).</summary>
    public static Color ToRaylib(Rgba c, float alpha) => ToRaylib(c.WithAlpha(c.A * alpha));
}
