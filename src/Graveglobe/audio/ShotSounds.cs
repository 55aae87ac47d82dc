/*
 * Turns a table of ten recipes into gunshot clips, one for each gun style. Build looks up the
 * recipe by style, layers up to four voices (crack, body, thump, tone) in a SynthBuffer, and then
 * drives, echoes and normalizes the sum in that order. Differences between guns live in the table
 * alone; the building code has no case for a particular gun. The table is only read after it is
 * created, so calls do not affect each other. GameSounds.Shot hands out the finished clips by the
 * same style index.
 */
using Graveglobe.Platform;

namespace Graveglobe.Audio;

/// <summary>
/// The ten shots, one per gun type in the order of the gun table: pistols snap, revolvers boom and ring
/// out, the SMGs are short enough to repeat five times a second, the rifles crack, the minigun buzzes.
/// </summary>
internal static class ShotSounds
{
    /// <summary>
    /// Has to equal the number of entries in Recipes; GameSounds passes it on as its ShotCount, and
    /// nothing here derives one from the other.
    /// </summary>
    public const int Count = 10;

    /// <summary>
    /// The position in this array is the gun style, so reordering or inserting entries gives guns
    /// each other's sounds. A property left out keeps its ShotRecipe default: no ToneGain means no
    /// tone, no EchoRepeats means no echo, and no Peak means 0.9. Lengths go with the rate of fire:
    /// at five shots a second the 0.11 s SMG clip ends before the next shot 0.2 s later, while at
    /// twenty a second the minigun's 0.06 s clip overlaps the next, 0.05 s later, and the shots run
    /// together.
    /// </summary>
    private static readonly ShotRecipe[] Recipes =
    {
        new() // GunPistol1: a plain, snappy pistol
        {
            // Length is set by hand and has to leave room for the longest decay and any echo. Here
            // the body's 0.09 s is the longest of the 0.22 s; the revolver below needs 0.25 s plus
            // two echo delays of 0.09 s, which makes 0.43 of its 0.5 s.
            Name = "shot-pistol", Length = 0.22, Seed = 101,
            CrackGain = 0.6f, CrackDecay = 0.012, CrackHighPass = 2500,
            BodyGain = 0.9f, BodyDecay = 0.09, BodyCutoffStart = 6000, BodyCutoffEnd = 900,
            ThumpGain = 0.6f, ThumpDecay = 0.07, ThumpStart = 220, ThumpEnd = 80,
            Drive = 1.5f,
        },
        new() // GunRevolver2: heavy, with a short room echo
        {
            Name = "shot-revolver", Length = 0.5, Seed = 102,
            CrackGain = 0.5f, CrackDecay = 0.02, CrackHighPass = 1800,
            BodyGain = 1f, BodyDecay = 0.25, BodyCutoffStart = 3500, BodyCutoffEnd = 250,
            ThumpGain = 1f, ThumpDecay = 0.22, ThumpStart = 150, ThumpEnd = 45,
            Drive = 2.5f, EchoDelay = 0.09, EchoDecay = 0.3f, EchoRepeats = 2,
        },
        new() // GunPistol3: small and bright, with the slide's click
        {
            Name = "shot-compact-pistol", Length = 0.16, Seed = 103,
            CrackGain = 0.8f, CrackDecay = 0.008, CrackHighPass = 3500,
            BodyGain = 0.7f, BodyDecay = 0.06, BodyCutoffStart = 8000, BodyCutoffEnd = 1500,
            ThumpGain = 0.4f, ThumpDecay = 0.05, ThumpStart = 300, ThumpEnd = 120,
            ToneWave = Waveform.Square, ToneGain = 0.15f, ToneDecay = 0.03, ToneStart = 1400, ToneEnd = 900,
            Drive = 1.2f,
        },
        new() // DesertEagle4: a hand cannon, driven hard
        {
            Name = "shot-hand-cannon", Length = 0.4, Seed = 104,
            CrackGain = 0.7f, CrackDecay = 0.015, CrackHighPass = 2000,
            BodyGain = 1f, BodyDecay = 0.18, BodyCutoffStart = 4500, BodyCutoffEnd = 350,
            ThumpGain = 0.9f, ThumpDecay = 0.16, ThumpStart = 170, ThumpEnd = 50,
            Drive = 3f, EchoDelay = 0.07, EchoDecay = 0.25f, EchoRepeats = 1,
        },
        new() // PPsmg5: short and clicky, five a second
        {
            Name = "shot-smg", Length = 0.11, Seed = 105, Peak = 0.75f,
            CrackGain = 0.5f, CrackDecay = 0.006, CrackHighPass = 3000,
            BodyGain = 0.8f, BodyDecay = 0.05, BodyCutoffStart = 5000, BodyCutoffEnd = 1200,
            ThumpGain = 0.35f, ThumpDecay = 0.04, ThumpStart = 260, ThumpEnd = 140,
            ToneWave = Waveform.Square, ToneGain = 0.2f, ToneDecay = 0.025, ToneStart = 700, ToneEnd = 350,
            Drive = 1.5f,
        },
        new() // PPsmgGreen6: short too, but darker and rasping
        {
            Name = "shot-green-smg", Length = 0.1, Seed = 106, Peak = 0.75f,
            CrackGain = 0.35f, CrackDecay = 0.005, CrackHighPass = 2200,
            BodyGain = 0.9f, BodyDecay = 0.045, BodyCutoffStart = 3000, BodyCutoffEnd = 700,
            ThumpGain = 0.5f, ThumpDecay = 0.04, ThumpStart = 200, ThumpEnd = 100,
            ToneWave = Waveform.Saw, ToneGain = 0.25f, ToneDecay = 0.03, ToneStart = 450, ToneEnd = 180,
            Drive = 2f,
        },
        new() // LargeRevolver7: the heaviest boom, rolling away
        {
            Name = "shot-large-revolver", Length = 0.65, Seed = 107,
            CrackGain = 0.5f, CrackDecay = 0.025, CrackHighPass = 1500,
            BodyGain = 1f, BodyDecay = 0.32, BodyCutoffStart = 3000, BodyCutoffEnd = 180,
            ThumpGain = 1f, ThumpDecay = 0.3, ThumpStart = 120, ThumpEnd = 35,
            Drive = 3.5f, EchoDelay = 0.12, EchoDecay = 0.35f, EchoRepeats = 3,
        },
        new() // RifileM16_8: a sharp, high crack
        {
            Name = "shot-rifle-m16", Length = 0.26, Seed = 108,
            CrackGain = 1f, CrackDecay = 0.01, CrackHighPass = 4500,
            BodyGain = 0.7f, BodyDecay = 0.12, BodyCutoffStart = 7000, BodyCutoffEnd = 600,
            ThumpGain = 0.5f, ThumpDecay = 0.09, ThumpStart = 180, ThumpEnd = 60,
            Drive = 2f, EchoDelay = 0.05, EchoDecay = 0.2f, EchoRepeats = 2,
        },
        new() // RifileAK9: a crack with more growl under it
        {
            Name = "shot-rifle-ak", Length = 0.22, Seed = 109, Peak = 0.85f,
            CrackGain = 0.8f, CrackDecay = 0.012, CrackHighPass = 3000,
            BodyGain = 0.9f, BodyDecay = 0.1, BodyCutoffStart = 4000, BodyCutoffEnd = 450,
            ThumpGain = 0.7f, ThumpDecay = 0.08, ThumpStart = 140, ThumpEnd = 55,
            ToneWave = Waveform.Saw, ToneGain = 0.2f, ToneDecay = 0.04, ToneStart = 260, ToneEnd = 90,
            Drive = 2.5f,
        },
        new() // Minigun10: twenty a second, each a tick that runs into a buzz
        {
            Name = "shot-minigun", Length = 0.06, Seed = 110, Peak = 0.6f,
            CrackGain = 0.3f, CrackDecay = 0.004, CrackHighPass = 2500,
            BodyGain = 0.6f, BodyDecay = 0.03, BodyCutoffStart = 4000, BodyCutoffEnd = 1500,
            ThumpGain = 0.2f, ThumpDecay = 0.02, ThumpStart = 250, ThumpEnd = 150,
            ToneWave = Waveform.Square, ToneGain = 0.5f, ToneDecay = 0.045, ToneStart = 110, ToneEnd = 95,
            Drive = 1.5f,
        },
    };

