/*
 * Checks how float samples become 16-bit clips, what a clip measures and refuses, and how
 * WavWriter lays a clip out as bytes. The header test reads each field back at its fixed offset,
 * and the file test then needs only to compare the file with ToBytes.
 */
using System.Buffers.Binary;
using System.Text;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Audio;

public class SoundClipTests
{
    /// <summary>
    /// The scale is 32767 on both sides, so -1 gives -32767 and -32768 never appears in these rows.
    /// Half of it, 16383.5, rounds to 16384. NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1f, 32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(-2f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void SamplesBecomeSixteenBitValuesClippedNotWrapped(float sample, short pcm) =>
        Assert.Equal(pcm, SoundClip.ToPcm(sample));

    [Fact]
    public void AClipMeasuresItsLengthPeakAndLoudness()
    {
        // A square that swings between 0.5 and -0.5 has equal peak and RMS. Three decimals leave
        // room for the rounding to 16 bits.
        var clip = SoundClip.FromFloats("square", SoundClip.HighRate, new[] { 0.5f, -0.5f, 0.5f, -0.5f });
        Assert.Equal(4.0 / 44100, clip.Length, 12);
        Assert.Equal(0.5f, clip.Peak, 3);
        Assert.Equal(0.5f, clip.Rms, 3);
        Assert.False(clip.Loop);
    }

    /// <summary>
    /// In turn: a rate that is not supported, a rate of zero, a clip without frames and a blank
    /// name. ThrowsAny also accepts exceptions derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("ok", 48000, 1)]
    [InlineData("ok", 0, 1)]
    [InlineData("ok", 22050, 0)]
    [InlineData(" ", 22050, 1)]
    public void AClipRefusesWhatCannotPlay(string name, int rate, int frames) =>
        Assert.ThrowsAny<ArgumentException>(() => new SoundClip(name, rate, new short[frames]));

    [Fact]
    public void WavFilesHoldA16BitMonoHeaderAndTheSamples()
    {
        short[] samples = { 0, 1000, -1000, short.MaxValue, -short.MaxValue };
        var clip = new SoundClip("blip", SoundClip.LowRate, samples);
        byte[] wav = WavWriter.ToBytes(clip);

        // A header of 44 bytes, then five samples of two bytes each.
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own eight leading bytes: 54 - 8 = 46.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));   // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22050 frames of one channel at two bytes. The next field is the size
        // of one frame, 2.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
    }

    [Fact]
    public void AWrittenWavFileIsWholeAndLeavesNoTemporaryFileBehind()
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, "blip.wav");
        // The path is taken already, so WriteFile has to replace a file and not only create one.
        File.WriteAllText(path, "an older export");
        var clip = SoundClip.FromFloats("blip", SoundClip.LowRate, new[] { 0.1f, 0.2f, 0.3f });
        WavWriter.WriteFile(path, clip);
        Assert.Equal(WavWriter.ToBytes(clip), File.ReadAllBytes(path));
        // The directory must hold this one path, so a helper file left beside it would fail the
        // test.
        Assert.Equal(new[] { path }, Directory.GetFiles(data.Directory));
    }
}
