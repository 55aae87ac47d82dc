using System.Text.Json;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// The real program, playing with the pilot, gets SIGTERM, SIGINT or SIGHUP: the run ends as a closed window's
/// does. The store on disk holds what the game held at the end, the report is written, the exit code is 0 and
/// the log says which signal ended it.
/// </summary>
[Collection("child process: stop signals")]
public class StopSignalTests
{
    [Theory]
    [InlineData(GameProcess.SIGTERM, "SIGTERM")]
    [InlineData(GameProcess.SIGINT, "SIGINT")]
    [InlineData(GameProcess.SIGHUP, "SIGHUP")]
    public async Task AStopSignalEndsTheRunWithItsSavesItsReportAndExitCodeZero(int signal, string name)
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TestData();
        string directory = Path.Combine(data.Directory, "data");
        string report = Path.Combine(data.Directory, "report.json");
        using var game = GameProcess.Start("--headless", "--autoplay", "--levels", "1000", "--seed", "3",
            "--data-dir", directory, "--report", report);
        await game.WaitForFirstLine();
        // Into the first level: zombies die, gold is earned and saved as it comes.
        await Task.Delay(2000);
        game.Signal(signal);

        Assert.Equal(0, await game.Exit());
        Assert.Contains(game.Stdout, l => l.EndsWith("ended by " + name + ".", StringComparison.Ordinal));
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = json.RootElement;
        Assert.Equal(name, root.GetProperty("endedBy").GetString());
        Assert.Equal(0, root.GetProperty("exitCode").GetInt32());
        var last = root.GetProperty("levels").EnumerateArray().Last();
        Assert.True(last.GetProperty("kills").GetInt32() > 0, "the signal came before the first kill");

        // What the game held when it stopped is what the disk holds.
        var log = new LogBook();
        using (var store = new PreferenceStore(Path.Combine(directory, PreferenceStore.FileName), log))
        {
            Assert.Empty(log.Lines);
            Assert.Equal(last.GetProperty("gold").GetInt32(), (int)store.GetFloat("Gold"));
            Assert.Equal(last.GetProperty("gunLevel").GetInt32(), store.GetInt("GunLvl"));
        }
        var said = File.ReadAllLines(Path.Combine(directory, Engine.LogFileName)).Where(l => l.Contains(name)).ToArray();
        Assert.StartsWith(name + " received", Assert.Single(said));
    }

    [Fact]
    public async Task InTheWindowSigtermEndsTheDemoAsTheCloseButtonDoes()
    {
        // Only where a display exists; CI has none.
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var data = new TestData();
        string report = Path.Combine(data.Directory, "report.json");
        using var game = GameProcess.Start("--autoplay", "--report", report);
        await game.WaitForFirstLine();
        await Task.Delay(3000);
        game.Signal(GameProcess.SIGTERM);

        Assert.Equal(0, await game.Exit());
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.Equal("SIGTERM", json.RootElement.GetProperty("endedBy").GetString());
        Assert.Contains(game.Stdout, l => l.StartsWith("SIGTERM received", StringComparison.Ordinal));
    }
}
