using Graveglobe.Platform;
using Graveglobe.Tests.Platform.Storage;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// A file whose lengths and counts lie is refused without the reader taking more memory than the file itself
/// holds: a count or length is never trusted further than the bytes that are there.
/// </summary>
public class LyingLengthTests
{
    private const int BodyBytes = 256 * 1024;

    public static TheoryData<string, string> Lies => new()
    {
        { "GGDT", "count-fills-body" },
        { "GGDT", "count-huge" },
        { "GGDT", "key-length-past-end" },
        { "GGPS", "count-fills-body" },
        { "GGPS", "count-huge" },
        { "GGPS", "key-length-past-end" },
        { "GGPS", "string-length-past-end" },
    };

    [Theory]
    [MemberData(nameof(Lies))]
    public void ALyingFileIsRefusedWithinItsOwnSize(string magic, string lie)
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, magic == "GGDT" ? "data.dt" : PreferenceStore.FileName);
        File.WriteAllBytes(path, StoredFileDamage.Framed(magic, w => Lie(w, lie)));
        long size = new FileInfo(path).Length;
        // Warm up the paths once, so that what is measured is the read alone.
        Read(magic, path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool refused = Read(magic, path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(refused, lie + " was read as a valid file");
        // The reader holds one copy of the file; beyond it, no more than the file's size again.
        Assert.True(allocated <= 2 * size, $"{lie}: reading a file of {size} bytes allocated {allocated} bytes");
    }

    private static void Lie(BinaryWriter w, string lie)
    {
        switch (lie)
        {
            case "count-fills-body":
                // As many of the smallest entries as the bytes could hold; the first one is already wrong.
                w.Write(BodyBytes / 3);
                w.Write(new byte[BodyBytes]);
                break;
            case "count-huge":
                w.Write(int.MaxValue);
                w.Write(new byte[BodyBytes]);
                break;
            case "key-length-past-end":
                w.Write(1);
                w.Write7BitEncodedInt(BodyBytes + 1);
                w.Write(new byte[BodyBytes]);
                break;
            default:
                w.Write(1);
                w.Write("a");
                w.Write((byte)3);
                w.Write7BitEncodedInt(BodyBytes + 1);
                w.Write(new byte[BodyBytes]);
                break;
        }
    }

    /// <summary>True when the file was refused as damaged.</summary>
    private static bool Read(string magic, string path)
    {
        if (magic == "GGDT")
        {
            try
            {
                DataFile.Read(path);
                return false;
            }
            catch (DataFileException)
            {
                return true;
            }
        }
        var log = new LogBook();
        using (new PreferenceStore(path, log)) { }
        bool refused = log.ErrorCount == 1;
        // Put the file back for the next read.
        string aside = path + PreferenceStore.CorruptSuffix;
        if (File.Exists(aside)) File.Move(aside, path, overwrite: true);
        return refused;
    }
}
