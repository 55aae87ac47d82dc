/*
 * Exercises the static LocalStorage properties against the data.dt file of the running host.
 * Values are read into a map on first use, and each write stores the whole map, so the tests look
 * both at the properties and at the file through DataFile. Closing one host and opening another is
 * what separates runs. The failure tests cover wrong value types, damaged files and a failed
 * flush, checking what the caller sees and what remains on disk.
 */
using Graveglobe.Platform;
using Graveglobe.Tests.Platform.Storage;
using Graveglobe.Tests.Reliability;
using Graveglobe.State;

namespace Graveglobe.Tests.State;

public class LocalStorageTests
{
    private static string DataPath(TestData data) => Path.Combine(data.Directory, "data.dt");

    [Fact]
    public void ReadingWithNoFileWritesNothingAndTheNextWriteStoresTheInitialValuesToo()
    {
        using var data = new TestData();
        using (new HeadlessHost(dataDirectory: data.Directory))
        {
            Assert.Equal(0, LocalStorage.Score);
            Assert.Equal(1, LocalStorage.Level);
            Assert.False(File.Exists(DataPath(data)));
            Assert.Equal(DataPath(data), Path.GetFullPath(LocalStorage.StoredDataPath));

            // One assignment leaves three entries: the two reads above put score 0 and level 1 in
            // the map without saving, and this write stores them along with its own key.
            LocalStorage.RunAwayMode = true;
            var stored = DataFile.Read(DataPath(data));
            Assert.Equal(DataValue.Of(0), stored["score"]);
            Assert.Equal(DataValue.Of(1), stored["level"]);
            Assert.Equal(DataValue.Of(true), stored["runAwayMode"]);
            Assert.Equal(3, stored.Count);
        }
    }

    [Fact]
    public void ANewRunReadsWhatTheLastOneWrote()
    {
        using var data = new TestData();
        using (new HeadlessHost(dataDirectory: data.Directory))
        {
            LocalStorage.UserId = 42;
            LocalStorage.Score = 1500;
            // A level of 0 is stored as it is but read back as 1. The file check at the end of the
            // test shows that only the getter raises it.
            LocalStorage.Level = 0;
            LocalStorage.ThirdPersonMode = true;
            Assert.Equal(1, LocalStorage.Level);
        }
        // A second host on the same directory has to load from the file, so these values can't
        // come from the first run's memory.
        using (new HeadlessHost(dataDirectory: data.Directory))
        {
            Assert.Equal(42, LocalStorage.UserId);
            Assert.Equal(1500, LocalStorage.Score);
            Assert.Equal(1, LocalStorage.Level);
            Assert.True(LocalStorage.ThirdPersonMode);
            Assert.False(LocalStorage.RunAwayMode);
        }
        Assert.Equal(DataValue.Of(0), DataFile.Read(DataPath(data))["level"]);
    }

    [Fact]
    public void EachRunUsesItsOwnDataDirectory()
    {
        using var first = new TestData();
        using var second = new TestData();
        using (new HeadlessHost(dataDirectory: first.Directory)) LocalStorage.Score = 7;
        // LocalStorage is static, so a map kept from the first host would show here as a score of
        // 7 instead of 0.
        using (new HeadlessHost(dataDirectory: second.Directory))
        {
            Assert.Equal(0, LocalStorage.Score);
            LocalStorage.Score = 9;
        }
        Assert.Equal(DataValue.Of(7), DataFile.Read(DataPath(first))["score"]);
        Assert.Equal(DataValue.Of(9), DataFile.Read(DataPath(second))["score"]);
    }

