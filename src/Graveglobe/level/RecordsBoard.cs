using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Level;

/// <summary>
/// The start menu's records: the best wins of the last planets won in the mode the toggles choose, one entry
/// each (time and fewest hit points lost). Rebuilt only when the mode or the stored planet level changes.
/// </summary>
public sealed class RecordsBoard : Component
{
    public Label? caption;
    public Label[] rows = [];

    private string? _shownMode;
    private int _shownPlanet = int.MinValue;

    protected override void OnUpdate()
    {
        string mode = BestWins.Mode(GameModesStatic.runAwayMode, GameModesStatic.thirdPersonMode);
        int planet = PlayerPrefsWrapper.PlanetLvl;
        if (mode == _shownMode && planet == _shownPlanet) return;
        _shownMode = mode;
        _shownPlanet = planet;
        Refresh(mode, planet);
    }

    private void Refresh(string mode, int planet)
    {
        if (caption != null) caption.Text = "BEST WINS \u00B7 " + ModeCaption(mode) + " MODE";
        int row = 0;
        // The planets just below the one to play next, newest first; a few more are looked at for gaps.
        for (int p = planet - 1; p >= 1 && p >= planet - 30 && row < rows.Length; p--)
        {
            var best = BestWins.Get(p, mode);
            if (best == null) continue;
            rows[row++].Text = "Planet " + p + "   " + best.Value.TimeText + " \u00B7 " + best.Value.HpLostText + " HP lost";
        }
        if (row == 0 && rows.Length > 0) rows[row++].Text = "No planet won yet in this mode";
        for (; row < rows.Length; row++) rows[row].Text = "";
    }

    private static string ModeCaption(string mode) => mode switch
    {
        BestWins.RunAway => "RUN-AWAY",
        BestWins.ThirdPerson => "THIRD-PERSON",
        BestWins.RunAwayThirdPerson => "RUN-AWAY, THIRD-PERSON",
        _ => "NORMAL",
    };
}
