using System.IO.Compression;

namespace Graveglobe.Platform;

/// <summary>
/// The replay file: header (magic "GGRP", format version), the game's version, the scene, the seed, the random
/// source's state, the clock, when it was recorded, the game's notes, a copy of the preference store, the frame
/// count and the frames (see <see cref="FrameCodec"/>) compressed with Brotli, then a checksum. Every length and
/// count is checked against what is left of the file, and the frames against the count, before anything is made
/// of them.
/// </summary>
public static class ReplayFormat
{
    public const int Version = 1;
    public const string Extension = ".ggreplay";
    /// <summary>Far beyond a long level (an hour is a few hundred kilobytes); a bigger file is not a replay of ours.</summary>
    public const int MaxFileBytes = 32 << 20;
    /// <summary>Ten hours of frames at 60 a second.</summary>
    public const int MaxFrames = 10 * 3600 * 60;
    private const int MaxNotes = 256;
    private const int MinNoteBytes = 2;
    private static ReadOnlySpan<byte> Magic => "GGRP"u8;

    /// <summary>The file of a recording whose frames are already encoded (as <see cref="Encode"/> does).</summary>
    public static byte[] Write(ReplayRecording r, ReadOnlySpan<byte> encodedFrames) => Write(r, r.Notes, r.Frames.Count, encodedFrames);

    /// <summary>The whole file of a recording.</summary>
    public static byte[] Write(ReplayRecording r) => Write(r, Encode(r.Frames, r.PointerEvents));

    internal static byte[] Write(ReplayRecording r, IReadOnlyDictionary<string, string> notes, int frameCount, ReadOnlySpan<byte> encodedFrames)
    {
        using var output = new MemoryStream();
        using var w = new BinaryWriter(output, System.Text.Encoding.UTF8, leaveOpen: true);
        FileEnvelope.WriteHeader(w, Magic, Version);
        w.Write(r.GameVersion);
        w.Write(r.SceneName);
        w.Write(r.Seed);
        w.Write(r.Random.S0); w.Write(r.Random.S1); w.Write(r.Random.S2); w.Write(r.Random.S3);
        var c = r.Clock;
        w.Write(c.GameTime); w.Write(c.UnscaledTime); w.Write(c.FrameCount); w.Write(c.PhysicsStepCount);
        w.Write(c.TimeScale); w.Write(c.FixedStep); w.Write(c.MaxStepsPerFrame); w.Write(c.TargetFrameRate);
        w.Write(c.FrameTime); w.Write(c.UnscaledFrameTime);
        w.Write(r.RecordedAt);
        w.Write(notes.Count);
        foreach (var (name, value) in notes.OrderBy(n => n.Key, StringComparer.Ordinal))
        {
            w.Write(name);
            w.Write(value);
        }
        w.Write(r.Store.Length);
        w.Write(r.Store);
        w.Write(frameCount);
        byte[] packed = Compress(encodedFrames);
        w.Write(packed.Length);
        w.Write(packed);
        w.Flush();
        FileEnvelope.AppendChecksum(output);
        return output.ToArray();
    }

