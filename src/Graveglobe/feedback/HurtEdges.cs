namespace Graveglobe.Feedback;

/// <summary>
/// How red the screen's edges are: a flash at each strike on the character, a slow pulse with a heartbeat while its hit
/// points are low, and a heavy red-dark moment at its death. Softened, every flash and pulse stays gentle: a fraction of
/// the strength, and the pulse a slow swell instead of a beat.
/// </summary>
public sealed class HurtEdges
{
    public const float StrikeSeconds = 0.5f;
    /// <summary>Below this share of its hit points the character's heart beats.</summary>
    public const float LowShare = 0.3f;
    public const float BeatPeriod = 0.85f;
    public const float DeathSeconds = 1.6f;
    /// <summary>The strongest a low-hit-points pulse gets, against 1 for a strike.</summary>
    public const float PulsePeak = 0.65f;
    /// <summary>The share of the pulse's peak that stays between beats: the edges stay red while the hit points are low.</summary>
    public const float PulseFloor = 0.4f;
    /// <summary>What is left of every flash and pulse when they are softened.</summary>
    public const float SoftShare = 0.3f;

    private float _strike;
    private float _death;
    private float _phase;

    /// <summary>The character's hit points are low: the edges pulse and the heart beats.</summary>
    public bool LowHp { get; private set; }

    /// <summary>How red the edges are now, 0 to 1.</summary>
    public float Strength { get; private set; }

    /// <summary>The death's weight now, 1 at the moment of death down to 0: the whole picture darkens red.</summary>
    public float Death { get; private set; }

    /// <summary>A zombie struck the character.</summary>
    public void Struck() => _strike = 1f;

    /// <summary>The character died.</summary>
    public void Died()
    {
        _death = 1f;
        _strike = 1f;
        LowHp = false;
    }

    /// <summary>
    /// Moves on by <paramref name="dt"/> seconds of game time, for the character at <paramref name="hpShare"/> of its hit
    /// points. Returns true when a heartbeat is due now.
    /// </summary>
    public bool Tick(float dt, float hpShare, bool alive, bool soft)
    {
        _strike = MathF.Max(0f, _strike - dt / StrikeSeconds);
        _death = MathF.Max(0f, _death - dt / DeathSeconds);
        bool low = alive && hpShare > 0f && hpShare < LowShare;
        // The first beat comes at once.
        if (low && !LowHp) _phase = 1f;
        LowHp = low;
        bool beat = false;
        float pulse = 0f;
        if (low)
        {
            _phase += dt / BeatPeriod;
            if (_phase >= 1f)
            {
                _phase -= MathF.Floor(_phase);
                beat = true;
            }
            float beatShape = soft ? 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * _phase) : MathF.Exp(-3.5f * _phase);
            pulse = PulsePeak * (PulseFloor + (1f - PulseFloor) * beatShape);
        }
        float strength = MathF.Max(MathF.Max(_strike, pulse), _death);
        float share = soft ? SoftShare : 1f;
        Strength = strength * share;
        Death = _death * share;
        return beat;
    }
}
