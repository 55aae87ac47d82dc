/*
 * Runs the physics, level-frame, pilot and window benchmarks in turn, each under its own heading.
 * The last three return their figures, which are held until a closing table sets them side by
 * side. An exception from one of them ends the run before that table is printed.
 */
namespace Graveglobe.Bench;

/// <summary>Every benchmark in one run, one after the other, and their main figures side by side at the end.</summary>
public static class AllBench
{
    public static void Run()
    {
        Section("physics");
        PhysicsBench.Run();
        Section("frame");
        var frame = LevelFrameBench.Run();
        Section("pilot");
        var pilot = PilotBench.Run();
        Section("fps");
        var fps = FpsBench.Run();

        Section("side by side");
        Console.WriteLine($"{"what",-52} {"game",12} {"reference",12} {"ratio",7}");
        // Each row already holds one repetition's median, so these are medians of medians. The
        // ratio below divides the two, and so can differ from the median of per-run ratios that
        // the frame benchmark prints.
        double frameMs = frame.Median(r => r.FrameMedian), stepMs = frame.Median(r => r.StepMedian);
        Console.WriteLine($"{"frame of a full level, ms (ref: library step, same world)",-52} {frameMs,12:F3} {stepMs,12:F3} {frameMs / stepMs,7:F2}");
        Console.WriteLine($"{"managed bytes per frame of a full level",-52} {frame.Median(r => r.BytesPerFrame),12:F1} {"0",12}");
        Console.WriteLine($"{"garbage collections in the frames of a full level",-52} {frame.Median(r => r.Collections),12:F0} {"0",12}");
        Console.WriteLine($"{"autoplay speed, times real time",-52} {pilot.MedianSpeed,12:F0}");
        Console.WriteLine($"{"autoplay wins: normal planets 1-3 / run-away, of 5",-52} {pilot.NormalWins + " / " + pilot.RunAwayWins,12}");
        if (fps.Skipped != null) Console.WriteLine($"{"window frames per second",-52} {"skipped: " + fps.Skipped}");
        else
        {
            Console.WriteLine($"{"window fps as shipped (ref: bare raylib loop)",-52} {fps.GameFps,12:F0} {fps.BareFps,12:F0} {fps.GameFps / fps.BareFps,7:F2}");
            Console.WriteLine($"{"window fps with --antialias (ref: bare raylib loop)",-52} {fps.GameFpsAa,12:F0} {fps.BareFpsAa,12:F0} {fps.GameFpsAa / fps.BareFpsAa,7:F2}");
        }
    }

    private static void Section(string name)
    {
        Console.WriteLine();
        // "physics" has 7 letters and gets 63 signs; the floor of 0 keeps a name over 70 letters
        // from throwing.
        Console.WriteLine("==== " + name + " " + new string('=', Math.Max(0, 70 - name.Length)));
    }
}
