using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// Saves that fail while the game plays (a flush or a rename the disk refuses, the data folder deleted, a temporary
/// name that cannot be cleared): the old file stays whole, one log line says so, the player sees the notice in either
/// scene, and the save is tried again until it goes through, without waiting for the next change.
/// </summary>
public class FailedSaveTests
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData("flush", SceneNames.Game)]
    [InlineData("rename", SceneNames.Game)]
    [InlineData("flush", SceneNames.Start)]
    public void AFailedSaveKeepsTheOldFileSaysSoOnceShowsTheNoticeAndIsTriedAgain(string fault, string scene)
    {
        using var data = new TestData();
        var files = new FaultyFileSystem();
        using var host = new HeadlessHost(1, data.Directory, files);
        host.LoadScene(scene);
        PlayerPrefsWrapper.Gold = 10f;
        host.Engine.Prefs.Flush();
        byte[] before = StoreBytes(data.Directory);
        var notice = host.Scene.FindComponent<SaveNotice>() ?? throw new InvalidOperationException("no save notice in " + scene);
        Assert.False(notice.label!.IsShown);

        if (fault == "flush") files.FailFlush = true;
        else files.FailReplace = true;
        PlayerPrefsWrapper.Gold = 250f;
        host.Engine.Prefs.Flush();
        PlayerPrefsWrapper.Gold = 300f;
        host.Engine.Prefs.Flush();
        host.Step();

        Assert.Equal(before, StoreBytes(data.Directory));
        Assert.Single(host.LogLines, l => l.Contains("could not be saved", StringComparison.Ordinal));
        Assert.True(notice.label.IsShown);
        Assert.StartsWith(SaveNotice.Lead, notice.label.Text);
        Assert.Contains("injected", notice.label.Text);
        Assert.Empty(Directory.GetFileSystemEntries(data.Directory, "*" + AtomicFile.TempMarker + "*"));

        files.FailFlush = files.FailReplace = false;
        // No new change: the retry alone brings the file up to date.
        WaitUntil(() => !host.Engine.Prefs.Unsaved, "the failed save was never tried again");
        host.Step();
        Assert.False(notice.label.IsShown);
        Assert.Single(host.LogLines, l => l.StartsWith("Preferences saved to", StringComparison.Ordinal) && l.EndsWith("again.", StringComparison.Ordinal));
        Assert.Equal(300f, ReadBack(data.Directory).GetFloat("Gold"));
    }

    [Fact]
    public void TheDataFolderDeletedWhilePlayingIsMadeAgainAtTheNextSave()
    {
        using var data = new TestData();
        string directory = Path.Combine(data.Directory, "graveglobe");
        using var host = new HeadlessHost(1, directory);
        host.LoadScene(SceneNames.Game);
        host.Engine.Prefs.Flush();

        Directory.Delete(directory, recursive: true);
        PlayerPrefsWrapper.Gold = 120f;
        host.Engine.Prefs.Flush();

        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(directory));
        var store = ReadBack(directory);
        // Memory held everything: the new file is the whole store, not only the last change.
        Assert.Equal(120f, store.GetFloat("Gold"));
        Assert.Equal(1, store.GetInt("GunLvl"));
        Assert.Contains(host.LogLines, l => l.Contains("was gone; made it again", StringComparison.Ordinal));
        // The log's file went with the folder and was opened again.
        Assert.Contains("made it again", File.ReadAllText(Path.Combine(directory, "graveglobe.log")));
        Assert.Equal(0, host.Engine.Log.ErrorCount);
    }

    [Fact]
    public void ATemporaryNameThatCannotBeClearedDoesNotStopSaves()
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, PreferenceStore.FileName);
        // A directory with something in it cannot be removed as a file: the writer must take another name.
        string blocked = AtomicFile.TempName(path, 0);
        Directory.CreateDirectory(Path.Combine(blocked, "inside"));
        using var host = new HeadlessHost(1, data.Directory);
        host.LoadScene(SceneNames.Game);
        PlayerPrefsWrapper.Gold = 42f;
        host.Engine.Prefs.Flush();

        Assert.Equal(42f, ReadBack(data.Directory).GetFloat("Gold"));
        Assert.Equal(0, host.Engine.Log.ErrorCount);
        Assert.Null(host.Engine.Prefs.SaveProblem);
        Assert.True(Directory.Exists(blocked));
    }

    private static byte[] StoreBytes(string directory) => File.ReadAllBytes(Path.Combine(directory, PreferenceStore.FileName));

    private static PreferenceStore ReadBack(string directory) =>
        new(Path.Combine(directory, PreferenceStore.FileName), new LogBook());

    private static void WaitUntil(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow + Guard;
        while (!done())
        {
            if (DateTime.UtcNow > until) Assert.Fail(what);
            Thread.Sleep(20);
        }
    }
}
