using System.Diagnostics;
using Graveglobe.Desktop;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// The real program with every fsync of the process made to fail (a small library preloaded in front of libc):
/// the store on disk keeps its last good version byte for byte, one log line says why, no temporary file is left
/// behind, and the run ends with exit code 3. Needs a C compiler to build the library; without one it checks nothing.
/// </summary>
[Collection("child process: fsync failing")]
public class FailingFsyncTests
{
    private const string FailingFsync =
        """
        #include <errno.h>
        int fsync(int fd) { (void)fd; errno = EIO; return -1; }
        int fdatasync(int fd) { (void)fd; errno = EIO; return -1; }
        """;

    [Fact]
    public async Task WithFsyncFailingTheOldStoreStaysOneLineSaysSoAndTheRunExitsWithThree()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TestData();
        string? library = Build(data.Directory);
        if (library == null) return;
        string directory = Path.Combine(data.Directory, "graveglobe");
        Directory.CreateDirectory(directory);
        string path = Path.Combine(directory, PreferenceStore.FileName);
        using (var store = new PreferenceStore(path, new LogBook()))
        {
            store.SetInt("PlanetLvl", 4);
            store.SetInt("GunLvl", 3);
            store.SetInt("UpgradeGunCost", Graveglobe.Weapons.GunUpgradePrice.For(3));
            store.SetFloat("Gold", 77f);
        }
        byte[] good = File.ReadAllBytes(path);

        var (code, stdout, stderr) = await GameProcess.Run(
            new Dictionary<string, string?> { ["LD_PRELOAD"] = library },
            "--headless", "--autoplay", "--levels", "1", "--after", "4", "--seed", "7", "--data-dir", directory);

        Assert.True(code == ExitCodes.ProgressNotSaved, $"exit {code}: {stderr}");
        Assert.Equal(good, File.ReadAllBytes(path));
        var said = Assert.Single((stdout + stderr).Split('\n'), l => l.StartsWith("Preferences could not be saved", StringComparison.Ordinal));
        Assert.Contains("Input/output error", said);
        Assert.Empty(Directory.GetFileSystemEntries(directory, "*" + AtomicFile.TempMarker + "*"));
        // The level was played all the same, on the progress that was on disk.
        Assert.Contains("Navigation:", stdout);
    }

    private static string? Build(string directory)
    {
        string source = Path.Combine(directory, "failing-fsync.c");
        string library = Path.Combine(directory, "failing-fsync.so");
        File.WriteAllText(source, FailingFsync);
        try
        {
            using var cc = Process.Start(new ProcessStartInfo("cc", ["-shared", "-fPIC", "-o", library, source])
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (cc == null) return null;
            cc.StandardError.ReadToEnd();
            cc.WaitForExit();
            return cc.ExitCode == 0 ? library : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No compiler on this machine.
            return null;
        }
    }
}
