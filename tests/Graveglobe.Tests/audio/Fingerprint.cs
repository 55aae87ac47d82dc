using Graveglobe.Platform;

namespace Graveglobe.Tests.Audio;

/// <summary>
/// A rough, ear-like summary of a sound: how long it lasts, how bright it is, how much of it is low
/// rumble, and how fast it dies away. Two sounds that differ clearly in one of these are told apart by ear.
/// </summary>
internal readonly record struct Fingerprint(double Seconds, double Brightness, double LowShare, double DecaySeconds)
{
    private const double LowCutoffHz = 300;

    public static Fingerprint Of(SoundClip clip)
    {
        var s = clip.Samples;
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        var low = new OnePoleFilter(FilterMode.LowPass, LowCutoffHz, clip.SampleRate);
        var low2 = new OnePoleFilter(FilterMode.LowPass, LowCutoffHz, clip.SampleRate);
        double total = 0, lowEnergy = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float x = clip.SampleAt(i);
            float l = low2.Process(low.Process(x));
            total += x * x;
            lowEnergy += l * l;
        }
        // Time until nine tenths of the energy has been heard.
        double heard = 0;
        int until = s.Length;
        for (int i = 0; i < s.Length; i++)
        {
            float x = clip.SampleAt(i);
            heard += x * x;
            if (heard >= 0.9 * total) { until = i; break; }
        }
        return new Fingerprint(clip.Length, crossings / clip.Length, lowEnergy / total, (double)until / clip.SampleRate);
    }

    /// <summary>True when at least one trait differs by a clear margin (a quarter of the larger value, or 0.1 of the low share).</summary>
    public bool DiffersFrom(Fingerprint other) =>
        Apart(Seconds, other.Seconds) || Apart(Brightness, other.Brightness) || Apart(DecaySeconds, other.DecaySeconds)
        || Math.Abs(LowShare - other.LowShare) >= 0.1;

    private static bool Apart(double a, double b) => Math.Abs(a - b) >= 0.25 * Math.Max(Math.Abs(a), Math.Abs(b));
}
