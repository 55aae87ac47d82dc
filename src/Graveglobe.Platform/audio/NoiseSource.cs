namespace Graveglobe.Platform;

/// <summary>
/// Noise for sound synthesis with its own seed (xorshift32), apart from the game's random source,
/// so that a clip comes out sample for sample the same on every build of it.
/// </summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        // Spread small seeds over the state; xorshift never leaves 0, so 0 is not allowed.
        uint s = (seed + 0x9E3779B9u) * 0x85EBCA6Bu;
        s ^= s >> 13;
        _state = s == 0 ? 0x6D2B79F5u : s;
    }

    public uint NextUInt()
    {
        if (_state == 0) _state = 0x6D2B79F5u;   // a default-built source still makes noise
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>A value in [−1, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (2f / (1 << 24)) - 1f;
}
