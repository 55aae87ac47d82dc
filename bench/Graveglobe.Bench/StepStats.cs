/*
 * Collects one time and one allocation figure per measured step and formats them as rows that line
 * up with the two static headers. Callers that want stage means call AddStages once after each
 * Measure, because the stage sums are divided by the number of measured steps.
 */
using System.Diagnostics;

namespace Graveglobe.Bench;

/// <summary>Wall time and managed allocation of repeated steps, summarised as a table row.</summary>
public sealed class StepStats
{
    private readonly List<double> _ms = new();
    private long _bytes;
    private int _allocatingSteps;

    public string Name { get; }
    public string Extra { get; set; } = "";
    public int Gen0Collections { get; set; }

    public StepStats(string name) => Name = name;

    /// <summary>Sum of the physics library's own stage timings, ms, over the measured steps.</summary>
    public double[] Stages { get; } = new double[(int)Jitter2.World.Timings.Last];

    public void AddStages(ReadOnlySpan<double> stages)
    {
        for (int i = 0; i < Stages.Length && i < stages.Length; i++) Stages[i] += stages[i];
    }

    /// <summary>
    /// Last serves as the number of stages, so Take leaves it out and the names follow the index
    /// order of Stages.
    /// </summary>
    public static string StageHeader
    {
        get
        {
            var names = Enum.GetNames<Jitter2.World.Timings>();
            return $"{"",-24} " + string.Join(" ", names.Take((int)Jitter2.World.Timings.Last).Select(n => $"{Short(n),8}"));
        }
    }

    public string StageRow() =>
        $"{Name,-24} " + string.Join(" ", Stages.Select(t => $"{(_ms.Count == 0 ? 0 : t / _ms.Count),8:F3}"));

    private static string Short(string n) => n.Length <= 8 ? n : n[..8];

    /// <summary>Times one call of <paramref name="step"/>.</summary>
    public void Measure(Action step)
    {
        // The byte counter is read outside the two timestamps, so its cost isn't timed. It covers
        // the calling thread alone, and the list grows after the reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        step();
        long t1 = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _ms.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        _bytes += allocated;
        if (allocated > 0) _allocatingSteps++;
    }

    public static string Header =>
        $"{"",-24} {"median ms",10} {"p95 ms",8} {"max ms",8} {"B/step",8} {"alloc steps",12} {"gen0",5}  notes";

    public string Row()
    {
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        // The index is rounded down and capped at the last value: 0.5 of 3000 steps gives index
        // 1500, the upper of the two middle values.
        double Pct(double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
        double perStep = _ms.Count == 0 ? 0 : (double)_bytes / _ms.Count;
        return $"{Name,-24} {Pct(0.5),10:F3} {Pct(0.95),8:F3} {sorted[^1],8:F3} {perStep,8:F1} {_allocatingSteps,5}/{_ms.Count,-6} {Gen0Collections,5}  {Extra}";
    }
}
