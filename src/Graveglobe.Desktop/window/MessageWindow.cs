/*
 * Shows a start-up failure on screen by opening a raylib window of its own, drawing the same few
 * texts each frame, and closing it again. Show does it all in one blocking call: it probes the
 * display before raylib is touched, opens the window, then loads the fonts, since their textures
 * need the open window. Wrap measures with the loaded text font, so it runs after that. Fonts are
 * unloaded before the window closes.
 */
using System.Numerics;
using Raylib_cs;

namespace Graveglobe.Desktop;

/// <summary>
/// A small window that tells a player started from a desktop menu (with no terminal to read) why the game will
/// not start, and closes after a few seconds, or at a key, a click or the close button.
/// </summary>
public static class MessageWindow
{
    public const double ShownSeconds = 6;
    private const int Width = 720;
    private const int Height = 200;
    private const int TitleSize = 24;
    private const int TextSize = 18;
    private const int NoteSize = 15;

    /// <summary>Shows "Graveglobe cannot start" over <paramref name="reason"/>; does nothing without a display.</summary>
    public static void Show(string reason)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable, DisplayCheck.TryOpen) != null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using (RaylibScratchFolder.Enter()) Raylib.InitWindow(Width, Height, WindowRunner.Title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        Font title = LoadFont(TitleSize), font = LoadFont(TextSize), note = LoadFont(NoteSize);
        // The reason should come without a final full stop, as one is added here. The 48 leaves a
        // 24-pixel margin on both sides, so lines may be 672 wide.
        string[] lines = Wrap(font, Capitalised(reason) + ".", Width - 48);
        double shownAt = Raylib.GetTime();
        // GetKeyPressed returns 0 when no key is queued. EndDrawing gathers the input tested here
        // and holds the loop to 30 frames a second.
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() - shownAt < ShownSeconds
               && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 30, 38, 255));
            Raylib.DrawTextEx(title, "Graveglobe cannot start", new Vector2(24, 24), TitleSize, 0, new Color(255, 200, 90, 255));
            // Lines are 24 pixels apart, at 68, 92, 116 and 140; the note starts at 160, so four
            // fit above it.
            for (int i = 0; i < lines.Length; i++)
                Raylib.DrawTextEx(font, lines[i], new Vector2(24, 68 + i * (TextSize + 6)), TextSize, 0, Color.RayWhite);
            Raylib.DrawTextEx(note, "Close the other copy first, or start this one with --data-dir for another folder.",
                new Vector2(24, Height - 40), NoteSize, 0, Color.LightGray);
            Raylib.EndDrawing();
        }
        // LoadFont may have fallen back to raylib's built-in font, which raylib itself owns and
        // frees, so that one is skipped.
        foreach (var f in new[] { title, font, note })
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        Raylib.CloseWindow();
        RaylibScratchFolder.Remove();
    }

    private static Font LoadFont(int size)
    {
        foreach (var path in FontCache.RegularCandidates)
        {
            if (!File.Exists(path)) continue;
            Font f = Raylib.LoadFontEx(path, size, null, 0);
            if (Raylib.IsFontValid(f))
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return f;
            }
        }
        return Raylib.GetFontDefault();
    }

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    // A long folder name wraps at its separators as well as at spaces.
    private static string[] Wrap(Font font, string text, int width)
    {
        var lines = new List<string>();
        string line = "";
        // The zero-width space marks a break after each slash without showing: "in /a/b" gives
        // "in", "/", "a/", "b", rejoined with no space after a slash. A single word wider than the
        // window is not split.
        foreach (var word in text.Replace("/", "/\u200B").Split(' ', '\u200B'))
        {
            string glue = line.Length == 0 || line.EndsWith('/') ? "" : " ";
            string candidate = line + glue + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, TextSize, 0).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return lines.ToArray();
    }
}