    [Fact]
    public void WritingTheSameValueAgainRewritesTheFile()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(dataDirectory: data.Directory);
        LocalStorage.RunAwayMode = true;
        // Deleting the file makes the rewrite visible: if the setter skipped an unchanged value,
        // there would be no file to read below.
        File.Delete(DataPath(data));
        LocalStorage.RunAwayMode = true;
        Assert.Equal(DataValue.Of(true), DataFile.Read(DataPath(data))["runAwayMode"]);
    }

    [Fact]
    public void AValueOfTheWrongTypeIsRefusedAndLeavesTheMapAsItWas()
    {
        using var data = new TestData();
        // The file itself is well formed; only the types disagree, with a bool under score and an
        // integer under runAwayMode. It is written before the host starts, so the first property
        // read loads it.
        DataFile.Write(DataPath(data), new Dictionary<string, DataValue>
        {
            ["score"] = DataValue.Of(true),
            ["runAwayMode"] = DataValue.Of(5),
            ["thirdPersonMode"] = DataValue.Of(true),
        });
        using var host = new HeadlessHost(dataDirectory: data.Directory);
        Assert.Throws<InvalidCastException>(() => LocalStorage.Score);
        Assert.Throws<InvalidCastException>(() => LocalStorage.RunAwayMode);
        Assert.True(LocalStorage.ThirdPersonMode);
        // Reading score again after a successful read shows that the refused value was neither
        // replaced by a default nor dropped.
        Assert.Throws<InvalidCastException>(() => LocalStorage.Score);
    }

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void ADamagedFileIsAnErrorForTheCallerAndIsLeftUntouched(string damage)
    {
        using var data = new TestData();
        string path = DataPath(data);
        DataFile.Write(path, new Dictionary<string, DataValue> { ["score"] = DataValue.Of(3), ["runAwayMode"] = DataValue.Of(true) });
        // Taken before the damage, because a file made unreadable can't be read for comparison
        // afterwards.
        byte[] valid = File.ReadAllBytes(path);
        bool damaged = StoredFileDamage.Apply(damage, path, "GGDT");
        using var host = new HeadlessHost(dataDirectory: data.Directory);
        if (!damaged)
        {
            // Root reads a file without permissions.
            Assert.Equal(3, LocalStorage.Score);
            return;
        }
        // Stays null where no file exists at the path, which includes the directory case, since
        // File.Exists is false for a directory.
        byte[]? before = damage == "unreadable" ? valid : File.Exists(path) ? File.ReadAllBytes(path) : null;

        Assert.Throws<DataFileException>(() => LocalStorage.Score);
        // The map stays unloaded: a write also reads first, fails the same way and writes nothing.
        Assert.Throws<DataFileException>(() => LocalStorage.ThirdPersonMode = true);
        Assert.Throws<DataFileException>(() => LocalStorage.Score);

        if (damage == "directory") Assert.True(Directory.Exists(path));
        else
        {
            // Restoring comes before the comparison, as the bytes of an unreadable file can't be
            // read until then.
            StoredFileDamage.Restore(path);
            Assert.Equal(before, File.ReadAllBytes(path));
        }
        // The refused write must not leave a temporary file behind either.
        Assert.Empty(Directory.GetFileSystemEntries(data.Directory, "*" + AtomicFile.TempMarker + "*"));
    }

    public static TheoryData<string> DamageKinds => StoredFileDamage.Kinds;

    [Fact]
    public void AFailedWriteReachesTheCallerAndTheValueStaysInMemory()
    {
        using var data = new TestData();
        var files = new FaultyFileSystem();
        using var host = new HeadlessHost(1, data.Directory, files);
        LocalStorage.Score = 5;
        // Switched on only after score 5 has been saved, so the file has earlier contents that the
        // failed write must preserve.
        files.FailFlush = true;
        Assert.ThrowsAny<IOException>(() => LocalStorage.RunAwayMode = true);
        // The map is changed before the file is written, so after a failure memory holds the new
        // value while the disk keeps the old contents.
        Assert.True(LocalStorage.RunAwayMode);
        var onDisk = DataFile.Read(DataPath(data));
        Assert.False(onDisk.ContainsKey("runAwayMode"));
        Assert.Equal(DataValue.Of(5), onDisk["score"]);
    }
}
