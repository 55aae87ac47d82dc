using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// Gets a run's data folder ready before the engine starts: which folder (a throwaway one for the demo), a
/// report path that cannot replace the game's own files, and the lock that keeps a second copy out.
/// </summary>
public static class RunSetup
{
    public const string ThrowawayPrefix = "graveglobe-demo-";

    /// <summary>
    /// The folder to run on, or null when the run cannot happen: then <paramref name="exitCode"/> says why
    /// (the line is written), and <paramref name="busy"/> is set when another copy holds the folder.
    /// </summary>
    public static RunFolder? Prepare(RunOptions o, TextWriter stdout, TextWriter stderr, out int exitCode, out string? busy)
    {
        exitCode = ExitCodes.Success;
        busy = null;
        string? chosen;
        try { chosen = Chosen(o); }
        catch (DirectoryNotFoundException e)
        {
            stderr.WriteLine("Graveglobe: " + e.Message);
            exitCode = ExitCodes.Failure;
            return null;
        }
        if (o.ReportPath != null && ReportProblem(o.ReportPath, chosen) is { } refusal)
        {
            stderr.WriteLine("Graveglobe: " + refusal);
            exitCode = ExitCodes.BadOptions;
            return null;
        }

        string directory;
        if (chosen == null)
        {
            try { directory = Directory.CreateTempSubdirectory(ThrowawayPrefix).FullName; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine("Graveglobe: the demo's throwaway data folder could not be made: " + e.Message);
                exitCode = ExitCodes.Failure;
                return null;
            }
            stdout.WriteLine(o.ReplayPath != null
                ? "Replay: plays back on a throwaway data folder, " + directory + ", removed when it ends; your own progress is left alone."
                : "Autoplay: the demo plays on a throwaway data folder, " + directory
                    + ", removed when it ends; your own progress is left alone (--data-dir DIR plays on DIR instead).");
        }
        else
        {
            // A folder that cannot be made is reported by the engine, which plays on without saving.
            using var quiet = new LogBook();
            directory = DataPaths.Prepare(chosen, quiet);
        }

        var held = DataFolderLock.TryTake(directory, out bool isBusy, out string? problem);
        if (isBusy)
        {
            busy = "another copy of the game is using the data folder " + directory;
            stderr.WriteLine("Graveglobe: " + busy + "; close it first, or give --data-dir another folder.");
            exitCode = ExitCodes.Failure;
            return null;
        }
        if (held == null) stderr.WriteLine("Graveglobe: the data folder " + directory + " could not be locked (" + problem + "); playing on without the lock.");
        return new RunFolder(directory, chosen == null, held);
    }

    /// <summary>
    /// Why the report may not go where asked: over the files of the folder this run plays on, or over the
    /// player's own progress in the usual folder while the run plays elsewhere.
    /// </summary>
    private static string? ReportProblem(string reportPath, string? chosen)
    {
        if (chosen != null && ReportPathCheck.Problem(reportPath, chosen) is { } here) return here;
        string usual;
        try { usual = DataPaths.Resolve(); }
        catch (DirectoryNotFoundException) { return null; }
        return ReportPathCheck.Problem(reportPath, usual);
    }

    /// <summary>The folder the options name, the demo's and a replay's none (null: a throwaway one), else the player's own.</summary>
    private static string? Chosen(RunOptions o)
    {
        if (o.DataDirectory != null) return Path.GetFullPath(o.DataDirectory);
        // The demo buys guns and wins planets, a replay plays a level again: never on the player's progress unless asked.
        if (o.Autoplay || o.ReplayPath != null) return null;
        return DataPaths.Resolve();
    }
}
