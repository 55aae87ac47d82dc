/*
 * Lets the pilot win a level and then looks at the win panel's save button, with and without a
 * recorder attached. With one, a click must produce a file that a second, fresh host can play back
 * to matching figures. Without one, the button must stay hidden. Both tests wait on WinPanelShown
 * before they touch the panel.
 */
using Graveglobe.Pilot;
using Graveglobe.Platform;
using Graveglobe.Replay;
using Graveglobe.Tests.Level;
using Graveglobe.Tests.Pilot;

namespace Graveglobe.Tests.Replay;

public class SaveReplayButtonTests
{
    /// <summary>
    /// "Save replay" on the win panel writes the level just won into replays/, private to the player, named by
    /// planet, mode and result; the button then says it is saved; the saved level plays back to the same figures.
    /// </summary>
    [Fact]
    public void TheWinPanelSavesTheLevelJustWon()
    {
        using var run = new PilotRun(PilotMode.Normal, levels: 1, seed: 4);
        // Must come before play begins; the second test leaves this call out, and there the button
        // is hidden.
        GameReplays.Attach(run.Host.Engine);
        Assert.True(run.PlayUntil(() => WinPanelShown(run), 200 * 60));
        var button = UiDriver.Widget<Button>(run.Host, "HUD", "WinPanel", "SaveReplay");
        UiDriver.Click(run.Host, button);

        Assert.Equal(ReplaySaveButton.SavedCaption, button.Caption);
        Assert.False(button.Interactable);
        string folder = Path.Combine(run.DataDirectory, GameReplays.FolderName);
        var file = Assert.Single(Directory.GetFiles(folder));
        Assert.Matches(@"graveglobe-\d{8}-\d{6}-planet1-normal-won\.ggreplay$", file);
        if (!OperatingSystem.IsWindows())
        {
            // Exact equality, so any group or other permission fails the test. The folder also
            // needs execute, without which its owner could not enter it.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
        Assert.Contains(run.Host.LogLines, l => l == "Replay saved to " + file);
        var recording = ReplayFormat.Read(File.ReadAllBytes(file));
        // Ends the first run before another host starts; the recording is already in memory. The
        // using disposes it again at the end, so Dispose has to bear a second call.
        run.Dispose();

        using var data = new TestData();
        // A seed other than the run's 4, so a match has to come from the recording.
        using var host = new HeadlessHost(seed: 99, data.Directory);
        var playback = GamePlayback.Begin(host.Engine, recording);
        while (!playback.Player.Done) playback.Player.Step();
        // Finish follows the last step, and the figures are compared after it.
        playback.Finish();
        Assert.True(playback.Matches, string.Join("; ", playback.Mismatches()));
        Assert.Equal(LevelWatch.Won, playback.Figures![ReplayNotes.Result]);
    }

    /// <summary>
    /// A missing scene, HUD or panel gives null, which "== true" turns into not shown.
    /// </summary>
    private static bool WinPanelShown(PilotRun run) =>
        run.Host.Engine.Scene?.FindByName("HUD")?.Transform.Find("WinPanel")?.GameObject.ActiveInHierarchy == true;

    [Fact]
    public void WhereNothingRecordsTheButtonIsNotShownAndStartMenuTakesTheMiddle()
    {
        using var run = new PilotRun(PilotMode.Normal, levels: 1, seed: 4);
        Assert.True(run.PlayUntil(() => WinPanelShown(run), 200 * 60));
        // Gives the panel one more frame after it first appears before its widgets are read.
        run.Host.Step();
        Assert.False(UiDriver.Widget<Button>(run.Host, "HUD", "WinPanel", "SaveReplay").IsShown);
        var toMenu = UiDriver.Widget<Button>(run.Host, "HUD", "WinPanel", "StartMenu");
        Assert.True(toMenu.IsShown);
        Assert.Equal(0f, toMenu.Position.X);
    }
}
