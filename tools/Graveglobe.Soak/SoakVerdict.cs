/*
 * Turns the samples of one run into a list of problem texts, where an empty list means a pass.
 * Only the baseline and the last sample are compared, so a rise and fall between them goes
 * unreported.
 */
using System.Globalization;

namespace Graveglobe.Soak;

/// <summary>Holds the last level of a mode against its baseline level: memory and bus subscribers stay flat, no errors.</summary>
public static class SoakVerdict
{
    public static List<string> Judge(IReadOnlyList<SoakSample> samples, SoakOptions o, string? failure)
    {
        var problems = new List<string>();
        if (failure != null) problems.Add(failure);
        if (samples.Count == 0)
        {
            problems.Add("no level was played");
            return problems;
        }
        var last = samples[^1];
        if (samples.Count < o.Levels) problems.Add($"{last.Mode}: only {samples.Count} of {o.Levels} levels were played");
        if (last.ErrorLines > 0) problems.Add($"{last.Mode}: {last.ErrorLines} error lines in the log");
        // Baseline counts from one and is capped at the levels played. With a baseline of 3 and
        // two samples, index 1 is the last sample itself, so growth is zero.
        var baseline = samples[Math.Min(o.Baseline, samples.Count) - 1];
        long growth = last.ManagedBytes - baseline.ManagedBytes;
        // Growth equal to the slack still passes, while one extra subscriber is already a problem.
        if (growth > o.MemorySlack)
            problems.Add($"{last.Mode}: managed memory grew by {Kib(growth)} KiB from level {baseline.Level} to level {last.Level} (slack {Kib(o.MemorySlack)} KiB)");
        if (last.Subscribers > baseline.Subscribers)
            problems.Add($"{last.Mode}: bus subscribers grew from {baseline.Subscribers} at level {baseline.Level} to {last.Subscribers} at level {last.Level}");
        return problems;
    }

    private static string Kib(long bytes) => (bytes / 1024.0).ToString("0.0", CultureInfo.InvariantCulture);
}
