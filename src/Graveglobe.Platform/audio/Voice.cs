namespace Graveglobe.Platform;

/// <summary>
/// One synthesized note or burst: a waveform at a (gliding) pitch, shaped by an envelope, optionally
/// wobbled in pitch (vibrato) or loudness (tremolo) and filtered. Its noise has its own seed, so a voice
/// sounds the same wherever and whenever it is rendered.
/// </summary>
public sealed class Voice
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    /// <summary>For noise: how often a new random value is drawn; 0 draws one every sample (white noise).</summary>
    public PitchSweep Pitch { get; init; } = PitchSweep.Constant(440);
    public Envelope Envelope { get; init; } = Envelope.Hit(0.2);
    /// <summary>Seconds the note is held before its release begins.</summary>
    public double Held { get; init; } = 0.2;
    public float Gain { get; init; } = 1f;
    public float PulseWidth { get; init; } = 0.5f;
    public double VibratoHz { get; init; }
    public double VibratoSemitones { get; init; }
    public double TremoloHz { get; init; }
    /// <summary>Share of the loudness the tremolo takes away at its lowest, 0 to 1.</summary>
    public float TremoloDepth { get; init; }
    /// <summary>Cutoff of a two-pole low-pass over the voice, gliding like a pitch; null leaves it open.</summary>
    public PitchSweep? LowPass { get; init; }
    /// <summary>Cutoff of a one-pole high-pass over the voice; 0 leaves it open.</summary>
    public double HighPass { get; init; }
    public uint NoiseSeed { get; init; } = 1;

    /// <summary>Seconds from its start until the voice is silent.</summary>
    public double Length => Envelope.Span(Held);

    /// <summary>A struck sound that dies away over <paramref name="decay"/> seconds.</summary>
    public static Voice Hit(Waveform wave, PitchSweep pitch, double decay, float gain = 1f) => new()
    {
        Wave = wave,
        Pitch = pitch,
        Envelope = Envelope.Hit(decay),
        Held = decay + 0.001,
        Gain = gain,
    };
}
