using System.Diagnostics;

namespace Graveglobe.Desktop;

/// <summary>
/// The short fade to black and back that hides a scene change: when a load begins, the old scene is drawn a few more
/// times under a darkening veil (the game does not move meanwhile), the load itself happens behind a black screen,
/// and the new scene comes up out of the black. The very first scene only fades in.
/// </summary>
public sealed class SceneFade
{
    public const float OutSeconds = 0.2f;
    public const float InSeconds = 0.35f;
    /// <summary>A frame's time counted against the fade in at the most: a load's long frame must not skip it.</summary>
    public const float LongestStep = 1f / 30f;

    /// <summary>How black the picture is now, 0 to 1.</summary>
    public float Cover { get; private set; } = 1f;

    /// <summary>
    /// Fades the old scene out: calls <paramref name="drawFrame"/> with the veil's darkness, from light to fully black,
    /// until <see cref="OutSeconds"/> have passed on <paramref name="seconds"/> (a clock in seconds). The last frame
    /// drawn is black; then the new scene fades in.
    /// </summary>
    public void FadeOut(Action<float> drawFrame, Func<double> seconds, bool hasOldScene)
    {
        if (hasOldScene)
        {
            double start = seconds();
            for (;;)
            {
                float t = (float)((seconds() - start) / OutSeconds);
                if (t >= 1f) break;
                drawFrame(MathF.Max(Cover, t));
            }
            drawFrame(1f);
        }
        Cover = 1f;
    }

    /// <summary>Moves the fade in on by a frame of <paramref name="seconds"/>.</summary>
    public void Tick(float seconds) => Cover = MathF.Max(0f, Cover - Math.Clamp(seconds, 0f, LongestStep) / InSeconds);

    /// <summary>A clock for <see cref="FadeOut"/>: wall time in seconds.</summary>
    public static double WallSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
