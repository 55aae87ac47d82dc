using System.Numerics;

namespace Graveglobe.Desktop;

/// <summary>
/// Draws the game's icon, the planet with a grave standing on its top, at any size: each pixel is the average
/// of a grid of samples of the shapes, so that the edges stay smooth from 16 to 512 pixels.
/// </summary>
public static class IconPainter
{
    private const int SamplesPerSide = 4;
    /// <summary>Where the planet lies and how big the grave is drawn: title bars show the icon at a few pixels, so small icons get a bigger stone.</summary>
    private readonly record struct Layout(Vector2 PlanetCentre, float PlanetRadius, Vector2 GraveFoot, float GraveScale);

    private static readonly Layout Large = new(new(0.5f, 0.635f), 0.335f, new(0.5f, 0.4f), 1f);
    private static readonly Layout Small = new(new(0.5f, 0.655f), 0.325f, new(0.5f, 0.44f), 1.25f);
    private const int SmallUpTo = 32;
    private const float Outline = 0.035f;
    private static readonly Vector2 GraveTop = new(0.5f, 0.175f);
    private const float GraveHalfWidth = 0.115f;
    private const float GraveBottom = 0.4f;
    /// <summary>The stone leans a little, as old graves do, about a point below the horizon.</summary>
    private static readonly Vector2 GravePivot = new(0.5f, 0.36f);
    private const float GraveLean = -0.16f;
    /// <summary>Towards the light: upper left, in front (y down, z towards the viewer).</summary>
    private static readonly Vector3 ToLight = Vector3.Normalize(new(-0.55f, -0.6f, 0.58f));

    private static readonly Vector4 Ink = Rgb(0x14, 0x1a, 0x14);
    private static readonly Vector4 Grass = Rgb(0x62, 0xa8, 0x4c);
    private static readonly Vector4 Moss = Rgb(0x3f, 0x7a, 0x36);
    private static readonly Vector4 Stone = Rgb(0xc4, 0xca, 0xd4);
    private static readonly Vector4 Carving = Rgb(0x5c, 0x62, 0x6e);

    /// <summary>The icon as rows of RGBA bytes, top row first, not premultiplied.</summary>
    public static byte[] Paint(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size));
        var pixels = new byte[size * size * 4];
        float step = 1f / (size * SamplesPerSide);
        var layout = size <= SmallUpTo ? Small : Large;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                // Premultiplied sums, so that a half-covered edge pixel keeps the shape's colour.
                var sum = Vector4.Zero;
                for (int sy = 0; sy < SamplesPerSide; sy++)
                    for (int sx = 0; sx < SamplesPerSide; sx++)
                    {
                        var p = new Vector2((px * SamplesPerSide + sx + 0.5f) * step, (py * SamplesPerSide + sy + 0.5f) * step);
                        var c = Sample(p, layout);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= SamplesPerSide * SamplesPerSide;
                int i = (py * size + px) * 4;
                float alpha = sum.W;
                pixels[i] = Byte(alpha > 0f ? sum.X / alpha : 0f);
                pixels[i + 1] = Byte(alpha > 0f ? sum.Y / alpha : 0f);
                pixels[i + 2] = Byte(alpha > 0f ? sum.Z / alpha : 0f);
                pixels[i + 3] = Byte(alpha);
            }
        return pixels;
    }

    /// <summary>The colour at a point of the unit square (y down); transparent outside the shapes.</summary>
    private static Vector4 Sample(Vector2 p, Layout layout)
    {
        // The planet lies over the grave's foot, so that the stone stands out of the horizon.
        float fromCentre = Vector2.Distance(p, layout.PlanetCentre);
        if (fromCentre <= layout.PlanetRadius) return PlanetColour(p, layout);
        if (fromCentre <= layout.PlanetRadius + Outline) return Ink;
        // The stone's shapes are drawn for the large layout; the small one moves and enlarges them.
        var upright = Upright(new Vector2(0.5f, GraveBottom) + (p - layout.GraveFoot) / layout.GraveScale);
        float grave = GraveDistance(upright);
        if (grave <= 0f) return InCarving(upright) ? Carving : StoneColour(upright);
        if (grave <= Outline / layout.GraveScale) return Ink;
        return Vector4.Zero;
    }

    private static Vector4 PlanetColour(Vector2 p, Layout layout)
    {
        var d = (p - layout.PlanetCentre) / layout.PlanetRadius;
        var normal = new Vector3(d.X, d.Y, MathF.Sqrt(MathF.Max(0f, 1f - d.LengthSquared())));
        float lit = 0.35f + 0.8f * MathF.Max(0f, Vector3.Dot(normal, ToLight));
        // Two darker patches read as land on a globe rather than a ball.
        var c = layout.PlanetCentre;
        bool patch = Vector2.Distance(p, c + new Vector2(-0.14f, 0.065f)) < 0.09f || Vector2.Distance(p, c + new Vector2(0.14f, -0.115f)) < 0.065f;
        var colour = (patch ? Moss : Grass) * lit;
        return new Vector4(colour.X, colour.Y, colour.Z, 1f);
    }

    private static Vector4 StoneColour(Vector2 p)
    {
        // Lit from the left like the planet.
        float across = (p.X - (GraveTop.X - GraveHalfWidth)) / (2f * GraveHalfWidth);
        float lit = 1.08f - 0.35f * across;
        var colour = Stone * lit;
        return new Vector4(colour.X, colour.Y, colour.Z, 1f);
    }

    /// <summary>The point in the frame of the stone standing straight.</summary>
    private static Vector2 Upright(Vector2 p)
    {
        var d = p - GravePivot;
        float c = MathF.Cos(GraveLean), s = MathF.Sin(GraveLean);
        return GravePivot + new Vector2(c * d.X - s * d.Y, s * d.X + c * d.Y);
    }

    /// <summary>Signed distance to the grave's outline: a slab with a round top; negative inside.</summary>
    private static float GraveDistance(Vector2 p)
    {
        float round = Vector2.Distance(p, GraveTop) - GraveHalfWidth;
        if (p.Y <= GraveTop.Y) return round;
        float side = MathF.Abs(p.X - GraveTop.X) - GraveHalfWidth;
        float foot = p.Y - GraveBottom;
        return MathF.Max(side, foot);
    }

    private static bool InCarving(Vector2 p)
    {
        float x = MathF.Abs(p.X - GraveTop.X);
        bool stem = x < 0.022f && p.Y > 0.105f && p.Y < 0.285f;
        bool arm = x < 0.065f && p.Y > 0.15f && p.Y < 0.19f;
        return stem || arm;
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
