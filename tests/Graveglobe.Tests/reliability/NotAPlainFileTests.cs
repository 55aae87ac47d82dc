using Graveglobe.Platform;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// The real program with a FIFO or a symbolic link where one of its files should be: it never hangs, never opens
/// the FIFO nor writes through the link; what stood there is kept aside with one log line, and the game plays on
/// with a fresh file of its own.
/// </summary>
[Collection("child process: data files that are not plain files")]
public class NotAPlainFileTests
{
    [Theory]
    [InlineData(PreferenceStore.FileName, "fifo")]
    [InlineData(PreferenceStore.FileName, "link")]
    [InlineData("data.dt", "fifo")]
    [InlineData("data.dt", "link")]
    [InlineData("graveglobe.log", "fifo")]
    [InlineData("graveglobe.log", "link")]
    [InlineData(AnalyticsService.FileName, "fifo")]
    [InlineData(AnalyticsService.FileName, "link")]
    public async Task AFifoOrALinkAtAGameFileIsKeptAsideAndTheGamePlaysOn(string file, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TestData();
        string directory = Path.Combine(data.Directory, "data");
        Directory.CreateDirectory(directory);
        // Someone else's file the link points at: it must come out of the run untouched.
        string victim = Path.Combine(data.Directory, "someone-elses.txt");
        File.WriteAllText(victim, "not the game's");
        string path = Path.Combine(directory, file);
        if (kind == "fifo") GameProcess.MakeFifo(path);
        else File.CreateSymbolicLink(path, victim);

        var (code, stdout, stderr) = await GameProcess.Play(directory);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Equal("not the game's", File.ReadAllText(victim));
        string aside = path + PreferenceStore.CorruptSuffix;
        Assert.Equal(kind == "fifo" ? EntryKind.Fifo : EntryKind.SymbolicLink, PlainFile.Kind(aside));
        // The data file is written again only when a mode switch changes; the others are written as the game plays.
        Assert.Equal(file == "data.dt" ? EntryKind.Missing : EntryKind.RegularFile, PlainFile.Kind(path));
        var lines = (stdout + stderr).Split('\n');
        Assert.Single(lines, l => l.Contains(aside, StringComparison.Ordinal));
        // The game played: the level was entered and progress stored.
        Assert.Contains("Navigation:", stdout);
        Assert.True(new PreferenceStore(Path.Combine(directory, PreferenceStore.FileName), new LogBook()).GetInt("GunLvl") >= 1);
    }
}
