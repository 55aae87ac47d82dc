using System.Text;

namespace Graveglobe.Platform;

/// <summary>
/// The small data file of string keys with integer or flag values. Layout: header (magic "GGDT", version),
/// entry count, then per entry the key, a type tag and the value (32-bit int, or one byte 0/1), and a checksum.
/// Read and written whole; writing replaces the file atomically.
/// </summary>
public static class DataFile
{
    public const int Version = 1;
    /// <summary>A file larger than this is not ours and is refused before it is read.</summary>
    public const int MaxFileBytes = 1 << 20;
    // Empty key (1 length byte) + tag + a flag's byte.
    private const int MinEntryBytes = 3;
    // The game keeps five entries; room for these is made up front whatever the count says.
    private const int MapCapacityTrusted = 16;
    private static ReadOnlySpan<byte> Magic => "GGDT"u8;

    /// <exception cref="DataFileException">The file is missing, unreadable or not a whole data file of a version we read.</exception>
    public static Dictionary<string, DataValue> Read(string path)
    {
        byte[] bytes;
        try { bytes = PrivateFiles.ReadAll(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new DataFileException(path, e.Message, e);
        }
        try { return Decode(bytes); }
        catch (InvalidDataException e)
        {
            throw new DataFileException(path, e.Message, e);
        }
    }

    /// <summary>
    /// Moves a file that cannot be read as a whole data file (or a directory standing in its place) aside to
    /// "*.corrupt" (numbered when that name is taken), untouched. Returns where it went, or null when the file
    /// is whole or absent.
    /// </summary>
    /// <exception cref="IOException">The damaged file could not be moved; it is left where it was.</exception>
    public static string? KeepAsideIfDamaged(string path)
    {
        var kind = PlainFile.Kind(path);
        if (kind == EntryKind.Missing) return null;
        // A link, a FIFO or a directory is never opened: it is damage like a torn file.
        if (kind == EntryKind.RegularFile)
        {
            try
            {
                Read(path);
                return null;
            }
            catch (DataFileException) { }
        }
        for (int n = 1; n <= 10000; n++)
        {
            string aside = n == 1 ? path + ".corrupt" : path + "." + n + ".corrupt";
            if (PlainFile.Kind(aside) != EntryKind.Missing) continue;
            try
            {
                if (kind == EntryKind.Directory) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
            }
            catch (UnauthorizedAccessException e)
            {
                throw new IOException(e.Message, e);
            }
            return aside;
        }
        throw new IOException("no free name to keep " + path + " aside under");
    }

    /// <summary>Replaces the file with the whole map: a crash leaves the old file or the new one.</summary>
    /// <exception cref="IOException">The file could not be written (also when access is denied); the old one is unchanged.</exception>
    public static void Write(string path, IReadOnlyDictionary<string, DataValue> data) => Write(path, data, DiskFileSystem.Instance);

    /// <summary>Replaces the file with the whole map through <paramref name="files"/>; a folder that is gone is made again.</summary>
    /// <exception cref="IOException">The file could not be written (also when access is denied); the old one is unchanged.</exception>
    public static void Write(string path, IReadOnlyDictionary<string, DataValue> data, IFileSystem files)
    {
        ArgumentNullException.ThrowIfNull(files);
        byte[] bytes = Encode(data);
        try { AtomicFile.Write(files, path, bytes); }
        catch (UnauthorizedAccessException e)
        {
            // One exception type for every failure of the file keeps the callers' handling simple.
            throw new IOException("Data file " + path + " cannot be written: " + e.Message, e);
        }
    }

    public static byte[] Encode(IReadOnlyDictionary<string, DataValue> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            FileEnvelope.WriteHeader(writer, Magic, Version);
            writer.Write(data.Count);
            foreach (var (key, value) in data)
            {
                writer.Write(key);
                writer.Write((byte)value.Kind);
                if (value.Kind == DataValueKind.Boolean) writer.Write(value.AsBool());
                else if (value.Kind == DataValueKind.Int32) writer.Write(value.AsInt());
                else throw new ArgumentException($"The value of \"{key}\" has no type.", nameof(data));
            }
        }
        FileEnvelope.AppendChecksum(stream);
        return stream.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not a whole data file of a version we read.</exception>
    public static Dictionary<string, DataValue> Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var reader = FileEnvelope.OpenBody(bytes, Magic, Version, "data file");
        int count = reader.ReadCount(MinEntryBytes);
        // The count is not trusted with memory: the map grows with the entries that are really there.
        var data = new Dictionary<string, DataValue>(Math.Min(count, MapCapacityTrusted), StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string key = reader.ReadString();
            var kind = (DataValueKind)reader.ReadByte();
            DataValue value;
            if (kind == DataValueKind.Int32) value = DataValue.Of(reader.ReadInt32());
            else if (kind == DataValueKind.Boolean)
            {
                byte flag = reader.ReadByte();
                if (flag > 1) throw new InvalidDataException($"the flag \"{key}\" holds {flag}, not 0 or 1");
                value = DataValue.Of(flag == 1);
            }
            else throw new InvalidDataException($"the entry \"{key}\" has an unknown type tag {(byte)kind}");
            if (!data.TryAdd(key, value)) throw new InvalidDataException($"the key \"{key}\" appears twice");
        }
        if (reader.Remaining != 0) throw new InvalidDataException($"{reader.Remaining} stray bytes follow the last entry");
        return data;
    }
}
