using System.Diagnostics;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>What a runner measures frame by frame: simulation and drawing cost, frames drawn, managed allocation.</summary>
public sealed class RunStats
{
    /// <summary>Frames left out of the allocation figure: the first ones load the scene and warm the code up.</summary>
    public const int WarmUpFrames = 120;
    private long _allocatedAtWarmUp = -1;
    private long _allocatedNow;
    private long _simulationAllocated;
    private long _wallStart = Stopwatch.GetTimestamp();

    public FrameCostMeter Simulation { get; } = new();
    public FrameCostMeter Drawing { get; } = new();
    public int Frames { get; private set; }
    public double WallSeconds => Stopwatch.GetElapsedTime(_wallStart).TotalSeconds;

    /// <summary>Managed bytes allocated per frame after the warm-up, or null when the run was too short to tell.</summary>
    public double? AllocatedBytesPerFrame =>
        _allocatedAtWarmUp < 0 || Frames <= WarmUpFrames ? null : (double)(_allocatedNow - _allocatedAtWarmUp) / (Frames - WarmUpFrames);

    /// <summary>The part of <see cref="AllocatedBytesPerFrame"/> allocated inside the engine's frames (the game itself).</summary>
    public double? SimulationBytesPerFrame =>
        _allocatedAtWarmUp < 0 || Frames <= WarmUpFrames ? null : (double)_simulationAllocated / (Frames - WarmUpFrames);

    public void RestartWallClock() => _wallStart = Stopwatch.GetTimestamp();

    public void FrameDone()
    {
        Frames++;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (Frames == WarmUpFrames) _allocatedAtWarmUp = allocated;
        _allocatedNow = allocated;
    }

    /// <summary>Runs one engine frame and records its cost.</summary>
    public void RunFrame(Engine engine, float frameTime)
    {
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        engine.RunFrame(frameTime);
        Simulation.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        if (Frames >= WarmUpFrames) _simulationAllocated += GC.GetAllocatedBytesForCurrentThread() - bytes0;
    }
}
