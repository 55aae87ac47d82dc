namespace Graveglobe.Platform;

/// <summary>
/// A finished sound: mono 16-bit samples at 22,050 or 44,100 Hz, with a name and a loop flag.
/// Immutable once built, so a clip can be cached and handed to any sink.
/// </summary>
public sealed class SoundClip
{
    public const int LowRate = 22050;
    public const int HighRate = 44100;
    private readonly short[] _samples;

    /// <summary>Copies the samples.</summary>
    public SoundClip(string name, int sampleRate, ReadOnlySpan<short> samples, bool loop = false)
        : this(name, sampleRate, samples.ToArray(), loop)
    {
    }

    private SoundClip(string name, int sampleRate, short[] samples, bool loop)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (sampleRate != LowRate && sampleRate != HighRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip plays at 22050 or 44100 Hz.");
        if (samples.Length == 0) throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        Loop = loop;
        (Peak, Rms) = Measure(samples);
    }

    /// <summary>Builds a clip from samples in [-1, 1]; values beyond are clipped, not wrapped.</summary>
    public static SoundClip FromFloats(string name, int sampleRate, ReadOnlySpan<float> samples, bool loop = false)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToPcm(samples[i]);
        return new SoundClip(name, sampleRate, pcm, loop);
    }

    /// <summary>One sample in [-1, 1] as a 16-bit value, rounded, clipped symmetrically; NaN is silence.</summary>
    public static short ToPcm(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        float scaled = MathF.Round(sample * short.MaxValue);
        if (scaled > short.MaxValue) return short.MaxValue;
        if (scaled < -short.MaxValue) return -short.MaxValue;
        return (short)scaled;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public bool Loop { get; }
    public ReadOnlySpan<short> Samples => _samples;
    public int FrameCount => _samples.Length;
    /// <summary>Length in seconds.</summary>
    public double Length => (double)_samples.Length / SampleRate;
    /// <summary>Largest absolute sample, 1 being full scale.</summary>
    public float Peak { get; }
    /// <summary>Root mean square of the samples, 1 being full scale.</summary>
    public float Rms { get; }

    /// <summary>Sample <paramref name="index"/> as a value in [-1, 1].</summary>
    public float SampleAt(int index) => _samples[index] / (float)short.MaxValue;

    private static (float peak, float rms) Measure(short[] samples)
    {
        int peak = 0;
        double sum = 0;
        foreach (short s in samples)
        {
            int a = Math.Abs((int)s);
            if (a > peak) peak = a;
            sum += (double)s * s;
        }
        return (peak / (float)short.MaxValue, (float)(Math.Sqrt(sum / samples.Length) / short.MaxValue));
    }

    public override string ToString() => Name;
}
