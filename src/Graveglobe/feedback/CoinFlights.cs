using System.Numerics;

namespace Graveglobe.Feedback;

/// <summary>
/// The coins in flight from kills to the gold counter, and the counter's pulse as they land. A coin leaves with a hop
/// and speeds up towards the counter. The pool is fixed; a coin beyond it simply lands at once.
/// </summary>
public sealed class CoinFlights
{
    public const float Seconds = 0.7f;
    public const float PulseSeconds = 0.35f;
    /// <summary>The hop, in reference pixels up the screen.</summary>
    public const float Hop = 140f;

    private readonly CoinFlight[] _items;
    private float _pulse;

    public CoinFlights(int capacity) => _items = new CoinFlight[capacity];

    public int Count { get; private set; }

    public ref readonly CoinFlight this[int index] => ref _items[index];

    /// <summary>The gold counter's coin, in pixels: where coins land.</summary>
    public Vector2 Target { get; set; }

    /// <summary>The screen's scale against the reference canvas.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The counter's pulse, 1 as a coin lands down to 0.</summary>
    public float Pulse => _pulse;

    /// <summary>Coins landed in all, in this level.</summary>
    public int Landed { get; private set; }

    /// <summary>A coin leaves <paramref name="from"/> (pixels). Returns false when the pool was full and it landed at once.</summary>
    public bool Launch(Vector2 from)
    {
        if (Count == _items.Length)
        {
            Land();
            return false;
        }
        _items[Count++] = new CoinFlight { From = from };
        return true;
    }

    /// <summary>Moves the coins on; returns how many landed now.</summary>
    public int Tick(float dt)
    {
        _pulse = MathF.Max(0f, _pulse - dt / PulseSeconds);
        int landed = 0, kept = 0;
        for (int i = 0; i < Count; i++)
        {
            _items[i].Age += dt;
            if (_items[i].Age >= Seconds)
            {
                Land();
                landed++;
                continue;
            }
            if (kept != i) _items[kept] = _items[i];
            kept++;
        }
        Count = kept;
        return landed;
    }

    /// <summary>Where coin <paramref name="c"/> is now, in pixels.</summary>
    public Vector2 PositionOf(in CoinFlight c)
    {
        float t = Math.Clamp(c.Age / Seconds, 0f, 1f);
        float e = t * t;
        var control = (c.From + Target) * 0.5f + new Vector2(0f, -Hop * Scale);
        // A quadratic curve through the hop, travelled faster and faster.
        float u = 1f - e;
        return u * u * c.From + 2f * u * e * control + e * e * Target;
    }

    private void Land()
    {
        _pulse = 1f;
        Landed++;
    }
}
