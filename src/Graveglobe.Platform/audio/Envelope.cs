namespace Graveglobe.Platform;

/// <summary>
/// Attack, decay, sustain, release: how loud a note is over time. The level rises to 1 over the attack,
/// falls to the sustain level over the decay, stays there while the note is held, and falls to 0 over the release.
/// Decay and release fall fast first and slowly later, as struck and plucked sounds do.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, float Sustain, double Release)
{
    /// <summary>A struck sound: instant attack, fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Hit(double decay, double attack = 0.001) => new(attack, decay, 0f, 0.005);

    /// <summary>The level at <paramref name="time"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(double time, double held)
    {
        if (time < 0) return 0f;
        if (time < held) return Held(time);
        double r = Release <= 0 ? 0 : (time - held) / Release;
        if (r >= 1) return 0f;
        double fall = 1 - r;
        return (float)(Held(held) * fall * fall);
    }

    /// <summary>Seconds from the start of a note held for <paramref name="held"/> seconds until it is silent.</summary>
    public double Span(double held) => Math.Max(0, held) + Math.Max(0, Release);

    private float Held(double time)
    {
        if (time < Attack) return (float)(time / Attack);
        double d = time - Attack;
        if (Decay <= 0 || d >= Decay) return Sustain;
        double fall = 1 - d / Decay;
        return (float)(Sustain + (1 - Sustain) * fall * fall);
    }
}
