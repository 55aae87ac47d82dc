namespace Graveglobe.Platform;

/// <summary>
/// A mono mixing buffer of float samples where sounds are built: voices are rendered into it at chosen
/// times, other buffers mixed in, and the whole filtered, echoed, saturated and levelled before it
/// becomes a <see cref="SoundClip"/>. A circular buffer is a loop: whatever runs past its end comes back
/// in at its start, and its filters and echoes wrap the same way, so the loop joins without a seam.
/// Building allocates; it is meant for load time, not for a frame.
/// </summary>
public sealed class SynthBuffer
{
    private const double EndFadeSeconds = 0.003;
    private readonly float[] _samples;

    public SynthBuffer(int sampleRate, double seconds, bool circular = false)
        : this(sampleRate, FramesFor(sampleRate, seconds), circular)
    {
    }

    public SynthBuffer(int sampleRate, int frames, bool circular = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        SampleRate = sampleRate;
        Circular = circular;
        _samples = new float[frames];
    }

    public int SampleRate { get; }
    public bool Circular { get; }
    public int FrameCount => _samples.Length;
    public double Seconds => (double)_samples.Length / SampleRate;
    public Span<float> Samples => _samples;

    public static int FramesFor(int sampleRate, double seconds) => (int)Math.Round(seconds * sampleRate);

    /// <summary>Renders <paramref name="voice"/> starting <paramref name="at"/> seconds in, added to what is there.</summary>
    public void Add(Voice voice, double at = 0, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(voice);
        int start = FramesFor(SampleRate, at);
        int length = FramesFor(SampleRate, voice.Length);
        if (!Circular && start < 0)
            throw new ArgumentOutOfRangeException(nameof(at), at, "A voice cannot start before a plain buffer does.");
        var noise = new NoiseSource(voice.NoiseSeed);
        var low1 = new OnePoleFilter(FilterMode.LowPass, voice.LowPass?.Start ?? 0, SampleRate);
        var low2 = low1;
        var high = new OnePoleFilter(FilterMode.HighPass, voice.HighPass, SampleRate);
        // The voice's settings, read once: this loop runs for every sample of every note.
        var wave = voice.Wave;
        var pitch = voice.Pitch;
        var envelope = voice.Envelope;
        double heldFor = voice.Held;
        float voiceGain = voice.Gain * gain;
        float pulseWidth = voice.PulseWidth;
        double vibratoHz = voice.VibratoHz, vibratoSemitones = voice.VibratoSemitones;
        double tremoloHz = voice.TremoloHz;
        float tremoloDepth = voice.TremoloDepth;
        bool lowPass = voice.LowPass.HasValue;
        var cutoffSweep = voice.LowPass.GetValueOrDefault();
        bool sweepCutoff = lowPass && cutoffSweep.Start != cutoffSweep.End;
        bool highPass = voice.HighPass > 0;
        double dt = 1.0 / SampleRate;
        double phase = 0;
        float held = 0;
        bool cycled = true;
        for (int i = 0; i < length; i++)
        {
            int index = start + i;
            if (Circular) index = Wrap(index);
            else if (index >= _samples.Length) break;
            double t = i * dt;
            double frequency = pitch.At(t);
            if (vibratoSemitones != 0)
                frequency *= Math.Pow(2, vibratoSemitones * Math.Sin(2 * Math.PI * vibratoHz * t) / 12);
            float raw;
            if (wave == Waveform.Noise)
            {
                // White noise, or a new random value at each cycle of the noise's own frequency.
                if (cycled || frequency <= 0 || frequency >= SampleRate) held = noise.Next();
                raw = held;
            }
            else raw = Oscillator.Sample(wave, phase, pulseWidth);
            phase += frequency * dt;
            cycled = phase >= 1;
            if (cycled) phase -= Math.Floor(phase);
            float level = envelope.Level(t, heldFor) * voiceGain;
            if (tremoloDepth > 0)
                level *= 1f - tremoloDepth * 0.5f * (1f - (float)Math.Cos(2 * Math.PI * tremoloHz * t));
            float x = raw;
            if (lowPass)
            {
                if (sweepCutoff)
                {
                    double cutoff = cutoffSweep.At(t);
                    low1.SetCutoff(cutoff, SampleRate);
                    low2.SetCutoff(cutoff, SampleRate);
                }
                x = low2.Process(low1.Process(x));
            }
            if (highPass) x = high.Process(x);
            _samples[index] += x * level;
        }
    }

