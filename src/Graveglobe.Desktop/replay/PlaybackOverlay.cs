/*
 * Draws the strip that ReplayDriver lays over a replay each frame. The constructor sums the
 * recorded frame times once, so Draw turns a count of played frames into seconds with one array
 * lookup. Draw passes whole seconds and the playback state to Refresh, which must run before the
 * texts are measured, because it fills the cached strings that Draw places. Nothing here changes
 * the playback.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Graveglobe.Platform;
using Graveglobe.Replay;

namespace Graveglobe.Desktop;

/// <summary>
/// The playback controls over a replay in the window: a bar along the bottom with what is playing, the time
/// played of the whole, the speed or "Paused", the keys, and the progress. Its texts are made again only when
/// what they say changes.
/// </summary>
public sealed class PlaybackOverlay
{
    private const float CanvasHeight = 720f;
    private static readonly Color Back = new(12, 14, 20, 190);
    private static readonly Color Track = new(255, 255, 255, 50);
    private static readonly Color Fill = new(255, 196, 64, 255);
    private static readonly Color Text = new(240, 240, 240, 255);
    private static readonly Color Dim = new(190, 190, 190, 255);
    /// <summary>
    /// One entry longer than the frame list: frames of 0.5 and 0.25 s give 0, 0.5, 0.75. The last
    /// entry is the total, and it exists even for a recording without frames.
    /// </summary>
    private readonly double[] _elapsed;
    private readonly string _title;
    private string _status = "";
    private string _time = "";
    /// <summary>
    /// Starts at -1, which differs from a clock at 0, so the first Refresh builds the time text.
    /// </summary>
    private int _shownSecond = -1;
    private int _shownTotal = -1;
    private float _shownSpeed = -1f;
    private bool _shownPaused;
    private bool _shownDone;

    public PlaybackOverlay(ReplayRecording r)
    {
        // Seconds of play before each frame, so that the bar and the clock follow the recorded times.
        _elapsed = new double[r.Frames.Count + 1];
        for (int i = 0; i < r.Frames.Count; i++) _elapsed[i + 1] = _elapsed[i] + r.Frames[i].FrameTime;
        _title = "REPLAY  Planet " + (r.Note(ReplayNotes.Planet) ?? "?") + " · " + ModeText(r.Note(ReplayNotes.Mode)) + " · " +
            (r.Note(ReplayNotes.Result) ?? "?");
    }

    public const string Keys = "Space pause   \u2190 \u2192 speed   Esc close";

    public void Draw(FontCache fonts, Vector2 screen, int played, bool paused, float speed, bool done)
    {
        // Sizes are given for a 720-pixel-high screen: at 1440 the scale is 2 and the 54-unit bar
        // is 108 pixels high.
        float scale = screen.Y / CanvasHeight;
        float h = 54f * scale, pad = 16f * scale;
        float top = screen.Y - h;
        Raylib.DrawRectangleRec(new Rectangle(0, top, screen.X, h), Back);
        double total = _elapsed[^1];
        double now = _elapsed[Math.Clamp(played, 0, _elapsed.Length - 1)];
        // The casts cut off fractions, so 59.9 s still reads 0:59 and the text is rebuilt only
        // when a whole second passes.
        Refresh((int)now, (int)total, paused, speed, done);

        float barTop = top + 6f * scale, barHeight = 6f * scale;
        Raylib.DrawRectangleRec(new Rectangle(pad, barTop, screen.X - 2 * pad, barHeight), Track);
        // A total of zero shows a full bar and avoids 0 / 0, which would make the width NaN.
        float part = total > 0 ? (float)(now / total) : 1f;
        Raylib.DrawRectangleRec(new Rectangle(pad, barTop, (screen.X - 2 * pad) * part, barHeight), Fill);

        float size = MathF.Round(18f * scale);
        float textY = barTop + barHeight + 8f * scale;
        var bold = fonts.Get(FontCache.SnapSize(size), bold: true);
        var regular = fonts.Get(FontCache.SnapSize(size), bold: false);
        float spacing = fonts.Spacing(size);
        Raylib.DrawTextEx(bold, _title, new Vector2(MathF.Round(pad), MathF.Round(textY)), size, spacing, Text);
        var timeSize = Raylib.MeasureTextEx(regular, _time, size, spacing);
        float mid = MathF.Round((screen.X - timeSize.X) * 0.5f);
        Raylib.DrawTextEx(regular, _time, new Vector2(mid, MathF.Round(textY)), size, spacing, Text);
        // Measures the whole status, state and keys together, so its right edge stays put when the
        // state's length changes.
        var keysSize = Raylib.MeasureTextEx(regular, _status, size, spacing);
        Raylib.DrawTextEx(regular, _status, new Vector2(MathF.Round(screen.X - pad - keysSize.X), MathF.Round(textY)), size, spacing, Dim);
    }

    private void Refresh(int second, int total, bool paused, float speed, bool done)
    {
        if (second != _shownSecond || total != _shownTotal)
        {
            _shownSecond = second;
            _shownTotal = total;
            _time = Clock(second) + " / " + Clock(total);
        }
        if (paused != _shownPaused || speed != _shownSpeed || done != _shownDone || _status.Length == 0)
        {
            _shownPaused = paused;
            _shownSpeed = speed;
            _shownDone = done;
            // Finished wins over Paused, and Paused over the speed.
            string state = done ? "Finished" : paused ? "Paused" : speed.ToString("0.#", CultureInfo.InvariantCulture) + "\u00d7";
            _status = state + "    " + Keys;
        }
    }

    /// <summary>
    /// Minutes don't roll over into hours: 3725 seconds gives 62:05.
    /// </summary>
    private static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing or unknown mode reads as Normal, not as "?".
    /// </summary>
    private static string ModeText(string? mode) => mode switch
    {
        "runaway" => "Run-away",
        "third" => "Third-person",
        _ => "Normal",
    };
}
