/*
 * Checks the synthesiser from its parts up to a finished clip: waveforms, noise, envelope, pitch
 * sweep, filters, wrapping buffers and levelling. Most tests render one Voice into a SynthBuffer
 * through Render and measure the samples with Rms or SignChanges. Buffer effects change the
 * samples in place, so a value needed for comparison is taken before the effect runs. Expected
 * levels come from the mathematics of each shape, with margins for sampling.
 */
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Audio;

public class SynthesisTests
{
    private const int Rate = SoundClip.LowRate;
    /// <summary>
    /// No attack, decay or release and a sustain of 1: the level is full for as long as the note is
    /// held, so a measurement shows the wave alone.
    /// </summary>
    private static readonly Envelope Steady = new(0, 0, 1f, 0);

    /// <summary>
    /// The buffer's length and the voice's are independent: a voice placed late can run past the
    /// end, where the circular flag decides whether it wraps or is cut.
    /// </summary>
    private static SynthBuffer Render(Voice voice, double seconds, bool circular = false, double at = 0)
    {
        var buffer = new SynthBuffer(Rate, seconds, circular);
        buffer.Add(voice, at);
        return buffer;
    }

    /// <summary>
    /// Squares are summed in double, so thousands of small terms don't lose precision. An empty
    /// span gives NaN, so a slice must hold at least one sample.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Zero counts as positive, so a wave that passes through an exact zero is counted once, not
    /// twice.
    /// </summary>
    private static int SignChanges(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    /// <summary>
    /// RMS of a full-scale sine is 1/√2, of a saw or triangle 1/√3. The quarter pulse spends a
    /// quarter of its time at 1 and the rest at -1/3, which averages to zero and gives √(0.25 +
    /// 0.75/9) = 0.5774.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.5f, 0.7071)]
    [InlineData(Waveform.Square, 0.5f, 1.0)]
    [InlineData(Waveform.Square, 0.25f, 0.5774)]   // a narrow pulse, still centred on zero
    [InlineData(Waveform.Saw, 0.5f, 0.5774)]
    [InlineData(Waveform.Triangle, 0.5f, 0.5774)]
    public void WaveformsHaveTheirPitchLevelAndBalance(Waveform wave, float pulseWidth, double rms)
    {
        // 441 Hz over 0.2 s: 88.2 cycles, each crossing zero twice.
        var voice = new Voice { Wave = wave, Pitch = 441, Envelope = Steady, Held = 0.2, PulseWidth = pulseWidth };
        var s = Render(voice, 0.2).Samples;
        Assert.InRange(SignChanges(s), 174, 178);
        Assert.InRange(Rms(s), rms - 0.02, rms + 0.02);
        double mean = 0;
        foreach (float x in s)
        {
            Assert.InRange(x, -1f, 1f);
            mean += x;
        }
        Assert.InRange(mean / s.Length, -0.05, 0.05);
    }

    [Fact]
    public void NoiseRepeatsForItsSeedOnlyAndCanBeCoarsenedByAFrequency()
    {
        // A pitch of 0 leaves the noise uncoarsened. Values spread evenly over -1 to 1 have an RMS
        // of 1/√3, about 0.577, hence the range checked below.
        Voice White(uint seed) => new() { Wave = Waveform.Noise, Pitch = 0, Envelope = Steady, Held = 0.5, NoiseSeed = seed };
        var a = Render(White(7), 0.5).Samples.ToArray();
        var b = Render(White(7), 0.5).Samples.ToArray();
        var c = Render(White(8), 0.5).Samples.ToArray();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.InRange(Rms(a), 0.55, 0.6);
        Assert.All(a, x => Assert.InRange(x, -1f, 1f));

        // At 1000 Hz the value is held for a cycle: about a thousand changes a second, not 22,050.
        var coarse = Render(new Voice { Wave = Waveform.Noise, Pitch = 1000, Envelope = Steady, Held = 0.5 }, 0.5).Samples;
        // Half a second at 1000 Hz is 500 held values, so about 500 changes; two neighbours that
        // happen to be equal would lower the count.
        int changes = 0;
        for (int i = 1; i < coarse.Length; i++) if (coarse[i] != coarse[i - 1]) changes++;
        Assert.InRange(changes, 490, 501);
    }

    [Fact]
    public void DefaultNoiseSourceStillMakesNoise()
    {
        // A default struct skips any constructor and starts with its fields zeroed; the generator
        // must still move on from there.
        var noise = default(NoiseSource);
        float first = noise.Next();
        Assert.NotEqual(first, noise.Next());
    }

    [Theory]
    [InlineData(0.4, 0.0, 0f)]
    [InlineData(0.4, 0.05, 0.5f)]
    [InlineData(0.4, 0.1, 1f)]
    [InlineData(0.4, 0.15, 0.625f)]   // decay falls fast first: 0.5 + 0.5 * 0.5²
    [InlineData(0.4, 0.3, 0.5f)]
    [InlineData(0.4, 0.5, 0.125f)]    // half the release: 0.5 * 0.5²
    [InlineData(0.4, 0.6, 0f)]
    [InlineData(0.05, 0.05, 0.5f)]    // let go during the attack: the release starts from where it got to
    [InlineData(0.05, 0.15, 0.125f)]
    [InlineData(0.4, -0.1, 0f)]
    public void EnvelopeRisesFallsHoldsAndReleases(double held, double time, float level)
    {
        // Attack 0.1 s, decay 0.1 s down to 0.5, release 0.2 s. Held for 0.4 s, the note is silent
        // from 0.6 s. Held for 0.05 s it has reached only 0.5, and half the release later it is at
        // 0.5 * 0.5² = 0.125.
        var envelope = new Envelope(0.1, 0.1, 0.5f, 0.2);
        Assert.Equal(level, envelope.Level(time, held), 4);
        Assert.Equal(held + 0.2, envelope.Span(held), 9);
    }

    [Fact]
    public void PitchSweepGlidesEvenlyInPitchThenHolds()
    {
        // From 200 to 800 Hz is two octaves, so the middle is 400 Hz, where an even glide in hertz
        // would give 500.
        var sweep = new PitchSweep(200, 800, 1.0);
        Assert.Equal(200, sweep.At(0), 6);
        Assert.Equal(400, sweep.At(0.5), 6);   // halfway in time is halfway in octaves
        Assert.Equal(800, sweep.At(1.0), 6);
        Assert.Equal(800, sweep.At(5.0), 6);
        Assert.Equal(300, PitchSweep.Constant(300).At(0.7), 6);
    }

    [Theory]
    [InlineData(FilterMode.LowPass, 100, 0.9, 1.0)]
    [InlineData(FilterMode.LowPass, 5000, 0.0, 0.12)]
    [InlineData(FilterMode.HighPass, 5000, 0.9, 1.0)]
    [InlineData(FilterMode.HighPass, 100, 0.0, 0.25)]
    public void FiltersKeepTheirSideOfTheCutoff(FilterMode mode, double toneHz, double minRatio, double maxRatio)
    {
        var buffer = Render(new Voice { Wave = Waveform.Sine, Pitch = toneHz, Envelope = Steady, Held = 0.5 }, 0.5);
        // The first 2000 samples, about 0.09 s, are left out of both measurements so that the
        // filter's settling doesn't count.
        double before = Rms(buffer.Samples[2000..]);
        // At 100 Hz, a fifth of the cutoff, one high-pass pole still lets about 0.2 through, hence
        // the loose limit of 0.25. Two low-pass poles at ten times the cutoff leave about 0.01.
        buffer.Filter(mode, 500, poles: mode == FilterMode.LowPass ? 2 : 1);
        double ratio = Rms(buffer.Samples[2000..]) / before;
        Assert.InRange(ratio, minRatio, maxRatio);
    }

    [Fact]
    public void ACircularBufferBringsWhatRunsPastItsEndBackInAtItsStart()
    {
        var tone = Voice.Hit(Waveform.Square, 300, 0.2);
        // The note starts 0.1 s before the end and runs over it. The circular buffer carries the
        // rest to the start, the plain one drops it, and both agree before the end.
        var loop = Render(tone, 1.0, circular: true, at: 0.9);
        var plain = Render(tone, 1.0, at: 0.9);
        int tail = SynthBuffer.FramesFor(Rate, 0.05);
        Assert.True(Rms(loop.Samples[..tail]) > 0.1, "the note's tail should sound at the loop's start");
        Assert.Equal(0, Rms(plain.Samples[..tail]));
        Assert.Equal(plain.Samples[^100..].ToArray(), loop.Samples[^100..].ToArray());

        // An echo wraps the same way.
        var echoed = Render(Voice.Hit(Waveform.Sine, 440, 0.05), 1.0, circular: true, at: 0.85);
        // The echo of a note at 0.85 s falls at 1.05 s, which wraps to 0.05 s; that is the stretch
        // measured next.
        echoed.Echo(0.2, 0.5f, 1);
        Assert.True(Rms(echoed.Samples[(int)(0.05 * Rate)..(int)(0.1 * Rate)]) > 0.05);
    }

    [Fact]
    public void FilteringALoopKeepsItsJoinSmooth()
    {
        // A square wave of whole cycles is a perfect loop; filtered as a loop it must stay one.
        var loop = Render(new Voice { Wave = Waveform.Square, Pitch = 50, Envelope = Steady, Held = 1.0 }, 1.0, circular: true);
        // A filter that began from rest would bend the first cycles and leave a jump at the join.
        loop.LowPass(200, poles: 2);
        var s = loop.Samples;
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        // The join is the step from the last sample back to the first. It may be no larger than
        // the largest step inside the loop, with one per cent of slack.
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep * 1.01f, $"join step {Math.Abs(s[0] - s[^1])} over largest step {largestStep}");
    }

    [Fact]
    public void LevellingAndSaturationKeepTheLoudestSampleWhereTheyPutIt()
    {
        var buffer = Render(Voice.Hit(Waveform.Saw, 220, 0.3, gain: 3f), 0.3);
        float peak = buffer.Peak();
        double rms = Rms(buffer.Samples);
        buffer.Saturate(3f);
        // The peak must stay put while the RMS grows by more than a fifth, so the gain in body
        // comes from the wave's shape and not from a higher level.
        Assert.Equal(peak, buffer.Peak(), 4);
        Assert.True(Rms(buffer.Samples) > rms * 1.2, "driving it rounds the peaks off and so thickens the body");
        buffer.NormalizeTo(0.9f);
        Assert.Equal(0.9f, buffer.Peak(), 5);
        var clip = buffer.ToClip("test");
        Assert.Equal(0, clip.Samples[^1]);   // a one-shot ends on silence, so cutting it never clicks
        Assert.InRange(clip.Peak, 0.89f, 0.9f);
    }
}