    /// <summary>Adds <paramref name="other"/> starting <paramref name="at"/> seconds in; both must share a rate.</summary>
    public void Mix(SynthBuffer other, double at = 0, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SampleRate != SampleRate) throw new ArgumentException("Buffers of different sample rates do not mix.", nameof(other));
        int start = FramesFor(SampleRate, at);
        for (int i = 0; i < other._samples.Length; i++)
        {
            int index = start + i;
            if (Circular) index = Wrap(index);
            else if (index < 0) continue;
            else if (index >= _samples.Length) break;
            _samples[index] += other._samples[i] * gain;
        }
    }

    public void LowPass(double cutoffHz, int poles = 1) => Filter(FilterMode.LowPass, cutoffHz, poles);

    public void HighPass(double cutoffHz, int poles = 1) => Filter(FilterMode.HighPass, cutoffHz, poles);

    /// <summary>Runs a filter over the whole buffer; a circular one is filtered as the endless loop it plays as.</summary>
    public void Filter(FilterMode mode, double cutoffHz, int poles = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(poles, 1);
        for (int p = 0; p < poles; p++)
        {
            var filter = new OnePoleFilter(mode, cutoffHz, SampleRate);
            // A loop has no silence before it: a first pass lets the filter settle as it would on the previous round.
            if (Circular)
                for (int i = 0; i < _samples.Length; i++) filter.Process(_samples[i]);
            for (int i = 0; i < _samples.Length; i++) _samples[i] = filter.Process(_samples[i]);
        }
    }

    /// <summary>Adds <paramref name="repeats"/> fading copies, each <paramref name="delay"/> seconds after the last.</summary>
    public void Echo(double delay, float decay, int repeats)
    {
        int step = FramesFor(SampleRate, delay);
        if (step <= 0 || repeats <= 0 || decay == 0) return;
        var dry = (float[])_samples.Clone();
        float gain = 1f;
        for (int r = 1; r <= repeats; r++)
        {
            gain *= decay;
            int offset = r * step;
            for (int i = 0; i < dry.Length; i++)
            {
                int index = i + offset;
                if (Circular) index = Wrap(index);
                else if (index >= _samples.Length) break;
                _samples[index] += dry[i] * gain;
            }
        }
    }

    /// <summary>Rounds off loud peaks the way an overdriven amplifier does; the loudest sample keeps its level.</summary>
    public void Saturate(float drive)
    {
        if (drive <= 0) return;
        float peak = Peak();
        if (peak <= 0) return;
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < _samples.Length; i++)
            _samples[i] = MathF.Tanh(drive * _samples[i] / peak) / norm * peak;
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < _samples.Length; i++) _samples[i] *= gain;
    }

    /// <summary>Scales the buffer so that its loudest sample has the given level; silence stays silent.</summary>
    public void NormalizeTo(float peak)
    {
        float current = Peak();
        if (current > 0) Scale(peak / current);
    }

    public void FadeIn(double seconds) => Fade(seconds, fromStart: true);

    public void FadeOut(double seconds) => Fade(seconds, fromStart: false);

    public float Peak()
    {
        float peak = 0;
        foreach (float s in _samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>
    /// The finished clip. A loop is kept as it is (it must already join itself); any other clip ends on
    /// a few milliseconds of fade, so cutting it off never clicks.
    /// </summary>
    public SoundClip ToClip(string name, bool loop = false)
    {
        if (!loop) FadeOut(EndFadeSeconds);
        return SoundClip.FromFloats(name, SampleRate, _samples, loop);
    }

    private void Fade(double seconds, bool fromStart)
    {
        int n = Math.Min(_samples.Length, FramesFor(SampleRate, seconds));
        for (int i = 0; i < n; i++)
        {
            float k = (float)(i + 1) / (n + 1);
            int index = fromStart ? i : _samples.Length - 1 - i;
            _samples[index] *= k;
        }
    }

    private int Wrap(int index)
    {
        int m = index % _samples.Length;
        return m < 0 ? m + _samples.Length : m;
    }
}
