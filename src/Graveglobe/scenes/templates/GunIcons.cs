using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>
/// The HUD icons: one side view for each of the ten gun styles (muzzle to the right, in the colours of
/// its model), and the coin, zombie and clock marks beside the counters.
/// </summary>
public static class GunIcons
{
    // Gun icons are twice as wide as tall; shapes are given in units of the icon's height (x from 0 to 2).
    private const float GunAspect = 2f;

    private static readonly Rgba Steel = Rgba.FromHex(0x59616C);
    private static readonly Rgba DarkSteel = Rgba.FromHex(0x2A2E35);
    private static readonly Rgba Chrome = Rgba.FromHex(0xD5DBE2);
    private static readonly Rgba Wood = Rgba.FromHex(0x9A6534);
    private static readonly Rgba Tan = Rgba.FromHex(0xCDAE74);
    private static readonly Rgba Gold = Rgba.FromHex(0xE4B52A);
    private static readonly Rgba Olive = Rgba.FromHex(0x5C8C3E);
    private static readonly Rgba Red = Rgba.FromHex(0xC23A30);

    private static readonly Icon?[] Cache = new Icon?[10];
    private static Icon? _coin, _zombie, _clock;

    /// <summary>The icon of gun style <paramref name="style"/> (0 to 9).</summary>
    public static Icon ForStyle(int style)
    {
        if (style < 0 || style >= Cache.Length) throw new ArgumentOutOfRangeException(nameof(style), style, "Gun styles run from 0 to 9.");
        return Cache[style] ??= Build(style);
    }

    /// <summary>A gold coin, the mark of the gold counter and of prices.</summary>
    public static Icon Coin => _coin ??= new Icon("coin")
        .AddCircle(0.5f, 0.5f, 0.48f, Rgba.FromHex(0xB07D12))
        .AddCircle(0.5f, 0.5f, 0.38f, Gold)
        .AddRect(0.44f, 0.28f, 0.12f, 0.44f, Rgba.FromHex(0xB07D12));

    /// <summary>A zombie's head, the mark of the zombie counters.</summary>
    public static Icon Zombie => _zombie ??= new Icon("zombie")
        .AddRoundedRect(0.12f, 0.08f, 0.76f, 0.84f, 0.45f, Rgba.FromHex(0x7E9A6A))
        .AddRect(0.24f, 0.34f, 0.18f, 0.14f, Rgba.FromHex(0x1B1F1A))
        .AddRect(0.58f, 0.34f, 0.18f, 0.14f, Rgba.FromHex(0x1B1F1A))
        .AddRect(0.3f, 0.66f, 0.4f, 0.08f, Rgba.FromHex(0x3A2A22));

    /// <summary>A clock face, the mark of the run-away countdown.</summary>
    public static Icon Clock => _clock ??= new Icon("clock")
        .AddCircle(0.5f, 0.5f, 0.46f, Rgba.FromHex(0xE8ECF2))
        .AddCircle(0.5f, 0.5f, 0.38f, Rgba.FromHex(0x2A2E35))
        .AddRect(0.46f, 0.2f, 0.08f, 0.32f, Rgba.FromHex(0xE8ECF2))
        .AddRect(0.46f, 0.46f, 0.26f, 0.08f, Rgba.FromHex(0xE8ECF2));

