using System.Text.Json;
using Graveglobe.Desktop;

namespace Graveglobe.Tests.Reliability;

/// <summary>The real program on a data folder that cannot be written: it plays on, says so, reports it and exits with 3.</summary>
[Collection("child process: a data folder that cannot be written")]
public class UnsavedProgressExitTests
{
    [Fact]
    public async Task ARunThatCannotSaveProgressSaysSoInItsReportAndExitsWithThree()
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TestData();
        // A file where the data folder's parent should be: no folder can be made there, even by root.
        string blocker = Path.Combine(data.Directory, "a-file");
        File.WriteAllText(blocker, "");
        string report = Path.Combine(data.Directory, "report.json");

        var (code, stdout, stderr) = await GameProcess.Play(Path.Combine(blocker, "graveglobe"), "--report", report);

        Assert.True(code == ExitCodes.ProgressNotSaved, $"exit {code}: {stderr}");
        Assert.Contains("progress could not be saved", stderr);
        // The level was played all the same.
        Assert.Contains("Navigation:", stdout);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var saves = json.RootElement.GetProperty("saves");
        Assert.False(saves.GetProperty("progressSaved").GetBoolean());
        Assert.True(saves.GetProperty("failed").GetInt32() > 0);
        Assert.False(string.IsNullOrEmpty(saves.GetProperty("problem").GetString()));
        Assert.Equal(ExitCodes.ProgressNotSaved, json.RootElement.GetProperty("exitCode").GetInt32());
        Assert.Contains("3 the run ended with progress that could not be saved", HelpSections.ExitCodes.ReplaceLineEndings(" ").Replace("  ", " ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ARunThatSavesEverythingReportsItAndExitsWithZero()
    {
        using var data = new TestData();
        string report = Path.Combine(data.Directory, "report.json");

        var (code, _, stderr) = await GameProcess.Play(Path.Combine(data.Directory, "graveglobe"), "--report", report);

        Assert.True(code == ExitCodes.Success, $"exit {code}: {stderr}");
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var saves = json.RootElement.GetProperty("saves");
        Assert.True(saves.GetProperty("progressSaved").GetBoolean());
        Assert.Equal(0, saves.GetProperty("failed").GetInt32());
        Assert.Equal(JsonValueKind.Null, saves.GetProperty("problem").ValueKind);
    }
}
