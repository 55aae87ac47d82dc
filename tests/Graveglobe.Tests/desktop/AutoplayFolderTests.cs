/*
 * Runs the demo through the program's command line and checks which data folder it touches. One
 * test makes a player's folder the default through the environment variable and compares its files
 * before and after the run; the other passes --data-dir and looks for progress in that folder.
 */
using Graveglobe.Desktop;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Desktop;

/// <summary>The demo buys guns and wins planets: it plays on a throwaway folder unless --data-dir names one.</summary>
public class AutoplayFolderTests
{
    private const string Announcement = "Autoplay: the demo plays on a throwaway data folder, ";

    [Fact]
    public void WithoutDataDirTheDemoLeavesThePlayersProgressAloneAndSaysSoFirst()
    {
        using var player = new TestData();
        // The host is disposed at the end of this block, before the snapshot, so its shutdown
        // cannot alter the files between the two snapshots.
        using (new HeadlessHost(dataDirectory: player.Directory))
        {
            Prefs.SetInt("PlanetLvl", 4);
            Prefs.SetInt("GunLvl", 3);
            Prefs.SetFloat("Gold", 500f);
        }
        var before = Snapshot(player.Directory);
        // The variable belongs to the whole process, so the old value is kept and put back in the
        // finally block even if the run throws.
        string? old = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, player.Directory);
        (int Code, string Out, string Err) run;
        try { run = ProgramRun.Run("--headless", "--autoplay", "--levels", "1", "--seed", "4"); }
        finally { Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, old); }

        Assert.Equal(ExitCodes.Success, run.Code);
        // Only the first line will do: the player has to be told before any other output.
        string first = ProgramRun.Lines(run.Out)[0];
        Assert.StartsWith(Announcement, first);
        Assert.Equal(before, Snapshot(player.Directory));
        // Thrown away at the end.
        string throwaway = first[Announcement.Length..first.IndexOf(", removed", StringComparison.Ordinal)];
        Assert.StartsWith(Path.GetTempPath(), throwaway);
        Assert.False(Directory.Exists(throwaway));
    }

    [Fact]
    public void WithDataDirTheDemoPlaysOnThatFolder()
    {
        using var data = new TestData();
        var (code, stdout, _) = ProgramRun.Run("--headless", "--autoplay", "--levels", "1", "--seed", "4", "--data-dir", data.Directory);

        Assert.Equal(ExitCodes.Success, code);
        Assert.DoesNotContain(Announcement, stdout);
        // Prefs is static, so a new host is opened on the folder to read what the demo stored
        // there.
        using var host = new HeadlessHost(dataDirectory: data.Directory);
        Assert.True(Prefs.GetInt("GunLvl") >= 1, "the demo left no progress in the folder it was given");
    }

    /// <summary>Every file of the folder with its contents.</summary>
    private static SortedDictionary<string, string> Snapshot(string directory)
    {
        // Ordinal order does not depend on the culture, and contents held as Base64 text let two
        // snapshots be compared entry by entry as strings.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(directory, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(directory, path)] = Convert.ToBase64String(File.ReadAllBytes(path));
        return files;
    }
}
