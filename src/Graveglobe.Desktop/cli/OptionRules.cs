/*
 * Checks combinations of options that are each valid alone, after OptionParser has read them into
 * a RunOptions. The rules run top to bottom and the first broken one supplies the message, so a
 * line with several conflicts reports one at a time. Nothing is changed or looked up on disk.
 */
namespace Graveglobe.Desktop;

/// <summary>Rules between options, checked once every option has its value: the reason a run cannot be done as asked, or null.</summary>
public static class OptionRules
{
    public static string? Check(RunOptions o)
    {
        if (o.Headless && o.ScreenshotPath != null)
            return "--screenshot needs the window and cannot be combined with --headless";
        // Only the ending is compared, ignoring case: "shot.PNG" passes, "shot.jpg" is refused.
        if (o.ScreenshotPath != null && !o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return "--screenshot saves a PNG: give a file name ending in .png";
        if (o.FpsCap != null && o.Uncapped)
            return "--fps-cap and --uncapped exclude each other";
        if (o.TimeFirstPicture && (o.Headless || o.Autoplay || o.ScreenshotPath != null || o.Scene != null))
            return "--time-first-picture times the window's start menu and first level: leave out --headless, --autoplay, --screenshot and --scene";
        if (o.Levels != null && !o.Autoplay)
            return "--levels is played by the pilot: add --autoplay";
        // Null, not false, marks an option as absent, so a given --mode normal still conflicts.
        if (o.ReplayPath != null)
        {
            if (o.Autoplay) return "--replay plays a saved level back: it cannot be combined with --autoplay";
            if (o.RecordPath != null) return "--replay and --record exclude each other";
            if (o.Mode != null) return "--replay plays the level in the variant it was recorded in: drop --mode";
            if (o.DataDirectory != null) return "--replay plays on a throwaway data folder of its own: drop --data-dir";
            if (o.Scene != null) return "--replay opens on the replay's level: drop --scene";
        }
        // Null lets OptionParser.Parse return the options as a run.
        return null;
    }
}