    private static Icon Build(int style)
    {
        var icon = new Icon("gun-" + style) { Aspect = GunAspect };
        switch (style)
        {
            case 0: // compact black pistol
                Rect(icon, 0.45f, 0.3f, 1.05f, 0.22f, DarkSteel);
                Rect(icon, 0.5f, 0.5f, 0.85f, 0.08f, Steel);
                Slant(icon, 0.52f, 0.55f, 0.3f, 0.4f, 0.1f, Steel);
                Rect(icon, 0.92f, 0.58f, 0.16f, 0.06f, Steel);
                break;
            case 1: // snub revolver: drum and wooden grip
                Rect(icon, 1.0f, 0.33f, 0.6f, 0.12f, Chrome);
                Round(icon, 0.68f, 0.26f, 0.36f, 0.3f, 0.6f, Steel);
                Rect(icon, 0.45f, 0.3f, 0.3f, 0.22f, Steel);
                Slant(icon, 0.42f, 0.5f, 0.3f, 0.42f, 0.16f, Wood);
                Tri(icon, new Vector2(0.42f, 0.3f), new Vector2(0.52f, 0.18f), new Vector2(0.56f, 0.3f), Steel);
                break;
            case 2: // two-tone service pistol
                Rect(icon, 0.4f, 0.28f, 1.12f, 0.2f, Chrome);
                Rect(icon, 0.45f, 0.48f, 1.0f, 0.1f, Tan);
                Slant(icon, 0.48f, 0.56f, 0.32f, 0.4f, 0.08f, Tan);
                break;
            case 3: // gold hand cannon
                Rect(icon, 0.3f, 0.2f, 1.4f, 0.3f, Gold);
                Rect(icon, 0.32f, 0.5f, 1.25f, 0.1f, DarkSteel);
                Slant(icon, 0.36f, 0.58f, 0.38f, 0.4f, 0.12f, DarkSteel);
                Rect(icon, 1.62f, 0.26f, 0.12f, 0.14f, DarkSteel);
                break;
            case 4: // black sub-machine gun
                Rect(icon, 0.1f, 0.36f, 0.35f, 0.07f, Steel);
                Rect(icon, 0.42f, 0.3f, 1.05f, 0.22f, DarkSteel);
                Rect(icon, 1.45f, 0.36f, 0.4f, 0.08f, Steel);
                Rect(icon, 0.98f, 0.52f, 0.14f, 0.42f, Steel);
                Slant(icon, 0.55f, 0.52f, 0.2f, 0.32f, 0.08f, DarkSteel);
                break;
            case 5: // olive sub-machine gun with suppressor and drum
                Rect(icon, 0.3f, 0.3f, 1.0f, 0.24f, Olive);
                Round(icon, 1.28f, 0.32f, 0.6f, 0.18f, 0.8f, DarkSteel);
                Round(icon, 0.78f, 0.5f, 0.34f, 0.4f, 1f, DarkSteel);
                Slant(icon, 0.4f, 0.52f, 0.22f, 0.34f, 0.08f, Olive);
                break;
            case 6: // long magnum revolver, red grip
                Rect(icon, 0.95f, 0.3f, 0.95f, 0.14f, Chrome);
                Rect(icon, 0.95f, 0.24f, 0.9f, 0.06f, Chrome);
                Round(icon, 0.64f, 0.24f, 0.38f, 0.32f, 0.6f, Chrome);
                Rect(icon, 0.38f, 0.28f, 0.3f, 0.24f, Steel);
                Slant(icon, 0.34f, 0.5f, 0.32f, 0.44f, 0.18f, Red);
                break;
            case 7: // black assault rifle with carry handle
                Rect(icon, 0.02f, 0.34f, 0.45f, 0.24f, DarkSteel);
                Rect(icon, 0.45f, 0.32f, 0.72f, 0.2f, DarkSteel);
                Rect(icon, 1.17f, 0.34f, 0.45f, 0.14f, Steel);
                Rect(icon, 1.62f, 0.38f, 0.34f, 0.05f, DarkSteel);
                Rect(icon, 0.6f, 0.2f, 0.42f, 0.06f, DarkSteel);
                Rect(icon, 0.85f, 0.52f, 0.13f, 0.34f, Steel);
                Slant(icon, 0.52f, 0.52f, 0.16f, 0.28f, 0.08f, DarkSteel);
                break;
            case 8: // wooden rifle with curved magazine
                Tri(icon, new Vector2(0.02f, 0.52f), new Vector2(0.5f, 0.34f), new Vector2(0.5f, 0.54f), Wood);
                Rect(icon, 0.02f, 0.42f, 0.12f, 0.2f, Wood);
                Rect(icon, 0.48f, 0.32f, 0.62f, 0.2f, Steel);
                Rect(icon, 1.1f, 0.34f, 0.45f, 0.14f, Wood);
                Rect(icon, 1.55f, 0.38f, 0.42f, 0.05f, Steel);
                Tri(icon, new Vector2(0.86f, 0.52f), new Vector2(1.02f, 0.52f), new Vector2(1.1f, 0.92f), Steel);
                Tri(icon, new Vector2(0.86f, 0.52f), new Vector2(1.1f, 0.92f), new Vector2(0.96f, 0.94f), Steel);
                Slant(icon, 0.55f, 0.52f, 0.16f, 0.28f, 0.08f, Wood);
                break;
            default: // minigun: barrel cluster, red body, drum
                Rect(icon, 0.95f, 0.24f, 1.0f, 0.06f, Chrome);
                Rect(icon, 0.95f, 0.33f, 1.0f, 0.06f, Chrome);
                Rect(icon, 0.95f, 0.42f, 1.0f, 0.06f, Chrome);
                Rect(icon, 1.2f, 0.2f, 0.1f, 0.32f, DarkSteel);
                Rect(icon, 1.75f, 0.2f, 0.1f, 0.32f, DarkSteel);
                Rect(icon, 0.45f, 0.18f, 0.52f, 0.38f, Red);
                Round(icon, 0.18f, 0.42f, 0.42f, 0.46f, 1f, DarkSteel);
                Rect(icon, 0.55f, 0.08f, 0.3f, 0.08f, DarkSteel);
                break;
        }
        return icon;
    }

    private static void Rect(Icon icon, float x, float y, float w, float h, Rgba c) =>
        icon.AddRect(x / GunAspect, y, w / GunAspect, h, c);

    private static void Round(Icon icon, float x, float y, float w, float h, float roundness, Rgba c) =>
        icon.AddRoundedRect(x / GunAspect, y, w / GunAspect, h, roundness, c);

    private static void Tri(Icon icon, Vector2 a, Vector2 b, Vector2 c, Rgba color) =>
        icon.AddTriangle(Scale(a), Scale(b), Scale(c), color);

    /// <summary>A grip leaning back: a quadrilateral whose bottom sits <paramref name="lean"/> behind its top.</summary>
    private static void Slant(Icon icon, float x, float y, float w, float h, float lean, Rgba c)
    {
        var topLeft = new Vector2(x, y);
        var topRight = new Vector2(x + w, y);
        var bottomRight = new Vector2(x + w - lean, y + h);
        var bottomLeft = new Vector2(x - lean, y + h);
        Tri(icon, topLeft, bottomRight, topRight, c);
        Tri(icon, topLeft, bottomLeft, bottomRight, c);
    }

    private static Vector2 Scale(Vector2 p) => new(p.X / GunAspect, p.Y);
}
