using Graveglobe.Platform;
using Graveglobe.Replay;
using Graveglobe.State;

namespace Graveglobe.Desktop;

/// <summary>What every run does when it stops: the driver's last word, the report, the closing line.</summary>
public static class RunEnding
{
    /// <summary>The log's first line of a run: the build, and what the run was asked to be.</summary>
    public static string FirstLogLine(RunOptions o, int seed) =>
        $"Graveglobe {GameVersion.Text} ({(o.Headless ? "headless" : "window")}, seed {seed})";

    public static RunReport StartReport(RunOptions o, string scene, int seed) => new()
    {
        Version = GameVersion.Text,
        Scene = scene,
        Seed = seed,
        Mode = o.Mode switch
        {
            GameModeOption.RunAway => "runaway",
            GameModeOption.Third => "third",
            GameModeOption.Normal => "normal",
            _ => "default",
        },
        Headless = o.Headless,
        Autoplay = o.Autoplay,
    };

    // --record: the level in play when the run ended, or else the last one played.
    private static bool SaveRecord(Engine engine, string path)
    {
        var latest = GameReplays.Recorder?.Latest;
        if (latest == null)
        {
            Console.Error.WriteLine("Graveglobe: --record: no level was played, so there is no replay to save");
            return false;
        }
        string full = Path.GetFullPath(path);
        if (!GameReplays.Save(engine, latest, full, out var error))
        {
            Console.Error.WriteLine("Graveglobe: --record: " + error);
            return false;
        }
        return true;
    }

    /// <summary>Finishes the report and writes it where asked; returns the run's exit code.</summary>
    public static int Finish(RunOptions o, Engine engine, IFrameDriver driver, RunReport report, RunStats stats, string endedBy, int exitCode)
    {
        report.Stats = stats;
        report.Frames = stats.Frames;
        report.GameSeconds = engine.Clock.GameTimeExact;
        report.PlaySeconds = stats.PlaySeconds;
        report.WallSeconds = stats.WallSeconds;
        report.EndedBy = endedBy;
        int driverCode = ExitCodes.Success;
        try { driverCode = driver.End(engine, report); }
        catch (Exception e)
        {
            Console.Error.WriteLine("Graveglobe: the run's driver failed at the end: " + e.Message);
            driverCode = ExitCodes.Failure;
        }
        if (exitCode == ExitCodes.Success) exitCode = driverCode;
        if (o.RecordPath != null && !SaveRecord(engine, o.RecordPath) && exitCode == ExitCodes.Success) exitCode = ExitCodes.Failure;
        exitCode = CheckSaved(engine, report, exitCode);
        report.ExitCode = exitCode;
        Console.WriteLine(RunReportWriter.Summary(report));
        if (o.ReportPath != null)
        {
            if (RunReportWriter.TryWrite(report, o.ReportPath, out var error)) Console.WriteLine("Report written to " + Path.GetFullPath(o.ReportPath));
            else
            {
                Console.Error.WriteLine("Graveglobe: " + error);
                if (exitCode == ExitCodes.Success) exitCode = ExitCodes.Failure;
            }
        }
        return exitCode;
    }

    /// <summary>Writes what failed saves left in memory now; a run that still cannot save says so and ends with 3.</summary>
    private static int CheckSaved(Engine engine, RunReport report, int exitCode)
    {
        bool saved = engine.Prefs.SaveNow();
        report.FailedSaves = engine.Prefs.FailedSaves;
        if (saved) return exitCode;
        report.UnsavedProgress = engine.Prefs.SaveProblem ?? "the last save failed";
        Console.Error.WriteLine("Graveglobe: progress could not be saved to " + engine.Prefs.FilePath + ": " + report.UnsavedProgress);
        return exitCode == ExitCodes.Success ? ExitCodes.ProgressNotSaved : exitCode;
    }

    /// <summary>True when a stop signal has come: the run ends as a closed window's does, saying which signal.</summary>
    public static bool StopSignalled(StopSignals? stop, Engine engine, ref string endedBy)
    {
        if (stop?.Received is not { } signal) return false;
        string name = StopSignals.Name(signal);
        engine.Log.Write(name + " received: ending the run, saving progress and the report first.");
        endedBy = name;
        return true;
    }
}
