using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Level;

/// <summary>
/// Counts the running level's figures as the fight reports them (through <see cref="FightEvents"/>): shots,
/// bullets that struck a zombie, kills and the gold they paid, the longest run of kills without a strike taken
/// in between, hit points lost. A won level's time and hit points lost go to the planet's records
/// (<see cref="BestWins"/>) in the mode it was played in. Play time runs on game time
/// from the scene's start, so the menu panel and pauses (time scale 0) add nothing. The figures stop at the
/// end of the level: what happens behind the win or lose panel does not count.
/// </summary>
public sealed class LevelStats : Component
{
    private static LevelStats? _instance;

    private int _kills;
    private int _shots;
    private int _hits;
    private int _streak;
    private int _bestStreak;
    private int _planet;
    private string _mode = BestWins.Normal;
    private BestWinNews? _bestWin;
    private float _goldEarned;
    private float _hpLost;
    private double _startTime;
    private double _endTime = double.NaN;

    /// <summary>The running level's figures, or null.</summary>
    public static LevelStats? Instance => Singleton.Live(_instance);

    /// <summary>The level has ended and its figures are final.</summary>
    public bool Final => !double.IsNaN(_endTime);

    public LevelFigures Figures
    {
        get
        {
            double end = Final ? _endTime : Now;
            return new LevelFigures(_kills, _shots, _hits, _goldEarned, Math.Max(0.0, end - _startTime), _hpLost, _bestStreak);
        }
    }

    private static double Now => Engine.Current.Clock.GameTimeExact;

    protected override void OnCreated()
    {
        if (!Singleton.Register(ref _instance, this)) return;
        _startTime = Now;
    }

    // Taken before the first frame, when the level monitor has already put a fresh store's planet level at 1.
    protected override void OnStart()
    {
        _planet = PlayerPrefsWrapper.PlanetLvl;
        _mode = BestWins.Mode(GameModesStatic.runAwayMode, GameModesStatic.thirdPersonMode);
    }

    /// <summary>
    /// The level was won: its final figures go to the planet's records in its mode, once; later calls give the
    /// same news.
    /// </summary>
    public BestWinNews KeepBestWin()
    {
        Finish();
        _bestWin ??= BestWins.Submit(_planet, _mode, _endTime - _startTime, _hpLost);
        return _bestWin.Value;
    }

    internal void CountShot()
    {
        if (!Final) _shots++;
    }

    internal void CountHit()
    {
        if (!Final) _hits++;
    }

    internal void CountKill(float reward)
    {
        if (Final) return;
        _kills++;
        _bestStreak = Math.Max(_bestStreak, ++_streak);
        if (float.IsFinite(reward) && reward > 0f) _goldEarned += reward;
    }

    /// <summary>A strike of <paramref name="damage"/> that left the character at <paramref name="hpAfter"/>.</summary>
    internal void CountDamage(float damage, float hpAfter)
    {
        if (Final || !(damage > 0f)) return;
        // A strike can only take what was left: from 10 hit points a strike of 15 loses 10.
        float before = hpAfter + damage;
        _hpLost += Math.Clamp(before, 0f, damage);
        _streak = 0;
    }

    /// <summary>Ends the count: the figures stay as they are now.</summary>
    public void Finish()
    {
        if (!Final) _endTime = Now;
    }
}
