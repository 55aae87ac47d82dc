using System.Collections;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Core;

/// <summary>
/// The play clock after days and years of play: a float stops counting at about six days, so the clock and every
/// timed wait work in double precision and still end on their frame past 10^7 seconds.
/// </summary>
public class LongPlayClockTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TestData _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void PastTenMillionSecondsEverySixtiethStillCounts()
    {
        // Where a float clock moves in whole seconds (or not at all), a day more of frames must add up to a day.
        const double start = 1e7;
        const int frames = 60 * 60 * 60 * 24;
        var clock = new Clock { GameTimeExact = start, UnscaledTimeExact = start };
        for (int i = 0; i < frames; i++) clock.Advance(Frame);
        double expected = start + frames * (double)Frame;
        Assert.True(Math.Abs(clock.GameTimeExact - expected) < 1e-4, $"game clock {clock.GameTimeExact:R}, expected {expected:R}");
        Assert.True(Math.Abs(clock.UnscaledTimeExact - expected) < 1e-4, $"real clock {clock.UnscaledTimeExact:R}, expected {expected:R}");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(600_000.0)]
    [InlineData(1e7)]
    public void WaitsAndDelayedDestructionEndOnTheirFrameHoweverLongTheGameHasRun(double startSeconds)
    {
        int gameWaitFrame = -1, realWaitFrame = -1, frame = 0;
        FrameRecorder? holder = null;
        GameObject? victim = null;
        string scene = "LongPlayClock" + Guid.NewGuid().ToString("N");
        SceneCatalog.Register(scene, s =>
        {
            holder = s.CreateObject("holder").AddComponent<FrameRecorder>();
            victim = s.CreateObject("victim");
        });
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(scene);
        host.Engine.Clock.GameTimeExact = startSeconds;
        host.Engine.Clock.UnscaledTimeExact = startSeconds;

        // Neither wait nor the delay falls on a frame's edge: 29 frames are short of them, the 30th (60th) is past.
        holder!.StartRoutine(WaitThen(Wait.Seconds(0.49f), () => gameWaitFrame = frame));
        holder.StartRoutine(WaitThen(Wait.RealSeconds(0.49f), () => realWaitFrame = frame));
        Objects.Destroy(victim, 0.99f);
        int victimGoneAt = -1;
        for (frame = 1; frame <= 70; frame++)
        {
            host.Step(1, Frame);
            if (victimGoneAt < 0 && !GameObject.IsAlive(victim)) victimGoneAt = frame;
        }

        Assert.Equal(30, gameWaitFrame);
        Assert.Equal(30, realWaitFrame);
        Assert.Equal(60, victimGoneAt);
        Assert.Equal(startSeconds + 70 * (double)Frame, host.Engine.Clock.GameTimeExact, 1e-6);
    }

    private static IEnumerator WaitThen(Wait wait, Action then)
    {
        yield return wait;
        then();
    }
}
