using System.Diagnostics;
using Graveglobe.Desktop;
using Graveglobe.Pilot;
using Graveglobe.Platform;
using Graveglobe.Zombies;

namespace Graveglobe.Bench;

/// <summary>
/// The pilot's driver, timing the window's frames (from one frame's start to the next: simulation, drawing
/// and the buffer swap) while the level is full, and taking a snapshot of what was drawn when it is done.
/// </summary>
public sealed class FpsDriver : IFrameDriver
{
    private readonly IFrameDriver _pilot;
    private readonly Samples _frames;
    private readonly double _wallLimit;
    private long _last;
    private bool _lastFull;
    private readonly long _start = Stopwatch.GetTimestamp();

    public FpsDriver(IFrameDriver pilot, int frames, double wallLimitSeconds)
    {
        _pilot = pilot;
        _frames = new Samples(frames);
        _wallLimit = wallLimitSeconds;
    }

    public Samples Frames => _frames;
    public DrawSnapshot? Snapshot { get; private set; }
    public bool ChoosesMode => _pilot.ChoosesMode;
    public bool Finished => _frames.Full || Stopwatch.GetElapsedTime(_start).TotalSeconds > _wallLimit || _pilot.Finished;

    public void Begin(Engine engine) => _pilot.Begin(engine);

    public void BeforeFrame(Engine engine)
    {
        long now = Stopwatch.GetTimestamp();
        bool full = RunningLevel.IsRunning(engine) && (CommonLists.Instance?.aliveZombies.Count ?? 0) >= FullLevel.FullCrowd;
        if (full && _lastFull) _frames.Add(FullLevel.Ms(now - _last));
        _last = now;
        _lastFull = full;
        _pilot.BeforeFrame(engine);
    }

    public int End(Engine engine, RunReport report)
    {
        if (engine.Scene != null) Snapshot = DrawSnapshot.Take(engine.Scene);
        return _pilot.End(engine, report);
    }
}
