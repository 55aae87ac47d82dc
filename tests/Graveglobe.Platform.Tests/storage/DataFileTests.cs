/*
 * Checks that the data file format returns what was written and refuses damaged input with a clear
 * error and little memory. Most tests write a good file, damage it with a named kind of damage,
 * and then read or decode it. Read works on a path and reports that path in its error, while
 * Decode works on bytes already in memory. Two tests also measure the allocations made during a
 * refusal.
 */
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Storage;

public class DataFileTests
{
    [Fact]
    public void AWrittenMapReadsBackTheSame()
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, "data.dt");
        // Covers both ends of the int range, both flags, an empty key and a key outside ASCII,
        // whose byte length differs from its character count.
        var map = new Dictionary<string, DataValue>
        {
            ["score"] = DataValue.Of(int.MinValue),
            ["level"] = DataValue.Of(int.MaxValue),
            ["runAwayMode"] = DataValue.Of(true),
            ["thirdPersonMode"] = DataValue.Of(false),
            [""] = DataValue.Of(0),
            ["ключ"] = DataValue.Of(-1),
        };
        DataFile.Write(path, map);
        Assert.Equal(map, DataFile.Read(path));
        // A finished write must leave no temporary file beside the target.
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, "*" + AtomicFile.TempMarker + "*"));
    }

    [Theory]
    [InlineData("lying-key-length")]
    [InlineData("huge-count")]
    [InlineData("random-bytes")]
    public void LyingLengthsAreRefusedWithoutAllocatingWhatTheyClaim(string damage)
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, "data.dt");
        DataFile.Write(path, new Dictionary<string, DataValue> { ["score"] = DataValue.Of(1) });
        StoredFileDamage.Apply(damage, path, "GGDT");
        byte[] bytes = File.ReadAllBytes(path);

        // The counter covers this thread only, and the bytes are loaded before it is read, so the
        // difference is the cost of decoding and of the exception.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.ThrowsAny<InvalidDataException>(() => DataFile.Decode(bytes));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A buffer sized from a false length or count would go far past 64 KiB, while a check
        // against the bytes present stays well below.
        Assert.True(allocated < 64 * 1024, $"decoding {bytes.Length} bytes allocated {allocated} bytes");
    }

    [Fact]
    public void AFileFarLargerThanOursIsRefusedBeforeItIsRead()
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, "data.dt");
        // SetLength gives the file its size, 64 * 1024 * 1024 bytes, without writing any content.
        using (var file = File.Create(path)) file.SetLength(64L << 20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<DataFileException>(() => DataFile.Read(path));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(path, error.FilePath);
        // Staying under the size limit shows that not even a buffer of the largest accepted size
        // was filled before the refusal.
        Assert.True(allocated < DataFile.MaxFileBytes, $"refusing a 64 MiB file allocated {allocated} bytes");
    }

    [Theory]
    [InlineData("newer-version", "newer version")]
    [InlineData("foreign-text", "not a Graveglobe data file")]
    [InlineData("truncated-half", "damaged")]
    public void TheErrorSaysWhatIsWrongWithTheFile(string damage, string expected)
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, "data.dt");
        DataFile.Write(path, new Dictionary<string, DataValue> { ["runAwayMode"] = DataValue.Of(true), ["score"] = DataValue.Of(3) });
        StoredFileDamage.Apply(damage, path, "GGDT");
        var error = Assert.Throws<DataFileException>(() => DataFile.Read(path));
        Assert.Contains(expected, error.Message);
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void AFlagByteOtherThanZeroOrOneIsRefused()
    {
        // Built by hand because DataValue.Of takes a bool, so Write could not be made to store
        // such a flag.
        byte[] bytes = StoredFileDamage.Framed("GGDT", w => { w.Write(1); w.Write("runAwayMode"); w.Write((byte)2); w.Write((byte)7); });
        Assert.ThrowsAny<InvalidDataException>(() => DataFile.Decode(bytes));
    }
}
