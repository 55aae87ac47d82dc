using Graveglobe.Platform;
using Graveglobe.Tests.Reliability;

namespace Graveglobe.Tests.Platform.Storage;

/// <summary>Changes made in a batch reach the file together, once the outermost batch ends.</summary>
public class PreferenceBatchTests
{
    [Fact]
    public void ABatchWritesItsChangesAsOneVersionWhenTheOutermostBatchEnds()
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, PreferenceStore.FileName);
        var files = new FaultyFileSystem();
        using var store = new PreferenceStore(path, new LogBook(), files);
        store.SetInt("GunLvl", 1);
        store.Flush();
        byte[] before = File.ReadAllBytes(path);
        int flushes = files.Flushes;

        using (store.Batch())
        {
            store.SetInt("GunLvl", 2);
            using (store.Batch()) store.SetFloat("Gold", 0f);
            store.SetInt("UpgradeGunCost", 250);
            store.Flush();
            // Nothing of the batch is on disk while it is open, not even after the inner one ended.
            Assert.Equal(before, File.ReadAllBytes(path));
            Assert.Equal(2, store.GetInt("GunLvl"));
        }
        store.Flush();

        Assert.Equal(flushes + 1, files.Flushes);
        using var reopened = new PreferenceStore(path, new LogBook());
        Assert.Equal(2, reopened.GetInt("GunLvl"));
        Assert.Equal(250, reopened.GetInt("UpgradeGunCost"));
        Assert.True(reopened.HasKey("Gold"));
    }

    [Fact]
    public void ABatchThatChangesNothingWritesNothingAndDisposingTwiceEndsItOnce()
    {
        using var data = new TestData();
        var files = new FaultyFileSystem();
        using var store = new PreferenceStore(Path.Combine(data.Directory, PreferenceStore.FileName), new LogBook(), files);
        store.SetInt("GunLvl", 3);
        store.Flush();
        int flushes = files.Flushes;

        var outer = store.Batch();
        var inner = store.Batch();
        store.SetInt("GunLvl", 3);
        inner.Dispose();
        inner.Dispose();
        store.SetInt("Gold", 5);
        store.Flush();
        // The second dispose of the inner batch did not end the outer one.
        Assert.Equal(flushes, files.Flushes);
        outer.Dispose();
        store.Flush();
        Assert.Equal(flushes + 1, files.Flushes);
    }
}
