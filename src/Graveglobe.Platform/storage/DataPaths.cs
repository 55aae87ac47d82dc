namespace Graveglobe.Platform;

/// <summary>Where the game keeps its files.</summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "GRAVEGLOBE_DATA_DIR";

    /// <summary>$GRAVEGLOBE_DATA_DIR, else $XDG_DATA_HOME/graveglobe, else ~/.local/share/graveglobe.</summary>
    public static string Resolve()
    {
        var own = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "graveglobe");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "graveglobe");
    }

    /// <summary>
    /// Creates the directory if needed, for the user alone (0700 on Unix), and returns its full path.
    /// A directory that already exists keeps its mode: it may be one the player chose to share.
    /// </summary>
    public static string Prepare(string directory, LogBook log)
    {
        var full = Path.GetFullPath(directory);
        try { PrivateFiles.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Data directory " + full + " cannot be created: " + e.Message);
        }
        return full;
    }
}
