using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>
/// Per planet and mode, the best win: the shortest time and the fewest hit points lost, each kept on its own
/// in the preference store under keys of the records' own ("Best.Normal.3.Seconds", "Best.Normal.3.HpLost").
/// Erasing all progress erases them too.
/// </summary>
public static class BestWins
{
    public const string Normal = "Normal";
    public const string RunAway = "RunAway";
    public const string ThirdPerson = "ThirdPerson";
    public const string RunAwayThirdPerson = "RunAwayThirdPerson";

    /// <summary>The mode's name in the records' keys: the run-away rules and the third-person steering each count.</summary>
    public static string Mode(bool runAway, bool thirdPerson) =>
        runAway ? thirdPerson ? RunAwayThirdPerson : RunAway : thirdPerson ? ThirdPerson : Normal;

    public static string SecondsKey(int planet, string mode) => "Best." + mode + "." + planet + ".Seconds";

    public static string HpLostKey(int planet, string mode) => "Best." + mode + "." + planet + ".HpLost";

    /// <summary>The planet's records in the mode, or null before its first win there.</summary>
    public static BestWin? Get(int planet, string mode)
    {
        string seconds = SecondsKey(planet, mode);
        if (!Prefs.HasKey(seconds)) return null;
        float s = Prefs.GetFloat(seconds);
        float hp = Prefs.GetFloat(HpLostKey(planet, mode));
        // A damaged or hand-edited value is no record a win could have set.
        if (!(s > 0f) || !float.IsFinite(s) || !(hp >= 0f) || !float.IsFinite(hp)) return null;
        return new BestWin(s, hp);
    }

    /// <summary>A win of the planet in the mode: keeps each figure that betters its record, and says which did.</summary>
    public static BestWinNews Submit(int planet, string mode, double seconds, float hpLost)
    {
        float s = (float)Math.Max(seconds, 0.001);
        float hp = float.IsFinite(hpLost) && hpLost > 0f ? hpLost : 0f;
        var old = Get(planet, mode);
        bool newTime = old == null || s < old.Value.Seconds;
        bool newHp = old == null || hp < old.Value.HpLost;
        // A win's two records reach the disk together.
        using (Prefs.Batch())
        {
            if (newTime) Prefs.SetFloat(SecondsKey(planet, mode), s);
            if (newHp) Prefs.SetFloat(HpLostKey(planet, mode), hp);
        }
        var best = new BestWin(newTime ? s : old!.Value.Seconds, newHp ? hp : old!.Value.HpLost);
        return new BestWinNews(newTime, newHp, best);
    }
}
