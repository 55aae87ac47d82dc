namespace Graveglobe.Platform;

/// <summary>The basic periodic waveforms, each in [−1, 1] over a phase measured in cycles.</summary>
public static class Oscillator
{
    /// <param name="phase">Position in the cycle; only its fraction counts.</param>
    /// <param name="pulseWidth">Share of the cycle a square wave spends high (0.5 is a true square).</param>
    public static float Sample(Waveform wave, double phase, float pulseWidth = 0.5f)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Square => Pulse(p, pulseWidth),
            Waveform.Saw => (float)(2 * p - 1),
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Noise => throw new ArgumentException("Noise has no phase; draw it from a NoiseSource.", nameof(wave)),
            _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, null),
        };
    }

    // A narrow pulse is lifted so that it averages zero: no offset that would thump when it starts and stops.
    private static float Pulse(double p, float width)
    {
        float w = Math.Clamp(float.IsNaN(width) ? 0.5f : width, 0.01f, 0.99f);
        float scale = Math.Max(w, 1 - w);
        return p < w ? (1 - w) / scale : -w / scale;
    }
}
