using Graveglobe.Platform;

namespace Graveglobe.Audio;

/// <summary>
/// The background music: 16 bars in A minor at 120 beats a minute (32 seconds), a soft pad over a pulsing
/// bass, a plucked arpeggio with an echo, a light kick and hat, and a sparse melody in the second half.
/// Rendered into a circular buffer, so notes ringing past the end come in again at the start and the loop
/// has no seam. Kept quiet: it sits under the shots.
/// </summary>
internal static class MusicLoopRecipe
{
    private const int Rate = SoundClip.LowRate;
    private const double Beat = 0.5;
    private const double Bar = 4 * Beat;
    private const int Bars = 16;
    public const double Seconds = Bars * Bar;
    private const float LoopPeak = 0.35f;

    // One chord a bar, each root then the other two tones; the last bar leads back to the first.
    private static readonly int[][] Chords =
    {
        Am, F, C, G,
        Am, F, G, E,
        Am, F, C, G,
        Dm, Am, F, E,
    };

    private static int[] Am => new[] { Pitches.A2, Pitches.C3 + 12, Pitches.E3 + 12 };
    private static int[] F => new[] { Pitches.F3 - 12, Pitches.A3, Pitches.C4 };
    private static int[] C => new[] { Pitches.C3, Pitches.E3 + 12, Pitches.G3 + 12 };
    private static int[] G => new[] { Pitches.G3 - 12, Pitches.B3, Pitches.D4 };
    private static int[] E => new[] { Pitches.E3 - 12, Pitches.Ab4 - 12, Pitches.B3 };
    private static int[] Dm => new[] { Pitches.D3 - 12, Pitches.F4, Pitches.A3 + 12 };

    // Second half: (bar, beat, note, beats held); 0 rests.
    private static readonly (int bar, double beat, int note, double beats)[] Melody =
    {
        (8, 0, Pitches.E5, 1.5), (8, 1.5, Pitches.D5, 0.5), (8, 2, Pitches.C5, 2),
        (9, 0, Pitches.A4, 3),
        (10, 0, Pitches.G4, 1), (10, 1, Pitches.C5, 1), (10, 2, Pitches.E5, 2),
        (11, 0, Pitches.D5, 3),
        (12, 0, Pitches.F5, 1.5), (12, 1.5, Pitches.E5, 0.5), (12, 2, Pitches.D5, 2),
        (13, 0, Pitches.C5, 2), (13, 2, Pitches.E5, 2),
        (14, 0, Pitches.A4, 1), (14, 1, Pitches.C5, 1), (14, 2, Pitches.D5, 2),
        (15, 0, Pitches.B4, 3),
    };

    // Arpeggio steps over the chord's tones, an octave up: indices into (root, third, fifth, octave).
    private static readonly int[] ArpSteps = { 0, 1, 2, 3, 2, 1, 0, 1 };

    public static SoundClip Build()
    {
        var mix = new SynthBuffer(Rate, Seconds, circular: true);
        var arp = new SynthBuffer(Rate, Seconds, circular: true);
        for (int bar = 0; bar < Bars; bar++)
        {
            int[] chord = Chords[bar];
            double at = bar * Bar;
            Pad(mix, chord, at);
            Bass(mix, chord[0], at, (uint)bar);
            Arpeggio(arp, chord, at);
            Drums(mix, at, (uint)bar);
        }
        arp.Echo(Beat * 0.75, 0.35f, 2);
        mix.Mix(arp);
        foreach (var (bar, beat, note, beats) in Melody)
            mix.Add(new Voice
            {
                Wave = Waveform.Triangle, Pitch = Pitches.Hz(note), Envelope = new Envelope(0.03, 0.3, 0.55f, 0.4),
                Held = beats * Beat, Gain = 0.2f, VibratoHz = 5, VibratoSemitones = 0.12,
            }, bar * Bar + beat * Beat);
        mix.LowPass(5000);
        mix.HighPass(35);
        mix.NormalizeTo(LoopPeak);
        return mix.ToClip("music-loop", loop: true);
    }

    private static void Pad(SynthBuffer mix, int[] chord, double at)
    {
        var envelope = new Envelope(0.5, 0.6, 0.6f, 0.7);
        for (int i = 0; i < chord.Length; i++)
        {
            double hz = Pitches.Hz(chord[i] + (i == 0 ? 12 : 0));
            // Two saws a little apart in pitch make the pad breathe.
            for (int d = -1; d <= 1; d += 2)
                mix.Add(new Voice
                {
                    Wave = Waveform.Saw, Pitch = hz * (1 + d * 0.004), Envelope = envelope, Held = Bar,
                    Gain = 0.05f, LowPass = PitchSweep.Constant(1100),
                }, at);
        }
    }

    private static void Bass(SynthBuffer mix, int root, double at, uint bar)
    {
        double hz = Pitches.Hz(root);
        for (int step = 0; step < 8; step++)
        {
            // Root on the eighths, the octave on the offbeat of beats two and four: a steady, walking pulse.
            double pitch = step == 3 || step == 7 ? hz * 2 : hz;
            mix.Add(new Voice
            {
                Wave = Waveform.Triangle, Pitch = pitch, Envelope = new Envelope(0.004, 0.2, 0.2f, 0.05),
                Held = Beat * 0.45, Gain = step % 2 == 0 ? 0.5f : 0.35f, LowPass = PitchSweep.Constant(700),
                NoiseSeed = bar,
            }, at + step * Beat * 0.5);
        }
    }

    private static void Arpeggio(SynthBuffer arp, int[] chord, double at)
    {
        int root = chord[0] + 24;
        int[] tones = { root, Nearest(chord[1], root), Nearest(chord[2], root), root + 12 };
        for (int step = 0; step < ArpSteps.Length; step++)
        {
            double hz = Pitches.Hz(tones[ArpSteps[step]]);
            double when = at + step * Beat * 0.5;
            arp.Add(Voice.Hit(Waveform.Sine, hz, 0.35, 0.16f), when);
            arp.Add(Voice.Hit(Waveform.Triangle, hz * 2, 0.12, 0.04f), when);
        }
    }

    private static void Drums(SynthBuffer mix, double at, uint bar)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            double when = at + beat * Beat;
            if (beat % 2 == 0) mix.Add(Voice.Hit(Waveform.Sine, new PitchSweep(110, 45, 0.12), 0.18, 0.45f), when);
            mix.Add(new Voice
            {
                Wave = Waveform.Noise, Pitch = 0, Envelope = Envelope.Hit(0.03), Held = 0.03, Gain = 0.06f,
                HighPass = 6000, NoiseSeed = 400 + bar * 4 + (uint)beat,
            }, when + Beat * 0.5);
        }
    }

    /// <summary>The tone of the same name as <paramref name="note"/> in the octave above <paramref name="root"/>.</summary>
    private static int Nearest(int note, int root)
    {
        int n = note;
        while (n <= root) n += 12;
        while (n > root + 12) n -= 12;
        return n;
    }
}
