namespace Graveglobe.Bench;

/// <summary>The figures of the frame benchmark's repetitions.</summary>
public sealed class FrameFigures
{
    public sealed record Row(double FrameMedian, double FrameP95, double FrameP99, double StepMedian, double StepP95,
        double BytesPerFrame, int AllocatingFrames, double MeanCrowd, int Collections)
    {
        /// <summary>The frame's cost over the physics library's step of the same bodies.</summary>
        public double Ratio => StepMedian > 0 ? FrameMedian / StepMedian : double.PositiveInfinity;
    }

    public List<Row> Rows { get; } = new();

    public void Add(Row row) => Rows.Add(row);

    public double Median(Func<Row, double> value)
    {
        var v = new double[Rows.Count];
        for (int i = 0; i < v.Length; i++) v[i] = value(Rows[i]);
        Array.Sort(v);
        return v.Length == 0 ? 0 : v[v.Length / 2];
    }
}
