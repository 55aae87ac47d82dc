namespace Graveglobe.Platform;

/// <summary>What the clock reads and how it is set at one moment (see <see cref="Clock.Save"/>).</summary>
public readonly record struct ClockState(
    double GameTime,
    float UnscaledTime,
    int FrameCount,
    int PhysicsStepCount,
    float TimeScale,
    float FixedStep,
    int MaxStepsPerFrame,
    int TargetFrameRate,
    float FrameTime,
    float UnscaledFrameTime);
