using System.Diagnostics;
using Graveglobe.Platform;
using Graveglobe.StoreWriter;

namespace Graveglobe.Tests.Platform.Storage;

/// <summary>
/// Kills a process that writes progress as fast as it can, at random moments, and checks after each kill that the
/// preference store and the data file read back whole, holding values the writer wrote.
/// </summary>
[Collection("child process: store writer killed")]
public class CrashSafetyTests
{
    private const string KillsVariable = "GRAVEGLOBE_CRASH_KILLS";
    private const int DefaultKills = 25;
    private const int SigKillExitCode = 128 + 9;

    [Fact]
    public void KilledMidWriteTheStoreAndTheDataFileHoldTheOldOrTheNewValues()
    {
        if (OperatingSystem.IsWindows()) return;
        int kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out int n) && n > 0 ? n : DefaultKills;
        int seed = Environment.TickCount;
        var random = new Random(seed);
        using var data = new TestData();
        int lastStep = 0;

        for (int kill = 1; kill <= kills; kill++)
        {
            string context = $"kill {kill} of {kills}, seed {seed}";
            RunAndKill(data.Directory, random.Next(0, 40), context);

            var log = new LogBook();
            using (var store = new PreferenceStore(Path.Combine(data.Directory, PreferenceStore.FileName), log))
            {
                Assert.True(log.Lines.Count == 0, context + ": " + string.Join(" | ", log.Lines));
                int step = store.GetInt(StoreWriterKeys.Step);
                float progress = store.GetFloat(StoreWriterKeys.Progress);
                Assert.True(step >= lastStep, $"{context}: step went back from {lastStep} to {step}");
                // Progress is written just after the step, so it is this step's or the one before.
                Assert.True(progress == step / 4f || progress == (step - 1) / 4f, $"{context}: progress {progress} for step {step}");

                string dataPath = Path.Combine(data.Directory, "data.dt");
                if (File.Exists(dataPath))
                {
                    var file = DataFile.Read(dataPath);
                    int score = file["score"].AsInt();
                    // The data file is written in the call, the store on its writer thread: the store may lag, never lead.
                    Assert.True(score >= step - 1, $"{context}: score {score} for step {step}");
                    // The whole map is written each time: the flag of the step before is never lost.
                    if (score > 1) Assert.True(file.ContainsKey("runAwayMode"), $"{context}: the run-away flag is gone at score {score}");
                }
                else Assert.True(step == 0, $"{context}: no data file after step {step}");
                lastStep = step;
            }
        }
        Assert.Empty(Directory.GetFiles(data.Directory, "*" + PreferenceStore.CorruptSuffix));
        Assert.True(lastStep > 0, "the writer never wrote a step");
    }

    private static void RunAndKill(string directory, int delayMs, string context)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Graveglobe.StoreWriter.dll"));
        start.ArgumentList.Add(directory);
        start.Environment.Remove(DataPaths.EnvironmentVariable);
        using var writer = Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
        var errors = writer.StandardError.ReadToEndAsync();
        // A guard against a hung child only; nothing here depends on how fast it runs.
        var ready = writer.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(60)))
        {
            writer.Kill();
            Assert.Fail(context + ": the writer never got ready");
        }
        if (ready.Result?.StartsWith("ready", StringComparison.Ordinal) != true)
            Assert.Fail($"{context}: the writer failed to start: {ready.Result} {WaitFor(writer, errors)}");
        if (delayMs > 0) Thread.Sleep(delayMs);
        writer.Kill();
        string stderr = WaitFor(writer, errors);
        Assert.True(writer.ExitCode == SigKillExitCode, $"{context}: the writer ended on its own ({writer.ExitCode}): {stderr}");
    }

    private static string WaitFor(Process writer, Task<string> errors)
    {
        writer.WaitForExit();
        return errors.Result;
    }
}
