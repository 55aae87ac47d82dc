namespace Graveglobe.Platform;

/// <summary>
/// The simplest smoothing filter (6 dB per octave): low-pass keeps what lies below the cutoff,
/// high-pass what lies above it. Cascade two for a steeper slope.
/// </summary>
public struct OnePoleFilter
{
    private float _coefficient;
    private float _state;

    public OnePoleFilter(FilterMode mode, double cutoffHz, int sampleRate)
    {
        Mode = mode;
        _coefficient = 0;
        _state = 0;
        SetCutoff(cutoffHz, sampleRate);
    }

    public FilterMode Mode { get; }

    /// <summary>Moves the cutoff without losing the filter's state, for sweeps.</summary>
    public void SetCutoff(double cutoffHz, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        double hz = Math.Clamp(double.IsNaN(cutoffHz) ? 0 : cutoffHz, 0, sampleRate * 0.5);
        _coefficient = (float)(1 - Math.Exp(-2 * Math.PI * hz / sampleRate));
    }

    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return Mode == FilterMode.LowPass ? _state : input - _state;
    }

    public void Clear() => _state = 0;
}
