namespace Graveglobe.Platform;

/// <summary>Time of the running engine, read by components.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    /// <summary>Frame time; inside a physics step it is the physics step time.</summary>
    public static float DeltaTime => C.DeltaTime;
    public static float FrameTime => C.FrameTime;
    public static float UnscaledDeltaTime => C.UnscaledFrameTime;
    public static float FixedDeltaTime => C.FixedStep;
    public static float GameTime => C.GameTime;
    public static float UnscaledTime => C.UnscaledTime;
    public static int FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }
}
