/*
 * Checks that a report can't be written over the files the game keeps in its data folder. The
 * first tests ask ReportPathCheck.Problem directly: it returns null for an acceptable path and
 * something else for a refused one. The last two run the program against a store that HeadlessHost
 * has just filled, and compare the store's bytes before and after to show that the refusal came
 * before any write.
 */
using Graveglobe.Desktop;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Desktop;

/// <summary>A --report path that is one of the game's own files is refused before anything runs; any other is fine.</summary>
public class ReportPathTests
{
    [Theory]
    [InlineData("prefs.dat")]
    [InlineData("data.dt")]
    [InlineData("graveglobe.log")]
    [InlineData("analytics.jsonl")]
    [InlineData("graveglobe.lock")]
    [InlineData("prefs.dat.tmp-4242")]
    [InlineData("data.dt.tmp")]
    [InlineData("prefs.dat.corrupt")]
    [InlineData("prefs.dat.2.corrupt")]
    [InlineData("graveglobe.log.1")]
    [InlineData("screenshots")]
    [InlineData("screenshots/graveglobe-20270101-120000.png")]
    [InlineData(".")]
    public void TheGamesOwnFilesAreRefused(string name)
    {
        using var data = new TestData();
        // The refused names include leftovers made from a game file's name, such as
        // "prefs.dat.2.corrupt", a path inside the screenshots folder, and "." for the data folder
        // itself.
        Assert.NotNull(ReportPathCheck.Problem(Path.Combine(data.Directory, name), data.Directory));
    }

    [Theory]
    [InlineData("report.json")]
    [InlineData("out/report.json")]
    [InlineData("report.prefs.dat")]
    [InlineData("../prefs.dat")]
    [InlineData("my-prefs.dat")]
    public void OtherPathsAreFine(string name)
    {
        using var data = new TestData();
        // The data folder is one level down so that "../prefs.dat" lands outside it yet still
        // within this test's own folder. Names that only end like a game file, such as
        // "my-prefs.dat", must pass too.
        string directory = Path.Combine(data.Directory, "data");
        Assert.Null(ReportPathCheck.Problem(Path.Combine(directory, name), directory));
    }

    [Fact]
    public void AFolderReachedThroughALinkIsStillTheDataFolder()
    {
        // Making a symbolic link on Windows can need a special right, so the test ends there
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var data = new TestData();
        string directory = Path.Combine(data.Directory, "data");
        Directory.CreateDirectory(directory);
        string link = Path.Combine(data.Directory, "elsewhere");
        Directory.CreateSymbolicLink(link, directory);
        // The link is tried on both sides, first in the report path and then as the data folder.
        // Comparing the paths as text would miss both.
        Assert.NotNull(ReportPathCheck.Problem(Path.Combine(link, PreferenceStore.FileName), directory));
        Assert.NotNull(ReportPathCheck.Problem(Path.Combine(directory, PreferenceStore.FileName), link));
    }

    [Fact]
    public void TheDemoOnItsThrowawayFolderMayNotWriteItsReportOverThePlayersUsualStoreEither()
    {
        using var player = new TestData();
        // The host is disposed at the end of this statement, before the store is read below.
        using (new HeadlessHost(dataDirectory: player.Directory)) Prefs.SetInt("PlanetLvl", 6);
        string store = Path.Combine(player.Directory, PreferenceStore.FileName);
        byte[] before = File.ReadAllBytes(store);
        string? old = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        // The variable belongs to the whole process, so the finally block puts the old value back
        // even if the run throws; otherwise later tests would look in this player's folder.
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, player.Directory);
        (int Code, string Out, string Err) run;
        // No --data-dir is passed, so the environment variable is what ties this run to the
        // player's store.
        try { run = ProgramRun.Run("--headless", "--autoplay", "--levels", "1", "--report", store); }
        finally { Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, old); }

        Assert.Equal(ExitCodes.BadOptions, run.Code);
        Assert.Equal("", run.Out);
        Assert.Contains("--report", Assert.Single(ProgramRun.Lines(run.Err)));
        Assert.Equal(before, File.ReadAllBytes(store));
    }

    [Fact]
    public void TheProgramRefusesAReportOverTheStoreWithExitTwoAndLeavesTheStoreAlone()
    {
        using var data = new TestData();
        using (new HeadlessHost(dataDirectory: data.Directory)) Prefs.SetInt("PlanetLvl", 9);
        string store = Path.Combine(data.Directory, PreferenceStore.FileName);
        byte[] before = File.ReadAllBytes(store);

        var (code, stdout, stderr) = ProgramRun.Run("--headless", "--after", "1", "--data-dir", data.Directory, "--report", store);

        Assert.Equal(ExitCodes.BadOptions, code);
        Assert.Equal("", stdout);
        Assert.Contains("--report", Assert.Single(ProgramRun.Lines(stderr)));
        Assert.Equal(before, File.ReadAllBytes(store));
    }
}
