using System.Buffers.Binary;

namespace Graveglobe.Platform;

/// <summary>
/// The frame around each of our binary files: a four-byte magic number and a format version up front,
/// a CRC-32 of everything before it at the end. A torn write, a foreign file or one from a newer game is caught here.
/// </summary>
internal static class FileEnvelope
{
    public const int HeaderBytes = 8;
    public const int TrailerBytes = 4;

    public static void WriteHeader(BinaryWriter writer, ReadOnlySpan<byte> magic, int version)
    {
        writer.Write(magic);
        writer.Write(version);
    }

    /// <summary>Appends the checksum of everything written to <paramref name="stream"/> so far.</summary>
    public static void AppendChecksum(MemoryStream stream)
    {
        uint crc = Crc32.Compute(stream.GetBuffer().AsSpan(0, checked((int)stream.Length)));
        Span<byte> trailer = stackalloc byte[TrailerBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(trailer, crc);
        stream.Position = stream.Length;
        stream.Write(trailer);
    }

    /// <summary>Checks the frame and returns a reader over the body between header and checksum.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a whole file of this kind and version.</exception>
    public static BoundedReader OpenBody(byte[] bytes, ReadOnlySpan<byte> magic, int currentVersion, string kind)
    {
        if (bytes.Length == 0) throw new InvalidDataException("the file is empty");
        if (bytes.Length < HeaderBytes + TrailerBytes)
            throw new InvalidDataException($"the file is only {bytes.Length} bytes long, too short for a {kind}");
        if (!bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new InvalidDataException($"the file is not a Graveglobe {kind}");
        int version = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(magic.Length, 4));
        if (version > currentVersion)
            throw new InvalidDataException($"the file was written by a newer version of the game (format {version}, this one reads up to {currentVersion})");
        if (version < 1) throw new InvalidDataException($"the file has an unknown format version {version}");
        int bodyEnd = bytes.Length - TrailerBytes;
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bodyEnd, TrailerBytes));
        if (Crc32.Compute(bytes.AsSpan(0, bodyEnd)) != stored)
            throw new InvalidDataException("the file is damaged (its checksum does not match)");
        return new BoundedReader(bytes, HeaderBytes, bodyEnd);
    }
}
