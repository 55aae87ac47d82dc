using System.Runtime.InteropServices;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.Tests.Level;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// Every file the game creates in a new data directory is the player's alone, and so is the directory, even
/// for a player whose umask lets everyone read everything.
/// </summary>
public class PrivateFileModeTests
{
    private const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode UserOnlyDirectory = UserOnlyFile | UnixFileMode.UserExecute;

    [DllImport("libc", EntryPoint = "umask")]
    private static extern uint SetUmask(uint mask);

    [Theory]
    [InlineData(0b000_010_010u)] // 022, the usual
    [InlineData(0u)] // everyone may read what is created
    public void EveryFileOfAPlayedRunAndItsDirectoryAreTheUsersAlone(uint umask)
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TestData();
        string directory = Path.Combine(data.Directory, "share", "graveglobe");
        uint previous = SetUmask(umask);
        try
        {
            using (var host = new HeadlessHost(1, directory))
            {
                host.LoadScene(SceneNames.Start);
                UiDriver.Click(host, "StartMenu", "Settings", "RunAwayToggle");
                UiDriver.Click(host, "StartMenu", "Play");
                host.Step(3);
                UiDriver.Click(host, "HUD", "MenuPanel", "Start");
                host.Step(120);
            }
            // A damaged store is kept aside under a new name: that copy is private too.
            File.WriteAllBytes(Path.Combine(directory, PreferenceStore.FileName), [1, 2, 3]);
            File.SetUnixFileMode(Path.Combine(directory, PreferenceStore.FileName), UserOnlyFile);
            using (var again = new HeadlessHost(1, directory)) again.LoadScene(SceneNames.Game);
        }
        finally
        {
            SetUmask(previous);
        }

        Assert.Equal(UserOnlyDirectory, File.GetUnixFileMode(directory));
        var files = Directory.GetFiles(directory);
        string[] expected = [PreferenceStore.FileName, PreferenceStore.FileName + PreferenceStore.CorruptSuffix, "data.dt", AnalyticsService.FileName, "graveglobe.log"];
        Assert.Equal(expected.Order(StringComparer.Ordinal), files.Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var file in files)
            Assert.True(File.GetUnixFileMode(file) == UserOnlyFile, $"{Path.GetFileName(file)} has mode {File.GetUnixFileMode(file)}");
    }
}
