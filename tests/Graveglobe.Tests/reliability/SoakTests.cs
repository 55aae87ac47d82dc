using System.Diagnostics;
using System.Text.Json;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// Level after level nothing piles up: the soak tool plays a few levels with the pilot in a child process and
/// holds the last level's managed memory and bus subscribers against an earlier level's.
/// The full run is `dotnet run --project tools/Graveglobe.Soak -c Release -- --levels 50 --mode all`.
/// </summary>
[Collection("child process: soak tool")]
public class SoakTests
{
    private const int Levels = 4;

    [Fact]
    public async Task LevelsInARowWithThePilotLeaveMemoryAndTheBusFlat()
    {
        using var data = new TestData();
        string lines = Path.Combine(data.Directory, "soak.jsonl");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Graveglobe.Soak.dll"), "--levels", Levels.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--baseline", "2", "--mode", "normal", "--seed", "5", "--out", lines, "--data-dir", data.Directory })
            start.ArgumentList.Add(arg);
        start.Environment.Remove(DataPaths.EnvironmentVariable);
        using var soak = Process.Start(start) ?? throw new InvalidOperationException("the soak tool did not start");
        var stdout = soak.StandardOutput.ReadToEndAsync();
        var errors = soak.StandardError.ReadToEndAsync();
        await soak.WaitForExitAsync();
        string stderr = await errors;
        await stdout;

        Assert.True(soak.ExitCode == 0, $"exit {soak.ExitCode}: {stderr}");
        var samples = File.ReadAllLines(lines).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(Levels, samples.Count);
        foreach (var s in samples)
        {
            Assert.Equal(0, s.GetProperty("errorLines").GetInt32());
            Assert.Equal(1, s.GetProperty("subscribers").GetInt32());
            Assert.True(s.GetProperty("managedBytes").GetInt64() > 0);
        }
    }
}
