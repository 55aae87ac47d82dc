using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>The figures of the level as the win and lose panels show them, one value label per figure.</summary>
public sealed class LevelFiguresBoard : Component
{
    public Label? kills;
    public Label? shots;
    public Label? hitRate;
    public Label? bestStreak;
    public Label? gold;
    public Label? time;
    public Label? hpLost;

    public void Show(in LevelFigures f)
    {
        Set(kills, f.KillsText);
        Set(shots, f.ShotsText);
        Set(hitRate, f.HitRateText);
        Set(bestStreak, f.BestStreakText);
        Set(gold, f.GoldText);
        Set(time, f.TimeText);
        Set(hpLost, f.HpLostText);
    }

    private static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
