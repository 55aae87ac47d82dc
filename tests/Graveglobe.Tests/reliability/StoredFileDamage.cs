/*
 * Turns a valid store file into one named kind of broken file, in place, for tests of how a reader
 * copes. Apply picks the damage by name: some kinds cut or patch the bytes already there, Reframe
 * swaps the header of the existing file, and Framed builds a new file around a crafted body. Both
 * of these seal their result through WithChecksum. The layout they share is a four-byte magic, a
 * little-endian version, the body and a CRC-32 of everything before it. After "unreadable",
 * Restore has to run before the file can be read again.
 */
using System.Buffers.Binary;
using System.Text;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Storage;

/// <summary>
/// Ways a file of ours gets damaged or replaced, applied to a valid file in place. The crafted ones carry a
/// correct checksum, so that the reader's own checks are what must catch them.
/// </summary>
internal static class StoredFileDamage
{
    /// <summary>
    /// Each name needs a case of the same spelling in Apply, which throws on a name it does not
    /// know.
    /// </summary>
    public static readonly TheoryData<string> Kinds = new()
    {
        "empty", "truncated-3", "truncated-11", "truncated-half", "truncated-last-byte",
        "random-bytes", "foreign-text", "flipped-byte", "newer-version", "version-zero",
        "lying-key-length", "huge-count", "negative-count", "unknown-type", "stray-bytes", "duplicate-key",
        "directory", "unreadable",
    };

    /// <summary>Damages the file at <paramref name="path"/>; returns false if the damage could not be made (root reads anything).</summary>
    public static bool Apply(string kind, string path, string magic)
    {
        byte[] valid = File.ReadAllBytes(path);
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "truncated-3": File.WriteAllBytes(path, valid[..3]); break;
            // Magic, version and checksum take 4 + 4 + 4 = 12 bytes, so 11 is one byte short of
            // the smallest possible frame.
            case "truncated-11": File.WriteAllBytes(path, valid[..11]); break;
            case "truncated-half": File.WriteAllBytes(path, valid[..(valid.Length / 2)]); break;
            case "truncated-last-byte": File.WriteAllBytes(path, valid[..^1]); break;
            case "random-bytes":
                var noise = new byte[64];
                // The fixed seed gives the same 64 bytes on each run, so a failure can be
                // repeated.
                new Random(1234).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "foreign-text": File.WriteAllText(path, "{\"score\": 12, \"level\": 3}\n"); break;
            case "flipped-byte":
                // Flips a single bit and keeps the old checksum, so the two no longer agree.
                valid[valid.Length / 2] ^= 0x40;
                File.WriteAllBytes(path, valid);
                break;
            case "newer-version": File.WriteAllBytes(path, Reframe(valid, magic, 2)); break;
            case "version-zero": File.WriteAllBytes(path, Reframe(valid, magic, 0)); break;
            case "lying-key-length":
                // One entry whose key claims 2,147,483,647 bytes with a single byte behind it: a
                // reader that allocates by the claimed length would ask for about 2 GB.
                File.WriteAllBytes(path, Framed(magic, w => { w.Write(1); w.Write7BitEncodedInt(int.MaxValue); w.Write((byte)1); }));
                break;
            // The count promises 2,147,483,647 entries, but only one follows: 2 bytes of key, 1 of
            // type and 4 of value.
            case "huge-count": File.WriteAllBytes(path, Framed(magic, w => { w.Write(int.MaxValue); w.Write("a"); w.Write((byte)1); w.Write(5); })); break;
            case "negative-count": File.WriteAllBytes(path, Framed(magic, w => w.Write(-1))); break;
            // A well-formed entry except for type 9, where the other crafted entries use 1.
            case "unknown-type": File.WriteAllBytes(path, Framed(magic, w => { w.Write(1); w.Write("a"); w.Write((byte)9); w.Write(5); })); break;
            case "stray-bytes": File.WriteAllBytes(path, Framed(magic, w => { w.Write(1); w.Write("a"); w.Write((byte)1); w.Write(5); w.Write((byte)0); })); break;
            case "duplicate-key":
                File.WriteAllBytes(path, Framed(magic, w =>
                {
                    w.Write(2);
                    w.Write("a"); w.Write((byte)1); w.Write(5);
                    w.Write("a"); w.Write((byte)1); w.Write(6);
                }));
                break;
            case "directory":
                File.Delete(path);
                Directory.CreateDirectory(path);
                // A directory with something in it cannot be removed by a plain, non-recursive
                // delete.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "not a store");
                break;
            case "unreadable": return MakeUnreadable(path);
            default: throw new ArgumentException("unknown damage " + kind, nameof(kind));
        }
        return true;
    }

    /// <summary>Takes every permission away; false when this process can read the file anyway (as root).</summary>
    public static bool MakeUnreadable(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            // Only a real attempt shows whether the mode binds this process. Either way the file
            // keeps its empty mode until Restore.
            File.ReadAllBytes(path);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>A file of ours with the given magic and body and a correct checksum.</summary>
    public static byte[] Framed(string magic, Action<BinaryWriter> body, int version = 1)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes it before the bytes are taken; leaveOpen keeps the stream
        // usable for that.
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            // Written as raw bytes, because BinaryWriter puts a length prefix in front of a
            // string.
            writer.Write(Encoding.ASCII.GetBytes(magic));
            writer.Write(version);
            body(writer);
        }
        return WithChecksum(stream.ToArray());
    }

    private static byte[] Reframe(byte[] valid, string magic, int version)
    {
        // The range makes a copy without the old checksum, so the caller's array stays as it was.
        var bytes = valid[..^4];
        Encoding.ASCII.GetBytes(magic).CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), version);
        return WithChecksum(bytes);
    }

    private static byte[] WithChecksum(byte[] body)
    {
        var bytes = new byte[body.Length + 4];
        body.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(body.Length), Crc32.Compute(body));
        return bytes;
    }

    /// <summary>Puts back read permission so the test directory can be removed.</summary>
    public static void Restore(string path)
    {
        // File.Exists is false for a directory, so the "directory" kind passes through untouched.
        if (!OperatingSystem.IsWindows() && File.Exists(path))
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
