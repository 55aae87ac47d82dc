using System.Diagnostics;

namespace Graveglobe.Bench;

/// <summary>
/// One simulated frame of a full level of the real game (everything the engine does in a frame: input, the
/// components, navigation, the physics bridge, contacts, the HUD) beside the physics library's own step of
/// the very same bodies in the very same frames, the managed bytes the frame allocates and the garbage
/// collections (generation 0) while the level runs, which must be none.
/// </summary>
public static class LevelFrameBench
{
    private const int Measured = 3000;
    private const int Repetitions = 3;

    public static FrameFigures Run()
    {
        Console.WriteLine($"frame: one 1/60 s frame of planet {FullLevel.PlanetLevel} with gun level {FullLevel.GunLevel}, played by the pilot; " +
                          $"counted while {FullLevel.FullCrowd} or more zombies are out");
        Console.WriteLine($"{Measured} full frames per repetition, {Repetitions} repetitions, each in a fresh level after one to warm up; " +
                          "step: the physics library's own step of the level's world within those frames");
        Console.WriteLine();
        Console.WriteLine($"{"",-12} {"frame ms",9} {"p95",7} {"p99",7} {"step ms",9} {"p95",7} {"ratio",6} {"B/frame",9} {"alloc fr",9} {"crowd",6} {"GCs",4}");
        var all = new FrameFigures();
        // A first level only warms the code up (tiered compilation): its figures are left out.
        Measure(Repetitions + 1);
        for (int rep = 1; rep <= Repetitions; rep++)
        {
            var f = Measure(rep);
            Console.WriteLine($"{"run #" + rep,-12} {f.FrameMedian,9:F3} {f.FrameP95,7:F3} {f.FrameP99,7:F3} {f.StepMedian,9:F3} {f.StepP95,7:F3} " +
                              $"{f.Ratio,6:F2} {f.BytesPerFrame,9:F1} {f.AllocatingFrames,9} {f.MeanCrowd,6:F1} {f.Collections,4}");
            all.Add(f);
        }
        Console.WriteLine($"{"median",-12} {all.Median(x => x.FrameMedian),9:F3} {"",7} {"",7} {all.Median(x => x.StepMedian),9:F3} {"",7} " +
                          $"{all.Median(x => x.Ratio),6:F2} {all.Median(x => x.BytesPerFrame),9:F1}");
        return all;
    }

    private static FrameFigures.Row Measure(int seed)
    {
        using var level = new FullLevel(seed);
        if (!level.FillUp()) throw new InvalidOperationException("The level's crowd never filled up.");
        var frame = new Samples(Measured);
        var step = new Samples(Measured);
        long bytes = 0;
        int allocating = 0;
        double crowd = 0;
        int guard = Measured * 20;
        int gen0 = GC.CollectionCount(0);
        while (!frame.Full && guard-- > 0)
        {
            var scene = level.Engine.Scene;
            bool full = level.IsFull;
            level.Pilot.Act(level.Engine);
            long ticks0 = level.LibraryTicks;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            level.Engine.RunFrame(FullLevel.FrameTime);
            long t1 = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            if (!full || !ReferenceEquals(scene, level.Engine.Scene) || !level.IsFull) continue;
            frame.Add(FullLevel.Ms(t1 - t0));
            step.Add(FullLevel.Ms(level.LibraryTicks - ticks0));
            bytes += allocated;
            if (allocated > 0) allocating++;
            crowd += level.Crowd;
        }
        int collections = GC.CollectionCount(0) - gen0;
        return new FrameFigures.Row(frame.Median, frame.Percentile(0.95), frame.Percentile(0.99), step.Median, step.Percentile(0.95),
            frame.Count == 0 ? 0 : (double)bytes / frame.Count, allocating, frame.Count == 0 ? 0 : crowd / frame.Count, collections);
    }
}
