/*
 * Checks that the preference, data and analytics files, and a newly made data directory, carry
 * permissions for their user only. One write through each storage path creates the files while the
 * host runs, and their modes are read once it has been disposed.
 */
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Tests.Platform.Storage;

public class FileModeTests
{
    private const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode UserOnlyDirectory = UserOnlyFile | UnixFileMode.UserExecute;

    [Fact]
    public void TheGamesFilesAndANewDataDirectoryAreTheUsersAlone()
    {
        // File.GetUnixFileMode throws on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var data = new TestData();
        string directory = Path.Combine(data.Directory, "nested", "graveglobe");
        using (new HeadlessHost(dataDirectory: directory))
        {
            Assert.Equal(UserOnlyDirectory, File.GetUnixFileMode(directory));
            // A temporary file left readable by all by some earlier run: the store must not inherit its mode.
            string stale = AtomicFile.TempName(Path.Combine(directory, PreferenceStore.FileName), 0);
            File.WriteAllText(stale, "half");
            // The mode is set explicitly after the write because the process umask could otherwise
            // remove the group and other bits, leaving nothing to inherit.
            File.SetUnixFileMode(stale, UserOnlyFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

            Prefs.SetInt("Gold", 1);
            LocalStorage.RunAwayMode = true;
            Analytics.Report("LevelStarted", "Level", 1);
        }

        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(Path.Combine(directory, PreferenceStore.FileName)));
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(Path.Combine(directory, "data.dt")));
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(Path.Combine(directory, AnalyticsService.FileName)));
    }
}
