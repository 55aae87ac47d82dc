/*
 * Checks the frame-time figures on an even ramp of frames and on outliers and invalid values.
 */
using Graveglobe.Desktop;

namespace Graveglobe.Tests.Desktop;

public class FrameCostMeterTests
{
    [Fact]
    public void MeanPercentilesAndMaximumOfTheFrames()
    {
        var m = new FrameCostMeter();
        // Frames of 0.1 to 10.0 ms, so the mean is (0.1 + 10.0) / 2 = 5.05.
        for (int i = 1; i <= 100; i++) m.Add(i * 0.1);
        Assert.Equal(100, m.Count);
        Assert.Equal(5.05, m.MeanMs, 6);
        Assert.Equal(10.0, m.MaxMs, 6);
        Assert.InRange(m.Percentile(0.5), 5.0, 5.02);
        Assert.InRange(m.Percentile(0.95), 9.5, 9.52);
        Assert.Equal(10.0, m.Percentile(1.0), 6);
    }

    [Fact]
    public void VeryLongAndBrokenFramesDoNotBreakTheFigures()
    {
        var m = new FrameCostMeter();
        Assert.Equal(0, m.Percentile(0.95));
        m.Add(1000.0);
        m.Add(double.NaN);
        m.Add(-3.0);
        Assert.Equal(3, m.Count);
        Assert.Equal(1000.0, m.MaxMs);
        Assert.Equal(1000.0, m.Percentile(1.0), 6);
        // NaN and the negative frame still count but rank lowest, so the median of three is 0.01.
        Assert.Equal(0.01, m.Percentile(0.5), 6);
    }
}
