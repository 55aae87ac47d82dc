/*
 * Checks that PreferenceStore keeps values on disk and copes with damaged files and failing
 * writes. Most tests fill a store, dispose it, and open another on the same TestData directory, so
 * the second store's answers must have come from the file. A LogBook passed to the store shows
 * what was reported, and an empty one marks a clean load. Damage is applied to the closed file by
 * StoredFileDamage, while write failures come from a FaultyFileSystem or from a directory standing
 * in the file's place. The last test takes the same path through Prefs and HeadlessHost.
 */
using Graveglobe.Platform;
using Graveglobe.Tests.Reliability;

namespace Graveglobe.Tests.Platform.Storage;

public class PreferenceStoreTests
{
    private const string Magic = "GGPS";

    /// <summary>
    /// Two calls with the same TestData open the same file, which is what makes a reopen possible.
    /// Without a log argument the store gets a fresh LogBook that nobody reads, so pass one
    /// wherever the logged lines matter.
    /// </summary>
    private static PreferenceStore Open(TestData data, LogBook? log = null) =>
        new(Path.Combine(data.Directory, PreferenceStore.FileName), log ?? new LogBook());

    [Fact]
    public void ValuesOfEveryTypeSurviveAReopenBitForBit()
    {
        using var data = new TestData();
        // No Flush is called here: leaving the block disposes the store, and by then the values
        // must be in the file for the reopen below to find them.
        using (var store = Open(data))
        {
            store.SetInt("PlanetLvl", 7);
            store.SetInt("min", int.MinValue);
            store.SetFloat("Gold", 12.75f);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.NegativeInfinity);
            store.SetFloat("negZero", -0f);
            store.SetString("name", "Zoë ☠");
            store.SetString("", "empty key");
        }
        var log = new LogBook();
        using var reopened = Open(data, log);
        Assert.Equal(7, reopened.GetInt("PlanetLvl"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(12.75f, reopened.GetFloat("Gold"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        // Negative zero equals 0f in C#, so comparing the values would pass even if the sign had
        // been lost. The sign itself is tested.
        Assert.True(float.IsNegative(reopened.GetFloat("negZero")));
        Assert.Equal("Zoë ☠", reopened.GetString("name"));
        Assert.Equal("empty key", reopened.GetString(""));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void MissingOrOtherTypedKeysReadTheDefaultAndDeletionsPersist()
    {
        using var data = new TestData();
        using (var store = Open(data))
        {
            Assert.Equal(0, store.GetInt("GunLvl"));
            Assert.Equal(0f, store.GetFloat("Gold"));
            Assert.Equal("", store.GetString("name"));
            Assert.False(store.HasKey("GunLvl"));

            store.SetInt("GunLvl", 3);
            store.SetFloat("Gold", 2.5f);
            store.SetInt("PlanetLvl", 4);
            // A stored value is not converted to another type. The int 3 read as a float gives the
            // default 0, and the float 2.5 read as an int gives the caller's 9 rather than 2.
            Assert.Equal(0f, store.GetFloat("GunLvl"));
            Assert.Equal(9, store.GetInt("Gold", 9));
            store.DeleteKey("GunLvl");
        }
        using (var store = Open(data))
        {
            Assert.False(store.HasKey("GunLvl"));
            Assert.Equal(0, store.GetInt("GunLvl"));
            Assert.Equal(4, store.GetInt("PlanetLvl"));
            // Gold still holds 2.5 from the first block, so the 0 read after the next open shows
            // that DeleteAll reached the file and not just memory.
            store.DeleteAll();
            Assert.False(store.HasKey("PlanetLvl"));
        }
        using (var store = Open(data))
        {
            Assert.False(store.HasKey("PlanetLvl"));
            Assert.False(store.HasKey("Gold"));
            Assert.Equal(0f, store.GetFloat("Gold"));
        }
    }

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void ADamagedStoreIsKeptAsideLoggedOnceAndTheGameStartsFromDefaults(string damage)
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, PreferenceStore.FileName);
        using (var store = Open(data))
        {
            store.SetInt("PlanetLvl", 5);
            store.SetFloat("Gold", 40f);
        }
        bool damaged = StoredFileDamage.Apply(damage, path, Magic);
        // Read before the store opens, because opening moves the file away. File.Exists is false
        // for a directory, so that kind leaves null here and is checked through inside.txt
        // instead.
        byte[]? damagedBytes = File.Exists(path) ? File.ReadAllBytes(path) : null;
        var log = new LogBook();
        using (var store = Open(data, log))
        {
            if (!damaged)
            {
                // Root reads a file without permissions: the store simply loads it.
                Assert.Equal(5, store.GetInt("PlanetLvl"));
                Assert.Empty(log.Lines);
                return;
            }
            Assert.False(store.HasKey("PlanetLvl"));
            Assert.Equal(0f, store.GetFloat("Gold"));
            string line = Assert.Single(log.Lines);
            Assert.Contains(path + PreferenceStore.CorruptSuffix, line);
            // Path.Exists is true for files and directories alike, so this shows that the store's
            // own name is free again for the write further down.
            Assert.False(Path.Exists(path));
            string aside = path + PreferenceStore.CorruptSuffix;
            if (damage == "directory") Assert.True(File.Exists(Path.Combine(aside, "inside.txt")));
            else
            {
                StoredFileDamage.Restore(aside);
                Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
            }

            // Recovery must leave a store that can be written. This value goes to a new file,
            // which the last open has to load without logging anything.
            store.SetInt("PlanetLvl", 1);
        }
        var after = new LogBook();
        using var reopened = Open(data, after);
        Assert.Equal(1, reopened.GetInt("PlanetLvl"));
        Assert.Empty(after.Lines);
    }

    /// <summary>
    /// A kind added to StoredFileDamage.Kinds runs here as well, and its kept copy is compared byte
    /// for byte unless the kind is named "directory".
    /// </summary>
    public static TheoryData<string> DamageKinds => StoredFileDamage.Kinds;

    [Fact]
    public void ALaterDamagedStoreDoesNotOverwriteAnEarlierKeptCopy()
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, PreferenceStore.FileName);
        File.WriteAllText(path, "first");
        // Opening is enough to have the unreadable text moved aside, so the store is disposed at
        // once. That frees the name for the second damaged file, whose copy must get a number
        // since ".corrupt" is taken.
        using (Open(data)) { }
        File.WriteAllText(path, "second");
        var log = new LogBook();
        using (Open(data, log)) { }
        Assert.Equal("first", File.ReadAllText(path + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(path + ".2.corrupt"));
        Assert.Contains(path + ".2.corrupt", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("directory at the file")]
    [InlineData("flush fails")]
    public void FailedWritesAreLoggedOnceAndTheValuesWaitInMemoryForTheNextWrite(string fault)
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, PreferenceStore.FileName);
        var log = new LogBook();
        var files = new FaultyFileSystem();
        using (var store = new PreferenceStore(path, log, files))
        {
            // A directory where the store must go makes every write fail, even for root.
            if (fault == "flush fails") files.FailFlush = true;
            else Directory.CreateDirectory(path);
            // Three sets and a Flush run while writing is impossible, yet a single error may be
            // logged. Gold is set twice so that the later value, 20, has to be the one that waits
            // in memory.
            store.SetInt("Gold", 10);
            store.SetInt("Gold", 20);
            store.SetInt("GunLvl", 2);
            store.Flush();
            Assert.Equal(20, store.GetInt("Gold"));
            Assert.Equal(2, store.GetInt("GunLvl"));
            Assert.Contains("could not be saved", Assert.Single(log.Lines));
            Assert.Equal(1, log.ErrorCount);
            Assert.True(store.Unsaved);
            Assert.NotNull(store.SaveProblem);

            // The fault is lifted while the store is still open. Directory.Delete without the
            // recursive flag throws if the directory holds anything, so this also requires that
            // the failed writes left nothing inside it.
            if (fault == "flush fails") files.FailFlush = false;
            else Directory.Delete(path);
            // The same value again: the file is behind memory, so this writes.
            store.SetInt("GunLvl", 2);
            store.Flush();
            Assert.Equal(2, log.Lines.Count);
            Assert.Contains("saved", log.Lines[1]);
            Assert.False(store.Unsaved);
            Assert.Null(store.SaveProblem);
        }
        using var reopened = Open(data);
        Assert.Equal(20, reopened.GetInt("Gold"));
        Assert.Equal(2, reopened.GetInt("GunLvl"));
    }

    [Fact]
    public void TheEnginesStoreKeepsProgressAcrossRunsAndReportsADamagedFileInTheRunLog()
    {
        using var data = new TestData();
        using (new HeadlessHost(dataDirectory: data.Directory))
        {
            Prefs.SetInt("PlanetLvl", 3);
            Prefs.SetFloat("Gold", 0.5f);
        }
        using (new HeadlessHost(dataDirectory: data.Directory))
        {
            Assert.Equal(3, Prefs.GetInt("PlanetLvl"));
            Assert.Equal(0.5f, Prefs.GetFloat("Gold"));
        }
        // Written while no host is alive, so the next host meets the damaged file as it starts.
        File.WriteAllText(Path.Combine(data.Directory, PreferenceStore.FileName), "garbage");
        using var host = new HeadlessHost(dataDirectory: data.Directory);
        Assert.Equal(0, Prefs.GetInt("PlanetLvl"));
        Assert.Contains(host.LogLines, l => l.Contains(".corrupt", StringComparison.Ordinal));
    }
}
