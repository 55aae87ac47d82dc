using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>Refuses a --report path that would replace one of the game's own files in its data folder.</summary>
public static class ReportPathCheck
{
    /// <summary>
    /// The game's files in its data folder. A name counts with everything made from it: the temporary files it
    /// is written through, copies kept aside when damaged, older copies kept when it grows too big.
    /// </summary>
    private static readonly string[] OwnFiles =
    [
        PreferenceStore.FileName,
        "data.dt",
        Engine.LogFileName,
        AnalyticsService.FileName,
        DataFolderLock.FileName,
    ];

    /// <summary>Folders inside the data folder that only the game writes: nothing in them is the player's to replace.</summary>
    private static readonly string[] OwnFolders = [WindowRunner.ScreenshotFolder];

    private static StringComparison Comparison =>
        OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>Why the report may not go to <paramref name="reportPath"/>, or null when it may.</summary>
    public static string? Problem(string reportPath, string dataDirectory)
    {
        string report = NativePaths.Real(reportPath);
        string data = Path.TrimEndingDirectorySeparator(NativePaths.Real(dataDirectory));
        if (string.Equals(report, data, Comparison)) return Refusal(reportPath, "is the game's data folder");
        string folder = Path.GetDirectoryName(report) ?? "";
        string name = Path.GetFileName(report);
        if (string.Equals(folder, data, Comparison))
        {
            foreach (var own in OwnFiles)
                if (string.Equals(name, own, Comparison) || name.StartsWith(own + ".", Comparison))
                    return Refusal(reportPath, "is one of the game's own files (" + report + ")");
            foreach (var own in OwnFolders)
                if (string.Equals(name, own, Comparison)) return Refusal(reportPath, "is one of the game's own folders (" + report + ")");
        }
        foreach (var own in OwnFolders)
        {
            string inside = Path.Combine(data, own) + Path.DirectorySeparatorChar;
            if (report.StartsWith(inside, Comparison)) return Refusal(reportPath, "is inside the game's own folder " + Path.Combine(data, own));
        }
        return null;
    }

    private static string Refusal(string reportPath, string what) =>
        $"--report {reportPath} {what}: the report would replace the game's own data; choose another path";
}
