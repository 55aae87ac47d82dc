/*
 * Runs the built program twice as a child process with the same arguments and seed, and compares
 * the gameplay figures of the two JSON reports. PilotReportTests.Figures turns each report into
 * one line per level, leaving out frame timings, which differ from run to run.
 */
using System.Diagnostics;
using System.Text.Json;
using Graveglobe.Desktop;

namespace Graveglobe.Tests.Pilot;

/// <summary>The program played twice with the same seed, each time in a process of its own, plays the same level.</summary>
[Collection("child process: the program played twice")]
public class PilotTwoProcessTests
{
    [Fact]
    public async Task TheSameSeedPlaysTheSameLevelInTwoProcesses()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Graveglobe.Desktop.dll");
        Assert.True(File.Exists(program), "the program is not built next to the tests");
        // An empty variable counts as unset; then dotnet is looked up on the path.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var runs = new List<List<string>>();
        for (int i = 0; i < 2; i++)
        {
            // Each pass has its own data directory, so the second run cannot pick up progress
            // saved by the first.
            using var data = new TestData();
            string report = Path.Combine(data.Directory, "report.json");
            var start = new ProcessStartInfo(dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { program, "--headless", "--autoplay", "--levels", "1", "--mode", "third", "--seed", "2",
                         "--data-dir", data.Directory, "--report", report })
                start.ArgumentList.Add(arg);
            using var child = Process.Start(start)!;
            // Both pipes are drained while the child runs; a full pipe would block it and it would
            // never exit.
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await child.WaitForExitAsync(limit.Token);
            await output;
            Assert.True(child.ExitCode == ExitCodes.Success, await errors);
            using var json = JsonDocument.Parse(File.ReadAllBytes(report));
            runs.Add(PilotReportTests.Figures(json.RootElement));
        }
        Assert.Single(runs[0]);
        // Equal figures alone could come from two identical defeats, so the win is checked too.
        Assert.Contains(" third won ", runs[0][0]);
        Assert.Equal(runs[0], runs[1]);
    }
}
