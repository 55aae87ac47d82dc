using System.Globalization;

namespace Graveglobe.Level;

/// <summary>The best a planet has been won in one mode: the shortest time and the fewest hit points lost (two wins, perhaps).</summary>
public readonly record struct BestWin(float Seconds, float HpLost)
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The time as m:ss.t (tenths, so that a win a little faster shows as one).</summary>
    public string TimeText
    {
        get
        {
            double tenths = Seconds > 0f && float.IsFinite(Seconds) ? Math.Floor(Seconds * 10.0) : 0.0;
            long whole = (long)(tenths / 10.0);
            long tenth = (long)(tenths - whole * 10.0);
            return (whole / 60).ToString(Invariant) + ":" + (whole % 60).ToString("00", Invariant) + "." + tenth.ToString(Invariant);
        }
    }

    public string HpLostText => (float.IsFinite(HpLost) && HpLost > 0f ? MathF.Truncate(HpLost) : 0f).ToString("0", Invariant);
}
