namespace Graveglobe.Platform;

/// <summary>Where the game keeps its files.</summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "GRAVEGLOBE_DATA_DIR";

    public const string FolderName = "graveglobe";

    /// <summary>
    /// $GRAVEGLOBE_DATA_DIR, else $XDG_DATA_HOME/graveglobe when that is an absolute path (the XDG rules say to
    /// ignore a relative one), else .local/share/graveglobe in the account's home from the user database.
    /// Always an absolute path.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">Nothing names a folder: no variable and no home.</exception>
    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable, AccountHome.FromUserDatabase);

    /// <summary>The same rules over the given environment and home lookup.</summary>
    public static string Resolve(Func<string, string?> environment, Func<string?> accountHome)
    {
        var own = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, FolderName);
        // $HOME only where the user database has no home for the account, and never a relative one.
        var home = accountHome();
        if (home == null)
        {
            var variable = environment("HOME");
            if (!string.IsNullOrWhiteSpace(variable) && Path.IsPathFullyQualified(variable)) home = variable;
        }
        if (home == null)
            throw new DirectoryNotFoundException("this account has no home folder to keep progress in; give --data-dir or set "
                + EnvironmentVariable);
        return Path.Combine(home, ".local", "share", FolderName);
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
