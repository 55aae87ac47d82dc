/*
 * Counts the file system's flushes around one gun purchase or one level win, then opens a second
 * store on the same file, so the values checked come from disk and not from the game's memory.
 */
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Weapons;

namespace Graveglobe.Tests.Reliability;

/// <summary>A purchase and a win each reach the disk as one version of the store, with every key they change.</summary>
public class OneSavePerPurchaseTests
{
    [Theory]
    [InlineData("purchase")]
    [InlineData("win")]
    public void ThePurchaseOrTheWinIsOneSaveHoldingAllItChanges(string change)
    {
        using var data = new TestData();
        var files = new FaultyFileSystem();
        using var host = new HeadlessHost(1, data.Directory, files);
        host.LoadScene(SceneNames.Game);
        host.Engine.Clock.TimeScale = 1f;
        PlayerPrefsWrapper.Gold = 130f;
        host.Engine.Prefs.Flush();
        // The flush above writes out the setup, gold included, so only the change under test can
        // raise the count from here.
        int flushes = files.Flushes;

        if (change == "purchase") GunUpgrader.Instance!.UpgradeGun();
        else CompleteLevelMonitor.Instance!.GameOverWin();
        host.Engine.Prefs.Flush();

        Assert.Equal(flushes + 1, files.Flushes);
        using var onDisk = new PreferenceStore(Path.Combine(data.Directory, PreferenceStore.FileName), new LogBook());
        if (change == "purchase")
        {
            Assert.Equal(2, onDisk.GetInt("GunLvl"));
            // 130 gold less the first upgrade's price of 100 leaves 30.
            Assert.Equal(30f, onDisk.GetFloat("Gold"));
            Assert.Equal(GunUpgradePrice.For(2), onDisk.GetInt("UpgradeGunCost"));
        }
        else Assert.Equal(2, onDisk.GetInt("PlanetLvl"));
    }
}
