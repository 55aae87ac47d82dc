using System.Text;

namespace Graveglobe.Platform;

/// <summary>
/// Byte layout of the preference store: header (magic "GGPS", version), entry count, then per entry the key,
/// a type tag and the value (32-bit int, 32-bit float or string), and a checksum.
/// </summary>
internal static class PreferenceFile
{
    public const int Version = 1;
    /// <summary>Far beyond what the game stores; a bigger file is not ours.</summary>
    public const int MaxFileBytes = 16 << 20;
    // Empty key (1 length byte) + tag + the shortest value (an empty string's length byte).
    private const int MinEntryBytes = 3;
    private static ReadOnlySpan<byte> Magic => "GGPS"u8;

    /// <param name="writer">A writer over <paramref name="output"/>, kept by the caller so that saving allocates nothing.</param>
    public static void Write(Dictionary<string, PreferenceValue> values, MemoryStream output, BinaryWriter writer)
    {
        output.SetLength(0);
        {
            FileEnvelope.WriteHeader(writer, Magic, Version);
            writer.Write(values.Count);
            foreach (var (key, value) in values)
            {
                writer.Write(key);
                writer.Write((byte)value.Kind);
                switch (value.Kind)
                {
                    case PreferenceKind.Int: writer.Write(value.Int); break;
                    case PreferenceKind.Float: writer.Write(value.Float); break;
                    default: writer.Write(value.Text ?? ""); break;
                }
            }
            writer.Flush();
        }
        FileEnvelope.AppendChecksum(output);
    }

    /// <summary>Fills <paramref name="values"/> from a whole store file.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a whole, valid store file.</exception>
    public static void Read(byte[] bytes, Dictionary<string, PreferenceValue> values)
    {
        using var reader = FileEnvelope.OpenBody(bytes, Magic, Version, "preferences file");
        int count = reader.ReadCount(MinEntryBytes);
        for (int i = 0; i < count; i++)
        {
            string key = reader.ReadString();
            var kind = (PreferenceKind)reader.ReadByte();
            PreferenceValue value = kind switch
            {
                PreferenceKind.Int => PreferenceValue.Of(reader.ReadInt32()),
                PreferenceKind.Float => PreferenceValue.Of(reader.ReadSingle()),
                PreferenceKind.String => PreferenceValue.Of(reader.ReadString()),
                _ => throw new InvalidDataException($"the entry \"{key}\" has an unknown type tag {(byte)kind}"),
            };
            if (!values.TryAdd(key, value)) throw new InvalidDataException($"the key \"{key}\" appears twice");
        }
        if (reader.Remaining != 0) throw new InvalidDataException($"{reader.Remaining} stray bytes follow the last entry");
    }
}
