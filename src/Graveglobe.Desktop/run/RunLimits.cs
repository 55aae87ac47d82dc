using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>When a run takes its picture and when it ends by the clock, in play-clock seconds.</summary>
public static class RunLimits
{
    /// <summary>Half a frame at 60 fps: a limit counts as reached on the frame nearest to it, whatever the rounding of the clock.</summary>
    public const float Tolerance = 1f / 120f;

    /// <summary>True once the run's play clock (<see cref="RunStats.PlaySeconds"/>) has come within half a frame of <paramref name="limit"/> seconds.</summary>
    public static bool Reached(double played, float limit) => played >= limit - (double)Tolerance;

    /// <summary>
    /// Play seconds after which the run ends by itself, or null when only the driver or the player ends it.
    /// A headless run without the pilot has nobody to end it, so it stops after a fixed stretch.
    /// </summary>
    public static float? EndAfter(RunOptions o)
    {
        // A replay ends with its frames.
        if (o.ReplayPath != null) return o.ScreenshotPath != null ? null : o.After;
        if (o.Headless) return o.After ?? (o.Autoplay ? null : RunOptions.DefaultHeadlessSeconds);
        return o.ScreenshotPath != null ? null : o.After;
    }

    /// <summary>Play seconds after which the window's picture is taken (and the run ends), or null.</summary>
    public static float? ScreenshotAfter(RunOptions o) =>
        o.ScreenshotPath == null ? null : o.After ?? RunOptions.DefaultScreenshotSeconds;

    /// <summary>The frame-rate cap the window should have: the command line's, else the game's, else 60; 0 is none.</summary>
    public static int FrameRateCap(RunOptions o, int gameTargetFrameRate)
    {
        if (o.Uncapped) return 0;
        if (o.FpsCap is int cap) return cap;
        return gameTargetFrameRate > 0 ? gameTargetFrameRate : 60;
    }
}
