namespace Graveglobe.Platform;

/// <summary>
/// A frequency that glides from <see cref="Start"/> to <see cref="End"/> hertz over <see cref="Seconds"/>,
/// evenly in pitch (each equal time covers an equal musical interval), then stays at the end.
/// </summary>
public readonly record struct PitchSweep(double Start, double End, double Seconds)
{
    public static PitchSweep Constant(double hertz) => new(hertz, hertz, 0);

    public static implicit operator PitchSweep(double hertz) => Constant(hertz);

    public double At(double time)
    {
        if (Seconds <= 0 || time >= Seconds) return End;
        if (time <= 0) return Start;
        double f = time / Seconds;
        if (Start > 0 && End > 0) return Start * Math.Pow(End / Start, f);
        return Start + (End - Start) * f;
    }
}
