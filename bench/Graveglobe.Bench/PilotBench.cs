using System.Diagnostics;
using System.Text.Json;
using Graveglobe.Desktop;
using Graveglobe.World;

namespace Graveglobe.Bench;

/// <summary>
/// The headless autoplay runs that show the pilot at work, each as the program runs it (fresh data directory,
/// the seed, the report): three planets in the normal mode and one run-away planet for seeds 1 to 5. For
/// each: what the report says, and how much faster than real time it played.
/// </summary>
public static class PilotBench
{
    public static PilotFigures Run()
    {
        Console.WriteLine("pilot: --headless --autoplay runs as the program makes them; speed is game time over wall time");
        Console.WriteLine();
        Console.WriteLine($"{"run",-24} {"results",-22} {"kills",-12} {"shots",-14} {"game s",7} {"wall s",7} {"speed",7} {"pilot ms",9} {"frame ms",9} {"B/frame",8}");
        var figures = new PilotFigures();
        // The first run only warms the code up.
        Play(1, 1, GameModeOption.Normal, quiet: true);
        for (int seed = 1; seed <= 5; seed++) figures.Add(Play(seed, 3, GameModeOption.Normal));
        for (int seed = 1; seed <= 5; seed++) figures.Add(Play(seed, 1, GameModeOption.RunAway));
        Console.WriteLine();
        Console.WriteLine($"normal: {figures.NormalWins}/5 seeds won planets 1 to 3; run-away: {figures.RunAwayWins}/5 won; " +
                          $"median speed {figures.MedianSpeed:F0}x real time; gameplay figures repeat: {(figures.Repeats ? "yes" : "NO")}");
        return figures;
    }

    private static PilotFigures.Row Play(int seed, int levels, GameModeOption mode, bool quiet = false)
    {
        var first = RunOnce(seed, levels, mode);
        // The same seed once more: the gameplay figures must come out the same.
        var again = quiet ? first : RunOnce(seed, levels, mode);
        var row = first with { Repeats = first.Figures == again.Figures };
        if (!quiet)
            Console.WriteLine($"{row.Name,-24} {row.Results,-22} {row.Kills,-12} {row.Shots,-14} {row.GameSeconds,7:F0} {row.WallSeconds,7:F1} " +
                              $"{row.Speed,6:F0}x {row.PilotMs,9:F4} {row.FrameMs,9:F3} {row.BytesPerFrame,8:F1}{(row.Repeats ? "" : "  (figures differ on a second run!)")}");
        return row;
    }

    private static PilotFigures.Row RunOnce(int seed, int levels, GameModeOption mode)
    {
        string dir = Path.Combine(Path.GetTempPath(), "graveglobe-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Each program run is a fresh process; here the scatterer's memory is cleared instead.
            SpawnStuff.stuffPositions.Clear();
            string report = Path.Combine(dir, "report.json");
            var o = new RunOptions { Headless = true, Autoplay = true, Levels = levels, Mode = mode, Seed = seed, DataDirectory = dir, ReportPath = report };
            var driver = new TimedDriver(FrameDrivers.Create(o, out _)!);
            var oldOut = Console.Out;
            Console.SetOut(TextWriter.Null);
            long t0 = Stopwatch.GetTimestamp();
            try { HeadlessRunner.Run(o, driver, Graveglobe.Scenes.SceneNames.Start, seed); }
            finally { Console.SetOut(oldOut); }
            double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            using var json = JsonDocument.Parse(File.ReadAllBytes(report));
            return PilotFigures.Row.From($"seed {seed}, {(mode == GameModeOption.RunAway ? "run-away" : "normal")}, {levels} lvl",
                json.RootElement, wall, driver.MeanMs, levels);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
