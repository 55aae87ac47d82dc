/*
 * Builds the sound clips for hits, groans, hurts, heartbeats and deaths from synthesized voices
 * instead of recordings. Each method fills a new SynthBuffer of fixed length with voices, levels
 * the finished mix, and turns it into a named clip. The methods share only the sample rate and
 * keep no state, so they can run in any order, but each call does the whole synthesis again. Noise
 * voices carry fixed seeds, different for each voice here.
 */
using Graveglobe.Platform;

namespace Graveglobe.Audio;

/// <summary>Bodies: a bullet striking, the zombies' groans and deaths, the character hurt and dying.</summary>
internal static class CreatureSounds
{
    /// <summary>
    /// Half of this rate must stay above the 3000 Hz high-pass in BulletHit, or the click there has
    /// no band left to sound in.
    /// </summary>
    private const int Rate = SoundClip.LowRate;
    /// <summary>
    /// Groan takes variants 0 to 2. Raising this alone adds no new shape, since its switch gives
    /// every other number the third one.
    /// </summary>
    public const int GroanCount = 3;

    public static SoundClip BulletHit()
    {
        var b = new SynthBuffer(Rate, 0.12);
        b.Add(new Voice
        {
            Wave = Waveform.Noise, Pitch = 0, Envelope = Envelope.Hit(0.06), Held = 0.06, Gain = 0.9f,
            LowPass = new PitchSweep(2500, 300, 0.06), NoiseSeed = 201,
        });
        b.Add(Voice.Hit(Waveform.Sine, new PitchSweep(320, 110, 0.05), 0.05, 0.6f));
        // A 4 ms click with its lows cut away, which marks the strike over the duller noise and
        // the falling tone.
        b.Add(new Voice
        {
            Wave = Waveform.Noise, Pitch = 0, Envelope = Envelope.Hit(0.004), Held = 0.004, Gain = 0.3f,
            HighPass = 3000, NoiseSeed = 202,
        });
        // The three gains add up to 1.8, so levelling has to wait until the last voice is in.
        b.NormalizeTo(0.7f);
        return b.ToClip("bullet-hit");
    }

    /// <summary>A throaty moan: a low buzz through a closed mouth, wobbling, with breath behind it.</summary>
    public static SoundClip Groan(int variant)
    {
        // A long sinking moan, a short rising grunt, a slow rattling wail.
        var (start, end, glide, held, rattle, mouth, seconds) = variant switch
        {
            0 => (100.0, 72.0, 1.0, 0.6, 11.0, 800.0, 1.2),
            1 => (80.0, 118.0, 0.5, 0.3, 8.0, 1500.0, 0.75),
            _ => (150.0, 62.0, 1.4, 0.95, 16.0, 1000.0, 1.7),
        };
        // All three voices share this envelope. Held time plus its closing 0.4 s comes to 1.0, 0.7
        // and 1.35 s, within the 1.2, 0.75 and 1.7 s buffers; a longer hold needs a longer buffer.
        var envelope = new Envelope(0.15, 0.2, 0.7f, 0.4);
        var b = new SynthBuffer(Rate, seconds);
        var cords = new Voice
        {
            Wave = Waveform.Saw, Pitch = new PitchSweep(start, end, glide), Envelope = envelope, Held = held,
            Gain = 0.7f, VibratoHz = 5.5, VibratoSemitones = 0.6, TremoloHz = rattle, TremoloDepth = 0.4f,
            LowPass = new PitchSweep(mouth * 1.15, mouth * 0.6, glide),
        };
        b.Add(cords);
        // A second buzz 1.2% sharper: for variant 0 it starts at 101.2 against 100, so the two
        // beat slowly. Its different vibrato rate keeps them from wobbling in step.
        b.Add(new Voice
        {
            Wave = Waveform.Saw, Pitch = new PitchSweep(start * 1.012, end * 1.012, glide), Envelope = envelope,
            Held = held, Gain = 0.5f, VibratoHz = 4.7, VibratoSemitones = 0.5, LowPass = new PitchSweep(mouth, mouth * 0.55, glide),
        });
        b.Add(new Voice
        {
            Wave = Waveform.Noise, Pitch = 0, Envelope = envelope, Held = held, Gain = 0.18f,
            LowPass = PitchSweep.Constant(1200), HighPass = 250, NoiseSeed = 210 + (uint)variant,
        });
        // Filtering changes the peak, so it comes before the levelling.
        b.HighPass(90);
        b.NormalizeTo(0.7f);
        return b.ToClip("zombie-groan-" + (variant + 1));
    }

