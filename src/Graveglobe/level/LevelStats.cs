using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>
/// Counts the running level's figures as the fight reports them (through <see cref="FightEvents"/>): shots,
/// bullets that struck a zombie, kills and the gold they paid, hit points lost. Play time runs on game time
/// from the scene's start, so the menu panel and pauses (time scale 0) add nothing. The figures stop at the
/// end of the level: what happens behind the win or lose panel does not count.
/// </summary>
public sealed class LevelStats : Component
{
    private static LevelStats? _instance;

    private int _kills;
    private int _shots;
    private int _hits;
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
            return new LevelFigures(_kills, _shots, _hits, _goldEarned, Math.Max(0.0, end - _startTime), _hpLost);
        }
    }

    private static double Now => Engine.Current.Clock.GameTimeExact;

    protected override void OnCreated()
    {
        if (!Singleton.Register(ref _instance, this)) return;
        _startTime = Now;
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
        if (float.IsFinite(reward) && reward > 0f) _goldEarned += reward;
    }

    /// <summary>A strike of <paramref name="damage"/> that left the character at <paramref name="hpAfter"/>.</summary>
    internal void CountDamage(float damage, float hpAfter)
    {
        if (Final || !(damage > 0f)) return;
        // A strike can only take what was left: from 10 hit points a strike of 15 loses 10.
        float before = hpAfter + damage;
        _hpLost += Math.Clamp(before, 0f, damage);
    }

    /// <summary>Ends the count: the figures stay as they are now.</summary>
    public void Finish()
    {
        if (!Final) _endTime = Now;
    }
}
