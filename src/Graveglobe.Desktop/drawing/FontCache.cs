using System.Numerics;
using Raylib_cs;

namespace Graveglobe.Desktop;

/// <summary>
/// Fonts loaded at the pixel size they are drawn at, so text stays crisp at every window size: each size is
/// loaded the first time it is asked for and kept; sizes not used for a while are unloaded at the end of a frame.
/// DejaVu Sans when the system has it, raylib's own font otherwise.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const int MinSize = 6;
    public const int MaxSize = 256;
    private const int Capacity = 24;
    private const int IdleFrames = 600;

    public static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    };

    public static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    };

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly int[] _codepoints = Codepoints.ForGameText();
    private readonly Dictionary<int, Entry> _fonts = new(Capacity * 2);
    private readonly List<int> _evict = new(8);
    private int _frame;

    public FontCache()
    {
        _regularPath = FirstExisting(RegularCandidates);
        _boldPath = FirstExisting(BoldCandidates) ?? _regularPath;
    }

    /// <summary>True when text is drawn with a TTF rather than raylib's small built-in font.</summary>
    public bool HasTrueType => _regularPath != null;

    /// <summary>Pixel size a font is loaded at for text drawn <paramref name="size"/> pixels tall.</summary>
    public static int SnapSize(float size) =>
        float.IsFinite(size) ? Math.Clamp((int)MathF.Round(size), MinSize, MaxSize) : MinSize;

    public Font Get(int pixelSize, bool bold)
    {
        int key = pixelSize * 2 + (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var e))
        {
            e.LastUsedFrame = _frame;
            return e.Font;
        }
        var font = Load(bold ? _boldPath : _regularPath, pixelSize);
        _fonts[key] = new Entry(font, _frame);
        return font;
    }

    /// <summary>Spacing between letters: none for the TTF, raylib's usual tenth of the size for its own font.</summary>
    public float Spacing(float size) => HasTrueType ? 0f : MathF.Max(1f, size / 10f);

    public Vector2 Measure(string text, float size, bool bold)
    {
        var font = Get(SnapSize(size), bold);
        return Raylib.MeasureTextEx(font, text, size, Spacing(size));
    }

    /// <summary>Call after the frame's text has been drawn: fonts are only unloaded between frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_fonts.Count <= Capacity) return;
        _evict.Clear();
        foreach (var pair in _fonts)
            if (_frame - pair.Value.LastUsedFrame > IdleFrames) _evict.Add(pair.Key);
        for (int i = 0; i < _evict.Count; i++)
        {
            Unload(_fonts[_evict[i]].Font);
            _fonts.Remove(_evict[i]);
        }
        _evict.Clear();
    }

    private Font Load(string? path, int pixelSize)
    {
        if (path == null) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontEx(path, pixelSize, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font)) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }

    private static string? FirstExisting(string[] candidates)
    {
        foreach (var c in candidates)
            if (File.Exists(c)) return c;
        return null;
    }

    public void Dispose()
    {
        foreach (var e in _fonts.Values) Unload(e.Font);
        _fonts.Clear();
    }

    private sealed class Entry
    {
        public Entry(Font font, int frame)
        {
            Font = font;
            LastUsedFrame = frame;
        }

        public Font Font { get; }
        public int LastUsedFrame { get; set; }
    }
}
