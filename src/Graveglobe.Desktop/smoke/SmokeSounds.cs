using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>A short tone for the drawing check: the button plays it on the left, Space on the right.</summary>
public static class SmokeSounds
{
    private static SoundClip? _tone;

    public static SoundClip Tone => _tone ??= MakeTone();

    private static SoundClip MakeTone()
    {
        const int rate = SoundClip.LowRate;
        var samples = new float[rate / 4];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float fade = MathF.Min(1f, MathF.Min(i, samples.Length - i) / 400f);
            samples[i] = 0.4f * fade * MathF.Sin(MathF.Tau * 440f * t);
        }
        return SoundClip.FromFloats("smoke tone", rate, samples);
    }
}
