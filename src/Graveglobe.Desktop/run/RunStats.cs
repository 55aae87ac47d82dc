using System.Diagnostics;
using Graveglobe.Pilot;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// What a runner measures frame by frame: simulation and drawing cost, frames drawn, managed allocation; and
/// the same for the frames of running levels alone (the steady state of play), which the report's frame
/// figures are made of.
/// </summary>
public sealed class RunStats
{
    /// <summary>Frames left out of the allocation figure: the first ones load the scene and warm the code up.</summary>
    public const int WarmUpFrames = 120;
    /// <summary>Frames of each level left out of the level figures: a level's first moments warm its code and pools up.</summary>
    public const int LevelWarmUpFrames = 30;
    private long _allocatedAtWarmUp = -1;
    private long _allocatedNow;
    private long _simulationAllocated;
    private long _levelAllocated;
    private int _levelCollections;
    private int _levelStreak;
    private long _wallStart = Stopwatch.GetTimestamp();

    public FrameCostMeter Simulation { get; } = new();
    public FrameCostMeter Drawing { get; } = new();
    /// <summary>Simulation cost of the frames played in running levels, after each level's warm-up.</summary>
    public FrameCostMeter LevelFrames { get; } = new();
    public int Frames { get; private set; }
    /// <summary>
    /// Seconds of play the run's engine frames took (wall time, clamped as the clock clamps it): the run's own
    /// play clock, also where the engine's clock was set back to a recorded one (a replay).
    /// </summary>
    public double PlaySeconds { get; private set; }
    public double WallSeconds => Stopwatch.GetElapsedTime(_wallStart).TotalSeconds;

    /// <summary>Managed bytes allocated per frame after the warm-up, or null when the run was too short to tell.</summary>
    public double? AllocatedBytesPerFrame =>
        _allocatedAtWarmUp < 0 || Frames <= WarmUpFrames ? null : (double)(_allocatedNow - _allocatedAtWarmUp) / (Frames - WarmUpFrames);

    /// <summary>The part of <see cref="AllocatedBytesPerFrame"/> allocated inside the engine's frames (the game itself).</summary>
    public double? SimulationBytesPerFrame =>
        _allocatedAtWarmUp < 0 || Frames <= WarmUpFrames ? null : (double)_simulationAllocated / (Frames - WarmUpFrames);

    /// <summary>Managed bytes the engine allocated per frame of a running level, or null when no level ran.</summary>
    public double? LevelBytesPerFrame => LevelFrames.Count == 0 ? null : (double)_levelAllocated / LevelFrames.Count;

    /// <summary>Garbage collections (generation 0) that happened in frames of running levels, warm-up frames included.</summary>
    public int LevelCollections => _levelCollections;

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
        var scene = engine.Scene;
        bool running = RunningLevel.IsRunning(engine);
        int gen0 = GC.CollectionCount(0);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        engine.RunFrame(frameTime);
        PlaySeconds += engine.Clock.UnscaledFrameTime;
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        int collections = GC.CollectionCount(0) - gen0;
        Simulation.Add(ms);
        if (Frames >= WarmUpFrames) _simulationAllocated += bytes;

        // A frame of play: the level ran before it and still runs after it, in the same scene (so neither
        // a scene load nor the level's end is in it).
        if (running && ReferenceEquals(scene, engine.Scene) && RunningLevel.IsRunning(engine))
        {
            _levelCollections += collections;
            if (++_levelStreak > LevelWarmUpFrames)
            {
                LevelFrames.Add(ms);
                _levelAllocated += bytes;
            }
        }
        else _levelStreak = 0;
    }
}