    /// <summary>Encodes frames (and their presses and releases, one after the other) as the recorder does while it records.</summary>
    public static byte[] Encode(IReadOnlyList<InputFrame> frames, IReadOnlyList<PointerEvent> pointerEvents)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer);
        var previous = default(InputFrame);
        var events = pointerEvents.ToArray();
        int next = 0;
        foreach (var f in frames)
        {
            int count = Math.Min(f.PointerEventCount, events.Length - next);
            FrameCodec.Write(w, previous, f, events.AsSpan(next, count));
            next += count;
            previous = f;
        }
        w.Flush();
        return buffer.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not a whole replay of this format.</exception>
    public static ReplayRecording Read(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes) throw new InvalidDataException($"the file is {bytes.Length} bytes, more than a replay can be");
        using var r = FileEnvelope.OpenBody(bytes, Magic, Version, "replay");
        string gameVersion = r.ReadString();
        string scene = r.ReadString();
        int seed = r.ReadInt32();
        var random = new RandomState(r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
        if ((random.S0 | random.S1 | random.S2 | random.S3) == 0) throw new InvalidDataException("the random state is all zeros");
        var clock = new ClockState(r.ReadDouble(), r.ReadSingle(), r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle(),
            r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle());
        CheckClock(clock);
        long recordedAt = r.ReadInt64();
        int noteCount = r.ReadCount(MinNoteBytes);
        if (noteCount > MaxNotes) throw new InvalidDataException($"{noteCount} notes are more than a replay holds");
        var notes = new Dictionary<string, string>(noteCount, StringComparer.Ordinal);
        for (int i = 0; i < noteCount; i++)
        {
            string name = r.ReadString();
            if (!notes.TryAdd(name, r.ReadString())) throw new InvalidDataException($"the note \"{name}\" appears twice");
        }
        byte[] store = r.ReadBytes(r.ReadCount(1));
        int frameCount = r.ReadInt32();
        if (frameCount < 0 || frameCount > MaxFrames) throw new InvalidDataException($"a count of {frameCount} frames is not one a replay can hold");
        byte[] packed = r.ReadBytes(r.ReadCount(1));
        if (r.Remaining != 0) throw new InvalidDataException($"{r.Remaining} stray bytes follow the frames");
        // Every frame takes at least its byte of flags and at most all its fields.
        byte[] encoded = Decompress(packed, Math.Min((long)frameCount * FrameCodec.MaxFrameBytes, MaxUnpackedBytes));
        if (encoded.Length < frameCount) throw new InvalidDataException($"the frames hold {encoded.Length} bytes, too few for {frameCount} frames");
        var frames = new InputFrame[frameCount];
        var pointerEvents = new List<PointerEvent>();
        using (var fr = new BinaryReader(new MemoryStream(encoded, writable: false)))
        {
            var previous = default(InputFrame);
            for (int i = 0; i < frameCount; i++) previous = frames[i] = FrameCodec.Read(fr, previous, pointerEvents);
            if (fr.BaseStream.Position != encoded.Length) throw new InvalidDataException("stray bytes follow the last frame");
        }
        return new ReplayRecording
        {
            GameVersion = gameVersion, SceneName = scene, Seed = seed, Random = random, Clock = clock, Store = store,
            RecordedAt = recordedAt, Notes = notes, Frames = frames, PointerEvents = pointerEvents,
        };
    }

    /// <summary>What the frames of a replay may unpack into at the most, whatever their count says.</summary>
    public const int MaxUnpackedBytes = 128 << 20;

    private static void CheckClock(in ClockState c)
    {
        if (!double.IsFinite(c.GameTime) || c.GameTime < 0 || !float.IsFinite(c.UnscaledTime) || c.UnscaledTime < 0 ||
            c.FrameCount < 0 || c.PhysicsStepCount < 0 || !float.IsFinite(c.TimeScale) || c.TimeScale < 0 ||
            !(c.FixedStep > 0f && c.FixedStep <= 1f) || c.MaxStepsPerFrame < 1 || c.MaxStepsPerFrame > 1000 ||
            !(c.FrameTime >= 0f && float.IsFinite(c.FrameTime)) || !(c.UnscaledFrameTime >= 0f && c.UnscaledFrameTime <= Clock.MaxFrameTime))
            throw new InvalidDataException("the clock it starts from is not one the game can have");
    }

    private static byte[] Compress(ReadOnlySpan<byte> bytes)
    {
        using var output = new MemoryStream();
        using (var brotli = new BrotliStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) brotli.Write(bytes);
        return output.ToArray();
    }

    // Reads at most `limit` bytes out: a small file cannot unpack into a huge one.
    private static byte[] Decompress(byte[] packed, long limit)
    {
        try
        {
            using var brotli = new BrotliStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var chunk = new byte[16384];
            int n;
            while ((n = brotli.Read(chunk)) > 0)
            {
                if (output.Length + n > limit) throw new InvalidDataException("the frames unpack into more than their count can hold");
                output.Write(chunk, 0, n);
            }
            return output.ToArray();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            throw new InvalidDataException("the frames are damaged (" + e.Message + ")", e);
        }
    }
}
