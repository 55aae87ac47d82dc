namespace Graveglobe.Platform;

/// <summary>The engine's time keeping for one run.</summary>
public sealed class Clock
{
    public const float MaxFrameTime = 0.1f;
    public const float DefaultFixedStep = 1f / 60f;

    public float FixedStep { get; set { field = value; DeltaTimeChanged(); } } = DefaultFixedStep;
    public float TimeScale { get; set { field = value; DeltaTimeChanged(); } } = 1f;
    /// <summary>Scaled time of the last frame (wall time clamped to <see cref="MaxFrameTime"/>).</summary>
    public float FrameTime { get; internal set { field = value; DeltaTimeChanged(); } }
    public float UnscaledFrameTime { get; internal set; }
    /// <summary>Scaled seconds since the run started, rounded to a float for what reads it every frame.</summary>
    public float GameTime { get; internal set; }
    /// <summary>
    /// Scaled seconds since the run started, kept in double precision: exact to far below a frame after years
    /// of play, where a float would stop counting after days. Timed waits and delays compare against it.
    /// </summary>
    public double GameTimeExact { get; internal set; }
    /// <summary>Real (unscaled) seconds since the run started, rounded to a float.</summary>
    public float UnscaledTime { get; internal set; }
    /// <summary>Real (unscaled) seconds since the run started, in double precision (see <see cref="GameTimeExact"/>).</summary>
    public double UnscaledTimeExact { get; internal set; }
    public int FrameCount { get; internal set; }
    public int TargetFrameRate { get; set; } = -1;
    public bool InPhysicsStep { get; internal set { field = value; DeltaTimeChanged(); } }

    /// <summary>
    /// The frame time, or inside a physics step the step's time (none while time stands still). Components read it
    /// many times a frame: it is worked out whenever what it follows from changes, not at every read.
    /// </summary>
    public float DeltaTime { get; private set; }
    public int PhysicsStepCount { get; internal set; }
    /// <summary>Most physics steps one frame may run; the rest of the time is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>The clock's readings and settings, to be put back with <see cref="Restore"/>.</summary>
    public ClockState Save() =>
        new(GameTimeExact, UnscaledTime, FrameCount, PhysicsStepCount, TimeScale, FixedStep, MaxStepsPerFrame, TargetFrameRate,
            FrameTime, UnscaledFrameTime);

    /// <summary>Puts the clock back as <see cref="Save"/> found it.</summary>
    public void Restore(ClockState s)
    {
        GameTimeExact = s.GameTime;
        GameTime = (float)s.GameTime;
        UnscaledTime = s.UnscaledTime;
        FrameCount = s.FrameCount;
        PhysicsStepCount = s.PhysicsStepCount;
        TimeScale = s.TimeScale;
        FixedStep = s.FixedStep;
        MaxStepsPerFrame = s.MaxStepsPerFrame;
        TargetFrameRate = s.TargetFrameRate;
        UnscaledFrameTime = s.UnscaledFrameTime;
        FrameTime = s.FrameTime;
    }

    private void DeltaTimeChanged() => DeltaTime = InPhysicsStep ? FixedStep * (TimeScale > 0 ? 1f : 0f) : FrameTime;

    internal void Advance(float wallFrameTime)
    {
        float unscaled = Math.Clamp(float.IsFinite(wallFrameTime) ? wallFrameTime : 0f, 0f, MaxFrameTime);
        float scale = float.IsFinite(TimeScale) && TimeScale > 0 ? TimeScale : 0f;
        UnscaledFrameTime = unscaled;
        FrameTime = unscaled * scale;
        GameTimeExact += FrameTime;
        GameTime = (float)GameTimeExact;
        UnscaledTimeExact += unscaled;
        UnscaledTime = (float)UnscaledTimeExact;
        FrameCount++;
    }
}
