namespace Graveglobe.Platform;

/// <summary>What a routine may yield: resume after game seconds, or after real (unscaled) seconds.</summary>
public sealed class Wait
{
    internal readonly float Duration;
    internal readonly bool Real;
    private Wait(float seconds, bool real) { Duration = seconds; Real = real; }

    /// <summary>Resume once this many seconds of game time have passed (at the earliest next frame).</summary>
    public static Wait Seconds(float seconds) => new(seconds, false);
    /// <summary>Resume once this many real seconds have passed, whatever the time scale (at the earliest next frame).</summary>
    public static Wait RealSeconds(float seconds) => new(seconds, true);
    /// <summary>Resume after a whole number of real milliseconds; 0 still yields to the next frame.</summary>
    public static Wait Milliseconds(int ms) => new(ms / 1000f, true);
}
