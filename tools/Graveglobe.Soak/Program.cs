/*
 * Runs the soak for each chosen mode and turns the outcome into an exit code: 0 for no problems, 1
 * for some, 2 for bad arguments. Each mode gets its own SoakRun, whose samples are written as they
 * arrive and then judged by SoakVerdict. Summaries and problems go to standard error, which keeps
 * them apart from the JSON lines.
 */
using System.Text.Json;
using Graveglobe.Pilot;
using Graveglobe.Soak;

// Plays many levels in a row with the pilot, one JSON line per level, and fails when managed memory or the
// bus's subscribers grow from the baseline level to the last one, or when anything throws or logs an error.
var options = SoakOptions.Parse(args, out string? error);
if (options == null)
{
    Console.Error.WriteLine("Graveglobe.Soak: " + error);
    Console.Error.WriteLine(SoakOptions.Usage);
    return 2;
}

var json = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
// AutoFlush puts each line in the file as its level ends, so a run that is cut short keeps its
// earlier samples.
using var output = options.OutputPath == null ? Console.Out : new StreamWriter(options.OutputPath) { AutoFlush = true };
var problems = new List<string>();
foreach (var mode in options.Modes)
{
    string directory = options.DataDirectory is { } chosen
        ? Path.Combine(chosen, PilotModes.Name(mode))
        : Path.Combine(Path.GetTempPath(), "graveglobe-soak", Guid.NewGuid().ToString("N"));
    var run = new SoakRun(options, mode);
    try
    {
        run.Play(directory, sample => output.WriteLine(JsonSerializer.Serialize(sample, json)));
    }
    finally
    {
        if (options.DataDirectory == null) TryDelete(directory);
    }
    problems.AddRange(SoakVerdict.Judge(run.Samples, options, run.Failure));
    foreach (var line in run.ErrorLines) problems.Add(PilotModes.Name(mode) + ": " + line);
    if (run.Samples.Count > 0)
    {
        // Baseline counts from 1, hence the minus one. If a run stops after 3 levels with a
        // baseline of 5, the third sample is used.
        var first = run.Samples[Math.Min(options.Baseline, run.Samples.Count) - 1];
        var last = run.Samples[^1];
        Console.Error.WriteLine(
            $"{PilotModes.Name(mode)}: {run.Samples.Count} levels; managed memory {first.ManagedBytes / 1024} KiB at level {first.Level}, " +
            $"{last.ManagedBytes / 1024} KiB at level {last.Level}; bus subscribers {first.Subscribers} and {last.Subscribers}; error lines {last.ErrorLines}");
    }
}

foreach (var problem in problems) Console.Error.WriteLine("Graveglobe.Soak: " + problem);
Console.Error.WriteLine(problems.Count == 0 ? "Graveglobe.Soak: flat" : $"Graveglobe.Soak: {problems.Count} problems");
return problems.Count == 0 ? 0 : 1;

// A directory that cannot be removed is left behind and does not change the verdict.
static void TryDelete(string directory)
{
    try { Directory.Delete(directory, recursive: true); }
    catch (IOException) { }
    catch (UnauthorizedAccessException) { }
}
