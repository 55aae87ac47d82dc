using System.Globalization;

namespace Graveglobe.Level;

/// <summary>
/// What one level came to, as the win and lose panels show it: kills, bullets fired and how many of them
/// struck a zombie, the gold the kills paid, the seconds of play (pauses and the menu panel not counted),
/// the hit points the character lost, and the most kills in a row with no strike taken in between.
/// </summary>
public readonly record struct LevelFigures(int Kills, int Shots, int Hits, float GoldEarned, double Seconds, float HpLost, int BestStreak = 0)
{
    /// <summary>What the hit rate reads before the first shot.</summary>
    public const string NoRate = "\u2014";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Hits per shot as a whole percentage; "—" with no shots.</summary>
    public string HitRateText
    {
        get
        {
            if (Shots <= 0) return NoRate;
            // A bullet may graze two zombies in one step; the rate still cannot pass every shot.
            double rate = Math.Min(Hits, Shots) * 100.0 / Shots;
            return Math.Round(rate, MidpointRounding.AwayFromZero).ToString("0", Invariant) + "%";
        }
    }

    /// <summary>The play time as m:ss (minutes are not capped at 59).</summary>
    public string TimeText
    {
        get
        {
            long whole = Seconds > 0 && double.IsFinite(Seconds) ? (long)Seconds : 0;
            return (whole / 60).ToString(Invariant) + ":" + (whole % 60).ToString("00", Invariant);
        }
    }

    public string KillsText => Kills.ToString(Invariant);

    public string ShotsText => Shots.ToString(Invariant);

    public string BestStreakText => Math.Max(BestStreak, 0).ToString(Invariant);

    /// <summary>Whole gold, grouped like the HUD's counter (1,500).</summary>
    public string GoldText => WholeText(GoldEarned, "#,0");

    public string HpLostText => WholeText(HpLost, "0");

    private static string WholeText(float value, string format) =>
        ((double)(float.IsFinite(value) && value > 0f ? MathF.Truncate(value) : 0f)).ToString(format, Invariant);
}
