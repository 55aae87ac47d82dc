/*
 * Wraps another frame driver and forwards the whole interface to it, adding up the stopwatch ticks
 * spent inside its BeforeFrame, so that a mean cost per frame can be read after a run.
 */
using System.Diagnostics;
using Graveglobe.Desktop;
using Graveglobe.Platform;

namespace Graveglobe.Bench;

/// <summary>Passes every call on to a driver and keeps the time its frame work took.</summary>
public sealed class TimedDriver : IFrameDriver
{
    private readonly IFrameDriver _inner;
    private long _ticks;

    public TimedDriver(IFrameDriver inner) => _inner = inner;

    public int Frames { get; private set; }
    /// <summary>
    /// Stopwatch.Frequency is ticks per second: 30,000 ticks at 10,000,000 per second over 3 frames
    /// give 1 ms. With no frames the answer is 0, not NaN.
    /// </summary>
    public double MeanMs => Frames == 0 ? 0 : _ticks * 1000.0 / Stopwatch.Frequency / Frames;
    public bool Finished => _inner.Finished;
    public bool ChoosesMode => _inner.ChoosesMode;

    public void Begin(Engine engine) => _inner.Begin(engine);

    public void BeforeFrame(Engine engine)
    {
        long t0 = Stopwatch.GetTimestamp();
        _inner.BeforeFrame(engine);
        _ticks += Stopwatch.GetTimestamp() - t0;
        Frames++;
    }

    public int End(Engine engine, RunReport report) => _inner.End(engine, report);
}
