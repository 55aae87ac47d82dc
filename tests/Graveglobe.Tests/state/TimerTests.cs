/*
 * Checks a countdown Timer that is driven only by Tick and released by the first tick that finds
 * no time left, not by the one that uses it up. The alias is needed because System.Threading has a
 * Timer too.
 */
using Timer = Graveglobe.State.Timer;

namespace Graveglobe.Tests.State;

public class TimerTests
{
    [Theory]
    [InlineData(1f, 0.25f, 5)]   // the fourth tick uses the time up, the fifth finds none left
    [InlineData(0f, 0.1f, 1)]
    [InlineData(0.5f, 0.75f, 2)] // overshoots below zero first
    [InlineData(-1f, 0.1f, 1)]
    public void ReleasedByTheFirstTickThatFindsNoTimeLeft(float duration, float tick, int ticksToRelease)
    {
        var timer = new Timer(duration);
        for (int i = 1; i < ticksToRelease; i++)
        {
            timer.Tick(tick);
            Assert.False(timer.IsReleased, $"released early at tick {i}");
        }
        timer.Tick(tick);
        Assert.True(timer.IsReleased);
        // Release also sets the time to exactly zero: 0.5 less 0.75 leaves -0.25 after the first
        // tick, and the second tick releases and clears it.
        Assert.Equal(0f, timer.CurrentTime);
    }

    [Fact]
    public void ReleasedTimerIgnoresTicksUntilReset()
    {
        var timer = new Timer(0.5f);
        // The first tick takes 0.5 down to -0.5, and only the second releases.
        timer.Tick(1f);
        timer.Tick(1f);
        Assert.True(timer.IsReleased);
        timer.Tick(1f);
        Assert.Equal(0f, timer.CurrentTime);

        timer.Reset();
        Assert.False(timer.IsReleased);
        Assert.Equal(0.5f, timer.CurrentTime);
        timer.Tick(0.25f);
        Assert.Equal(0.25f, timer.CurrentTime);
    }

    [Fact]
    public void SettingTheTimeLeftKeepsTheState()
    {
        var running = new Timer(2f) { CurrentTime = 0f };
        // Zero time left does not release by itself; the next tick has to find it.
        Assert.False(running.IsReleased);
        running.Tick(0.1f);
        Assert.True(running.IsReleased);

        running.CurrentTime = 5f;
        // Giving a released timer more time does not restart it. Only Reset does, so the tick
        // below leaves the 5 untouched.
        Assert.True(running.IsReleased);
        running.Tick(0.1f);
        Assert.Equal(5f, running.CurrentTime);
    }
}
