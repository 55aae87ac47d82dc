namespace Graveglobe.Desktop;

/// <summary>
/// Collects frame costs in milliseconds without allocating: a histogram of 0.01 ms buckets up to 250 ms
/// (longer frames land in the last bucket) gives the mean, percentiles and the maximum.
/// </summary>
public sealed class FrameCostMeter
{
    public const double BucketMs = 0.01;
    public const double RangeMs = 250.0;
    private readonly int[] _buckets = new int[(int)(RangeMs / BucketMs) + 1];
    private double _sumMs;

    public int Count { get; private set; }
    public double MaxMs { get; private set; }
    public double MeanMs => Count == 0 ? 0 : _sumMs / Count;

    public void Add(double ms)
    {
        if (!double.IsFinite(ms) || ms < 0) ms = 0;
        int b = (int)(ms / BucketMs);
        if (b >= _buckets.Length) b = _buckets.Length - 1;
        _buckets[b]++;
        _sumMs += ms;
        Count++;
        if (ms > MaxMs) MaxMs = ms;
    }

    /// <summary>The cost that <paramref name="fraction"/> of the frames stay at or under (upper edge of its bucket).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = (long)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count);
        if (rank < 1) rank = 1;
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            // The last bucket holds everything past the range: only the maximum says how long those were.
            if (seen >= rank) return i == _buckets.Length - 1 ? MaxMs : Math.Min((i + 1) * BucketMs, MaxMs);
        }
        return MaxMs;
    }
}
