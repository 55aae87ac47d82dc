using Graveglobe.Desktop;
using Graveglobe.Platform;
using Graveglobe.StoreWriter;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// One copy of the game per data folder. Two real programs on one folder: the second says so in one line and
/// exits 1 while the first plays on, its progress only moving on (GRAVEGLOBE_SECOND_COPIES sets how many second
/// copies try, 100 for the full run); a killed copy leaves no lock behind. Whatever sits where the lock goes is
/// replaced, never followed. Two writers on a folder neither could lock keep their temporary files apart.
/// </summary>
[Collection("child process: copies on one data folder")]
public class DataFolderLockTests
{
    private const int SigKillExitCode = 128 + GameProcess.SIGKILL;
    /// <summary>Second copies started while the first plays: 100 for the full run.</summary>
    private const string CopiesVariable = "GRAVEGLOBE_SECOND_COPIES";
    private const int DefaultCopies = 3;

    [Fact]
    public async Task ASecondCopyOnTheSameFolderSaysSoInOneLineAndExitsWithOneWhileTheFirstPlaysOn()
    {
        if (OperatingSystem.IsWindows()) return;
        int copies = int.TryParse(Environment.GetEnvironmentVariable(CopiesVariable), out int n) && n > 0 ? n : DefaultCopies;
        using var data = new TestData();
        using var first = GameProcess.Start("--headless", "--autoplay", "--levels", "1000", "--data-dir", data.Directory);
        await first.WaitForFirstLine();

        int planetSeen = 0;
        for (int copy = 1; copy <= copies; copy++)
        {
            using (var second = GameProcess.Start("--headless", "--autoplay", "--levels", "1000", "--data-dir", data.Directory))
            {
                Assert.Equal(ExitCodes.Failure, await second.Exit());
                Assert.Empty(second.Stdout);
                var line = Assert.Single(second.Stderr);
                Assert.StartsWith("Graveglobe: another copy of the game is using the data folder " + data.Directory, line);
            }
            // The first copy's progress only moves on.
            int planet = StoredPlanet(data.Directory);
            Assert.True(planet >= planetSeen, $"copy {copy}: the planet level went back from {planetSeen} to {planet}");
            planetSeen = planet;
        }

        first.Signal(GameProcess.SIGTERM);
        Assert.Equal(ExitCodes.Success, await first.Exit());
        // Gone with the first copy: the folder is free again.
        using var third = GameProcess.Start("--headless", "--after", "1", "--data-dir", data.Directory);
        Assert.Equal(ExitCodes.Success, await third.Exit());
    }

    private static int StoredPlanet(string directory)
    {
        string path = Path.Combine(directory, PreferenceStore.FileName);
        if (!File.Exists(path)) return 0;
        var log = new LogBook();
        using var store = new PreferenceStore(path, log);
        Assert.Empty(log.Lines);
        return store.GetInt("PlanetLvl");
    }

    [Fact]
    public async Task ACopyKilledOutrightLeavesNoLockBehind()
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TestData();
        using (var first = GameProcess.Start("--headless", "--autoplay", "--levels", "1000", "--data-dir", data.Directory))
        {
            await first.WaitForFirstLine();
            first.Signal(GameProcess.SIGKILL);
            Assert.Equal(SigKillExitCode, await first.Exit());
        }
        Assert.True(File.Exists(Path.Combine(data.Directory, DataFolderLock.FileName)));
        using var next = GameProcess.Start("--headless", "--after", "1", "--data-dir", data.Directory);
        Assert.Equal(ExitCodes.Success, await next.Exit());
        Assert.Empty(next.Stderr);
    }

    [Fact]
    public async Task InTheWindowTheSecondCopyShowsItsMessageBeforeItCloses()
    {
        // Only where a display exists; CI has none.
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var data = new TestData();
        using var first = GameProcess.Start("--headless", "--autoplay", "--levels", "1000", "--data-dir", data.Directory);
        await first.WaitForFirstLine();
        using var second = GameProcess.Start("--data-dir", data.Directory);
        Assert.Equal(ExitCodes.Failure, await second.Exit());
        Assert.Contains("another copy of the game is using the data folder", Assert.Single(second.Stderr));
        first.Signal(GameProcess.SIGTERM);
        Assert.Equal(ExitCodes.Success, await first.Exit());
    }

    [Theory]
    [InlineData("left by a killed run")]
    [InlineData("a link to someone else's file")]
    [InlineData("a named pipe")]
    public void WhateverIsWhereTheLockGoesItIsTakenAndASecondTakerIsTurnedAway(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TestData();
        string path = Path.Combine(data.Directory, DataFolderLock.FileName);
        string outside = Path.Combine(data.Directory, "someone-elses-file");
        File.WriteAllText(outside, "theirs");
        switch (what)
        {
            case "left by a killed run": File.WriteAllText(path, "12345\n"); break;
            case "a link to someone else's file": File.CreateSymbolicLink(path, outside); break;
            default: MakeFifo(path); break;
        }

        using (var held = DataFolderLock.TryTake(data.Directory, out bool busy, out string? problem))
        {
            Assert.NotNull(held);
            Assert.False(busy);
            Assert.Null(problem);
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Null(DataFolderLock.TryTake(data.Directory, out bool secondBusy, out _));
            Assert.True(secondBusy);
        }
        Assert.Equal("theirs", File.ReadAllText(outside));
        // A plain file now, naming the process that held it.
        Assert.Equal(Environment.ProcessId + "\n", File.ReadAllText(path));
        using var again = DataFolderLock.TryTake(data.Directory, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public async Task TwoWritersOnAFolderNeitherCouldLockNeverTakeEachOthersHalfWrittenFiles()
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TestData();
        // The writers bypass the program's lock, as copies on a folder that cannot be locked would.
        using (var one = StoreWriterProcess(data.Directory))
        using (var two = StoreWriterProcess(data.Directory))
        {
            await Task.WhenAll(one.WaitForFirstLine(), two.WaitForFirstLine());
            await Task.Delay(1500);
        }
        string log = File.ReadAllText(Path.Combine(data.Directory, Engine.LogFileName));
        Assert.DoesNotContain("could not be saved", log);
        Assert.Empty(Directory.GetFileSystemEntries(data.Directory, "*" + PreferenceStore.CorruptSuffix));
        var lines = new LogBook();
        using var store = new PreferenceStore(Path.Combine(data.Directory, PreferenceStore.FileName), lines);
        Assert.Empty(lines.Lines);
        Assert.True(store.GetInt(StoreWriterKeys.Step) > 0);
        _ = DataFile.Read(Path.Combine(data.Directory, "data.dt"));
    }

    private static GameProcess StoreWriterProcess(string directory) => GameProcess.StartDll("Graveglobe.StoreWriter.dll", directory);

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