    /// <summary>
    /// Expects a style from 0 to 9. The index is not checked here, so one outside the table throws
    /// from the array access; GameSounds.Shot does its own check against the built clips.
    /// </summary>
    public static SoundClip Build(int style)
    {
        var r = Recipes[style];
        var buffer = new SynthBuffer(SoundClip.LowRate, r.Length);
        // A gain of zero leaves the layer out altogether, and its other numbers are then ignored.
        // In the present table only the tone is ever left out, by five of the ten guns.
        if (r.CrackGain > 0)
            buffer.Add(new Voice
            {
                Wave = Waveform.Noise, Pitch = 0, Envelope = Envelope.Hit(r.CrackDecay), Held = r.CrackDecay,
                Gain = r.CrackGain, HighPass = r.CrackHighPass, NoiseSeed = r.Seed,
            });
        // The cutoff sweep lasts exactly as long as the decay, so the blast is at its dullest as
        // it dies away: for the first pistol from 6000 to 900 Hz in 0.09 s. The seed is moved away
        // from the crack's, 101 becoming 708, so that the two layers do not draw on the same
        // noise. Over the table the body seeds run from 708 to 771, clear of the crack seeds 101
        // to 110.
        if (r.BodyGain > 0)
            buffer.Add(new Voice
            {
                Wave = Waveform.Noise, Pitch = 0, Envelope = Envelope.Hit(r.BodyDecay), Held = r.BodyDecay,
                Gain = r.BodyGain, LowPass = new PitchSweep(r.BodyCutoffStart, r.BodyCutoffEnd, r.BodyDecay),
                NoiseSeed = r.Seed * 7 + 1,
            });
        // The pitch falls over the decay as well, 220 to 80 Hz in 0.07 s for the first pistol.
        if (r.ThumpGain > 0)
            buffer.Add(Voice.Hit(Waveform.Sine, new PitchSweep(r.ThumpStart, r.ThumpEnd, r.ThumpDecay), r.ThumpDecay, r.ThumpGain));
        // The fixed 3000 Hz low-pass takes the edge off the square and saw waves: a square wave at
        // 1400 Hz, where the compact pistol starts, has its next harmonic at 4200 Hz.
        if (r.ToneGain > 0)
            buffer.Add(new Voice
            {
                Wave = r.ToneWave, Pitch = new PitchSweep(r.ToneStart, r.ToneEnd, r.ToneDecay),
                Envelope = Envelope.Hit(r.ToneDecay), Held = r.ToneDecay, Gain = r.ToneGain,
                LowPass = PitchSweep.Constant(3000),
            });
        // Driven as a sum, so the layers distort together as one sound. This comes before the
        // echo, so that the repeats are copies of the driven shot and do not go through the
        // distortion mixed with it.
        buffer.Saturate(r.Drive);
        if (r.EchoRepeats > 0) buffer.Echo(r.EchoDelay, r.EchoDecay, r.EchoRepeats);
        // Has to be last, since both the drive and the echo change the level. It makes Peak the
        // one setting for how loud a gun is next to the others: 0.6 for the minigun, 0.75 for the
        // SMGs, 0.9 by default. Raising all the gains of a recipe makes the shot dirtier through
        // the drive, not louder.
        buffer.NormalizeTo(r.Peak);
        return buffer.ToClip(r.Name);
    }
}
