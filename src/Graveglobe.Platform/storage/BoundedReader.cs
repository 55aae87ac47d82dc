using System.Text;

namespace Graveglobe.Platform;

/// <summary>
/// Reads the body of one of our files from memory, checking every length against the bytes that are left,
/// so that a lying length or count can neither read past the end nor make us allocate more than the file holds.
/// Every problem surfaces as <see cref="InvalidDataException"/>.
/// </summary>
internal sealed class BoundedReader : IDisposable
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly byte[] _bytes;
    private readonly int _start;
    private readonly MemoryStream _stream;
    private readonly BinaryReader _reader;

    public BoundedReader(byte[] bytes, int start, int end)
    {
        _bytes = bytes;
        _start = start;
        _stream = new MemoryStream(bytes, start, end - start, writable: false);
        _reader = new BinaryReader(_stream, StrictUtf8);
    }

    public long Remaining => _stream.Length - _stream.Position;

    public byte ReadByte()
    {
        Need(1);
        return _reader.ReadByte();
    }

    public int ReadInt32()
    {
        Need(4);
        return _reader.ReadInt32();
    }

    public float ReadSingle()
    {
        Need(4);
        return _reader.ReadSingle();
    }

    public uint ReadUInt32()
    {
        Need(4);
        return _reader.ReadUInt32();
    }

    public long ReadInt64()
    {
        Need(8);
        return _reader.ReadInt64();
    }

    public double ReadDouble()
    {
        Need(8);
        return _reader.ReadDouble();
    }

    /// <summary>A run of bytes whose length was read (and checked with <see cref="ReadCount"/>) before.</summary>
    public byte[] ReadBytes(int count)
    {
        if (count < 0) throw new InvalidDataException($"a length of {count} bytes is negative");
        Need(count);
        return _reader.ReadBytes(count);
    }

    /// <summary>A count of entries that each take at least <paramref name="minEntryBytes"/> bytes.</summary>
    public int ReadCount(int minEntryBytes)
    {
        int count = ReadInt32();
        if (count < 0 || count > Remaining / minEntryBytes)
            throw new InvalidDataException($"the entry count {count} does not fit in the {Remaining} bytes left");
        return count;
    }

    /// <summary>A string as <see cref="BinaryWriter.Write(string)"/> writes it: 7-bit encoded byte length, then UTF-8.</summary>
    public string ReadString()
    {
        int length;
        try { length = _reader.Read7BitEncodedInt(); }
        catch (Exception e) when (e is FormatException or EndOfStreamException)
        {
            throw new InvalidDataException("a string length is malformed", e);
        }
        if (length < 0 || length > Remaining)
            throw new InvalidDataException($"a string of {length} bytes does not fit in the {Remaining} bytes left");
        try
        {
            var text = StrictUtf8.GetString(_bytes, _start + (int)_stream.Position, length);
            _stream.Position += length;
            return text;
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("a string is not valid UTF-8", e);
        }
    }

    private void Need(int bytes)
    {
        if (Remaining < bytes) throw new InvalidDataException("the file ends in the middle of an entry");
    }

    public void Dispose() => _reader.Dispose();
}