    /// <summary>A gurgling moan that sinks, a wet burst, and the body falling.</summary>
    public static SoundClip ZombieDeath()
    {
        var b = new SynthBuffer(Rate, 0.9);
        b.Add(new Voice
        {
            Wave = Waveform.Saw, Pitch = new PitchSweep(150, 45, 0.8), Envelope = new Envelope(0.02, 0.3, 0.6f, 0.3),
            Held = 0.45, Gain = 0.8f, VibratoHz = 7, VibratoSemitones = 1, TremoloHz = 22, TremoloDepth = 0.6f,
            LowPass = new PitchSweep(1200, 300, 0.8),
        });
        b.Add(new Voice
        {
            Wave = Waveform.Noise, Pitch = 0, Envelope = Envelope.Hit(0.15), Held = 0.15, Gain = 0.6f,
            LowPass = new PitchSweep(1800, 400, 0.15), NoiseSeed = 220,
        });
        // The body lands at 0.55 s, after the moan's 0.45 s hold, and its 0.2 s end at 0.75 s,
        // inside the 0.9 s buffer.
        b.Add(Voice.Hit(Waveform.Sine, new PitchSweep(90, 40, 0.2), 0.2, 0.7f), at: 0.55);
        b.NormalizeTo(0.8f);
        return b.ToClip("zombie-death");
    }

    /// <summary>A short grunt over the thud of the blow.</summary>
    public static SoundClip PlayerHurt()
    {
        var b = new SynthBuffer(Rate, 0.28);
        b.Add(new Voice
        {
            Wave = Waveform.Square, PulseWidth = 0.3f, Pitch = new PitchSweep(420, 260, 0.2),
            Envelope = new Envelope(0.005, 0.2, 0f, 0.05), Held = 0.2, Gain = 0.6f, LowPass = PitchSweep.Constant(2500),
        });
        b.Add(new Voice
        {
            Wave = Waveform.Noise, Pitch = 0, Envelope = Envelope.Hit(0.05), Held = 0.05, Gain = 0.5f,
            LowPass = new PitchSweep(3000, 600, 0.05), NoiseSeed = 230,
        });
        b.NormalizeTo(0.75f);
        return b.ToClip("player-hurt");
    }

    /// <summary>One heartbeat, lub-dub: two low, dull thumps, the second softer.</summary>
    public static SoundClip Heartbeat()
    {
        var b = new SynthBuffer(Rate, 0.45);
        b.Add(Voice.Hit(Waveform.Sine, new PitchSweep(70, 45, 0.1), 0.12, 0.9f));
        // Starts 0.2 s in, after the first thump's 0.12 s, leaving a short gap between the beats.
        b.Add(Voice.Hit(Waveform.Sine, new PitchSweep(62, 40, 0.1), 0.14, 0.6f), 0.2);
        b.Add(new Voice
        {
            Wave = Waveform.Noise, Pitch = 0, Envelope = Envelope.Hit(0.03), Held = 0.03, Gain = 0.25f,
            LowPass = PitchSweep.Constant(300), NoiseSeed = 240,
        });
        b.NormalizeTo(0.7f);
        return b.ToClip("heartbeat");
    }

    /// <summary>A long falling cry and a heavy thud.</summary>
    public static SoundClip PlayerDeath()
    {
        var b = new SynthBuffer(Rate, 1.6);
        // Both cry voices use this one sweep, and the same vibrato, so they stay in unison and
        // sound like one throat.
        var fall = new PitchSweep(520, 90, 1.3);
        var envelope = new Envelope(0.01, 1.4, 0f, 0.1);
        b.Add(new Voice
        {
            Wave = Waveform.Triangle, Pitch = fall, Envelope = envelope, Held = 1.4, Gain = 0.7f,
            VibratoHz = 6, VibratoSemitones = 0.5,
        });
        b.Add(new Voice
        {
            Wave = Waveform.Square, PulseWidth = 0.25f, Pitch = fall, Envelope = envelope, Held = 1.4, Gain = 0.25f,
            VibratoHz = 6, VibratoSemitones = 0.5, LowPass = new PitchSweep(2500, 500, 1.3),
        });
        // Given no start time, like the cry voices, so the thud begins together with the cry.
        b.Add(Voice.Hit(Waveform.Sine, new PitchSweep(110, 35, 0.3), 0.3, 0.8f));
        b.NormalizeTo(0.8f);
        return b.ToClip("player-death");
    }
}
