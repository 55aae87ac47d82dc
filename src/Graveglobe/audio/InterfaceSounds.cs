/*
 * Synthesizes the short clips for the menus, gold and the end of a level. Each public method lays
 * voices into a SynthBuffer of fixed length at start times in seconds, scales the sum to a chosen
 * peak and turns it into a named clip; Bell and Lead are the instruments they share. Nothing is
 * kept between calls: SoundCatalogue.Build calls each method once and holds the results.
 */
using Graveglobe.Platform;

namespace Graveglobe.Audio;

/// <summary>The menus' click, the coin chime of a purchase, the coin of a kill landing, and the jingles that end a level.</summary>
internal static class InterfaceSounds
{
    private const int Rate = SoundClip.LowRate;

    public static SoundClip UiClick()
    {
        var b = new SynthBuffer(Rate, 0.05);
        b.Add(Voice.Hit(Waveform.Sine, new PitchSweep(2200, 1400, 0.02), 0.02, 0.8f));
        b.Add(new Voice
        {
            Wave = Waveform.Noise, Pitch = 0, Envelope = Envelope.Hit(0.004), Held = 0.004, Gain = 0.3f,
            HighPass = 4000, NoiseSeed = 301,
        });
        // Voice gains set only the balance inside a clip; this peak sets the level of the finished
        // clip, so it comes after the last voice.
        b.NormalizeTo(0.5f);
        return b.ToClip("ui-click");
    }

    /// <summary>Coins: a quick rising major arpeggio of bells, ringing on.</summary>
    public static SoundClip UpgradeBought()
    {
        var b = new SynthBuffer(Rate, 0.8);
        int[] notes = { Pitches.C5, Pitches.E5, Pitches.G5, Pitches.C6 };
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note, starting at 3 * 0.07 = 0.21 s, decays longer so the arpeggio rings
            // out on its top.
            double decay = i == notes.Length - 1 ? 0.45 : 0.3;
            Bell(b, Pitches.Hz(notes[i]), i * 0.07, decay, 0.6f);
        }
        b.Echo(0.09, 0.3f, 2);
        b.NormalizeTo(0.75f);
        return b.ToClip("upgrade-bought");
    }

    /// <summary>One coin landing on the counter: two quick high bells, a fifth apart.</summary>
    public static SoundClip Coin()
    {
        var b = new SynthBuffer(Rate, 0.3);
        // E5 + 12 is note 88 (about 1319 Hz) and E5 + 19 is note 95 (about 1976 Hz), seven
        // semitones apart.
        Bell(b, Pitches.Hz(Pitches.E5 + 12), 0, 0.08, 0.5f);
        Bell(b, Pitches.Hz(Pitches.E5 + 19), 0.05, 0.2, 0.6f);
        b.NormalizeTo(0.6f);
        return b.ToClip("coin");
    }

    /// <summary>A bright fanfare climbing to a held top note over a bass.</summary>
    public static SoundClip WinJingle()
    {
        var b = new SynthBuffer(Rate, 1.9);
        int[] notes = { Pitches.G4, Pitches.C5, Pitches.E5, Pitches.G5 };
        // Starts fall at 0, 0.15, 0.3 and 0.45 s, so the top note at 0.6 s lands on the next step.
        for (int i = 0; i < notes.Length; i++) Lead(b, Pitches.Hz(notes[i]), i * 0.15, 0.13, 0.5f);
        Lead(b, Pitches.Hz(Pitches.C6), 0.6, 0.9, 0.55f);
        Lead(b, Pitches.Hz(Pitches.E5), 0.6, 0.9, 0.3f);
        b.Add(new Voice
        {
            Wave = Waveform.Triangle, Pitch = Pitches.Hz(Pitches.C3), Envelope = new Envelope(0.01, 0.3, 0.6f, 0.35),
            Held = 1.1, Gain = 0.5f,
        });
        // Joins with the top note and is let go with it, at 0.6 + 0.9 = 1.5 s.
        b.Add(new Voice
        {
            Wave = Waveform.Triangle, Pitch = Pitches.Hz(Pitches.G3), Envelope = new Envelope(0.01, 0.3, 0.6f, 0.35),
            Held = 0.9, Gain = 0.35f,
        }, at: 0.6);
        b.Echo(0.11, 0.25f, 2);
        b.NormalizeTo(0.8f);
        return b.ToClip("win-jingle");
    }

    /// <summary>A slow fall down a minor chord to a low, wavering end.</summary>
    public static SoundClip LoseJingle()
    {
        var b = new SynthBuffer(Rate, 2.1);
        int[] notes = { Pitches.G4, Pitches.Eb4, Pitches.C4 };
        // The last note is let go at 0.6 + 0.26 = 0.86 s, just before the low voices enter at 0.9
        // s.
        for (int i = 0; i < notes.Length; i++) Lead(b, Pitches.Hz(notes[i]), i * 0.3, 0.26, 0.45f, darker: true);
        b.Add(new Voice
        {
            Wave = Waveform.Triangle, Pitch = new PitchSweep(Pitches.Hz(Pitches.B3), Pitches.Hz(Pitches.A2), 0.9),
            Envelope = new Envelope(0.02, 0.4, 0.5f, 0.4), Held = 1.0, Gain = 0.55f, VibratoHz = 4, VibratoSemitones = 0.4,
        }, at: 0.9);
        b.Add(new Voice
        {
            Wave = Waveform.Triangle, Pitch = Pitches.Hz(Pitches.C3), Envelope = new Envelope(0.05, 0.5, 0.5f, 0.4),
            Held = 1.0, Gain = 0.4f,
        }, at: 0.9);
        b.NormalizeTo(0.75f);
        return b.ToClip("lose-jingle");
    }

    /// <summary>
    /// The upper layers scale with the arguments: hz 1000 and decay 0.3 give partials at 2760 and
    /// 2000 Hz with decays of 0.12 and 0.18.
    /// </summary>
    private static void Bell(SynthBuffer b, double hz, double at, double decay, float gain)
    {
        b.Add(Voice.Hit(Waveform.Sine, hz, decay, gain), at);
        // An inharmonic partial that fades faster gives the metal ring.
        b.Add(Voice.Hit(Waveform.Sine, hz * 2.76, decay * 0.4, gain * 0.35f), at);
        b.Add(Voice.Hit(Waveform.Triangle, hz * 2, decay * 0.6, gain * 0.2f), at);
    }

    /// <summary>
    /// Only notes held over 0.5 s get vibrato, so quick ones stay steady.
    /// </summary>
    private static void Lead(SynthBuffer b, double hz, double at, double held, float gain, bool darker = false) =>
        b.Add(new Voice
        {
            Wave = Waveform.Square, PulseWidth = darker ? 0.5f : 0.25f, Pitch = hz,
            Envelope = new Envelope(0.01, 0.08, 0.7f, 0.12), Held = held, Gain = gain,
            LowPass = PitchSweep.Constant(darker ? 1500 : 3500), VibratoHz = 5, VibratoSemitones = held > 0.5 ? 0.15 : 0,
        }, at);
}
