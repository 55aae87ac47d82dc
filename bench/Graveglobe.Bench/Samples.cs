namespace Graveglobe.Bench;

/// <summary>Measured values kept in a buffer made up front, so that recording them allocates nothing.</summary>
public sealed class Samples
{
    private readonly double[] _values;

    public Samples(int capacity) => _values = new double[capacity];

    public int Count { get; private set; }
    public bool Full => Count == _values.Length;

    public void Add(double value)
    {
        if (Count < _values.Length) _values[Count++] = value;
    }

    public double Mean
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < Count; i++) sum += _values[i];
            return Count == 0 ? 0 : sum / Count;
        }
    }

    /// <summary>The value that <paramref name="fraction"/> of the samples stay at or under.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var sorted = new double[Count];
        Array.Copy(_values, sorted, Count);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }

    public double Median => Percentile(0.5);
}
