/*
 * Plays the level's win and lose rules headless, frame by frame. A GameRun opens the "Game" scene
 * on a store of its own and sets time running; the tests then write the monitor's counters
 * directly instead of fighting, and step the host so that the monitor judges them. Outcomes are
 * read from the monitor's flags, the stored planet level and the recorded LevelStarted and
 * LevelCompleted events. In the ordinary mode a zombie count of zero or less wins. In run-away
 * mode the countdown wins and too many zombies out loses.
 */
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;

namespace Graveglobe.Tests.Level;

public class CompleteLevelMonitorTests
{
    /// <summary>
    /// A missing or zero level is written back as 1 when the scene loads, whereas -2 stays in the
    /// store and is reported unchanged although it gets the counts of level 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1, 20, 15f)]   // fresh install
    [InlineData(0, 1, 1, 20, 15f)]      // after a reset of all progress
    [InlineData(7, 7, 7, 40, 35f)]
    [InlineData(-2, -2, -2, 20, 15f)]   // only the debug key gets here; it plays as level 1
    public void LevelStartTakesTheLevelsCountsAndReportsIt(int? stored, int storedAfter, int reported, int zombies, float countDown)
    {
        using var run = new GameRun(stored);
        Assert.Equal(storedAfter, PlayerPrefsWrapper.PlanetLvl);
        Assert.Equal(1, run.CountEvents("LevelStarted"));
        Assert.Equal(reported, run.LevelOf("LevelStarted"));
        Assert.Equal(zombies, run.Monitor.zombiesLeft);
        Assert.Equal(countDown, run.Monitor.Timer);
        Assert.False(run.Monitor.GameOver);
    }

    [Fact]
    public void LastKillWinsOnceAndAdvancesThePlanet()
    {
        using var run = new GameRun();
        var monitor = run.Monitor;
        monitor.zombiesLeft = 1;
        run.Host.Step();
        Assert.False(monitor.GameOver);

        monitor.zombiesLeft = 0;
        run.Host.Step();
        Assert.True(monitor.Win);
        Assert.True(monitor.GameOver);
        Assert.False(monitor.Lose);
        Assert.Equal(1, run.LevelOf("LevelCompleted"));
        Assert.Equal(2, PlayerPrefsWrapper.PlanetLvl);

        // Ten more frames, a direct call and a count below zero each offer the win again. It must
        // take effect once, or the planet level would climb for as long as the count stays at
        // zero.
        run.Host.Step(10);
        monitor.GameOverWin();
        monitor.zombiesLeft = -1;
        run.Host.Step(2);
        Assert.Equal(1, run.CountEvents("LevelCompleted"));
        Assert.Equal(1, run.CountLogLines("WIN!"));
        Assert.Equal(2, PlayerPrefsWrapper.PlanetLvl);
    }

    [Fact]
    public void OverkillIsReportedAsNoneLeft()
    {
        using var run = new GameRun();
        // -4 jumps past zero, so a win test for exactly zero would miss it.
        run.Monitor.zombiesLeft = -4;
        run.Host.Step();
        Assert.True(run.Monitor.Win);
        Assert.Equal(0, run.Monitor.zombiesLeft);
    }

    [Fact]
    public void WinAtTheHighestStorableLevelDoesNotWrapAround()
    {
        // In unchecked arithmetic int.MaxValue + 1 becomes negative, so the win has to leave this
        // level as it is.
        using var run = new GameRun(int.MaxValue);
        run.Monitor.zombiesLeft = 0;
        run.Host.Step();
        Assert.True(run.Monitor.Win);
        Assert.Equal(int.MaxValue, PlayerPrefsWrapper.PlanetLvl);
    }

    [Fact]
    public void AfterALossTheLevelRulesStop()
    {
        using var run = new GameRun();
        var monitor = run.Monitor;
        monitor.GameOverLose();
        Assert.True(monitor.GameOver);
        Assert.True(monitor.Lose);
        monitor.zombiesLeft = 0;
        run.Host.Step(3);
        Assert.False(monitor.Win);
        Assert.Equal(0, run.CountEvents("LevelCompleted"));
        Assert.Equal(1, PlayerPrefsWrapper.PlanetLvl);
    }

    [Fact]
    public void ALevelIsNeverBothWonAndLost()
    {
        // Run-away: the threshold is crossed in the very frame the countdown has run out.
        using (var run = new GameRun(runAwayMode: true))
        {
            run.Monitor.zombiesLeft = 1000;
            while (run.Monitor.Timer > 0f) run.Host.Step();
            Assert.False(run.Monitor.GameOver);
            // The countdown is at zero but its win is only judged in the next frame. Setting 51 in
            // that gap makes both endings due in one step, and the loss has to be taken first.
            run.Monitor.runAwayZombiesCounter = 51;
            run.Host.Step();
            Assert.True(run.Monitor.Lose);
            Assert.False(run.Monitor.Win);
            Assert.Equal(1, PlayerPrefsWrapper.PlanetLvl);
        }
        // A death after the last kill leaves the win standing.
        using (var run = new GameRun())
        {
            // The win raises the planet level to 2 at once, without a frame; the later loss may
            // neither set Lose nor take the level back.
            run.Monitor.GameOverWin();
            run.Monitor.GameOverLose();
            Assert.True(run.Monitor.Win);
            Assert.False(run.Monitor.Lose);
            Assert.Equal(2, PlayerPrefsWrapper.PlanetLvl);
        }
    }

    /// <summary>
    /// The limit itself is still allowed: 50 zombies out play on, 51 lose.
    /// </summary>
    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void RunAwayLevelIsLostWhenMoreZombiesAreOutThanAllowed(int outNow, bool lost)
    {
        using var run = new GameRun(runAwayMode: true);
        run.Monitor.zombiesLeft = 1000;
        run.Monitor.runAwayZombiesCounter = outNow;
        run.Host.Step();
        Assert.Equal(lost, run.Monitor.Lose);
        Assert.Equal(lost, run.Monitor.GameOver);
    }

    [Fact]
    public void RunAwayCountdownWinsOnTheFrameAfterItRunsOut()
    {
        using var run = new GameRun(runAwayMode: true);
        var monitor = run.Monitor;
        // Kills must not end the level here: only the countdown.
        monitor.zombiesLeft = 1000;
        int frames = 0;
        while (monitor.Timer > 0f)
        {
            Assert.True(frames++ < 200, "the countdown never ran out");
            run.Host.Step(1, 0.1f);
            Assert.False(monitor.GameOver, $"level ended at frame {frames} with {monitor.Timer} s left");
        }
        // 15 s in steps of 0.1 s make 150 frames; the rounding of repeated float subtraction may
        // shift the end by one frame.
        Assert.InRange(frames, 149, 151);

        run.Host.Step(1, 0.1f);
        Assert.True(monitor.Win);
        Assert.Equal(1, run.LevelOf("LevelCompleted"));
        Assert.Equal(2, PlayerPrefsWrapper.PlanetLvl);
    }

    [Fact]
    public void RunAwayCountdownStandsStillWhileThePauseHoldsTime()
    {
        using var run = new GameRun(runAwayMode: true);
        run.Monitor.zombiesLeft = 1000;
        run.Host.Engine.Clock.TimeScale = 0f;
        // 300 frames of 0.1 s are 30 s, twice the countdown, so a timer that ignored the time
        // scale would have run out.
        run.Host.Step(300, 0.1f);
        Assert.Equal(15f, run.Monitor.Timer);
        Assert.False(run.Monitor.GameOver);

        run.Host.Engine.Clock.TimeScale = 1f;
        run.Host.Step(1, 0.1f);
        Assert.Equal(14.9f, run.Monitor.Timer, 4);
    }

    [Fact]
    public void OutsideRunAwayModeTheCountdownNeverRuns()
    {
        using var run = new GameRun();
        run.Monitor.zombiesLeft = 1000;
        run.Host.Step(200, 0.1f);
        Assert.Equal(15f, run.Monitor.Timer);
        Assert.False(run.Monitor.Win);
    }

    [Fact]
    public void ASecondMonitorRemovesItselfAndReportsNothing()
    {
        using var run = new GameRun();
        var first = run.Monitor;
        var second = Objects.Create("Second monitor").AddComponent<CompleteLevelMonitor>();
        // The duplicate gets two frames to remove itself. A second LevelStarted would count one
        // level twice.
        run.Host.Step(2);

        Assert.False(GameObject.IsAlive(second));
        Assert.True(GameObject.IsAlive(first));
        Assert.Same(first, CompleteLevelMonitor.Instance);
        Assert.Equal(1, run.CountEvents("LevelStarted"));
    }

    [Fact]
    public void ReloadedGameSceneHasAFreshMonitorForTheNextPlanet()
    {
        using var run = new GameRun();
        var first = run.Monitor;
        first.zombiesLeft = 0;
        // The win stores level 2 before the scene is loaded again, which is why the new monitor
        // starts with 25 zombies instead of 20. The events span both scenes.
        run.Host.Step();
        run.Host.LoadScene(SceneNames.Game);

        var next = run.Monitor;
        Assert.NotSame(first, next);
        Assert.False(next.GameOver);
        Assert.Equal(25, next.zombiesLeft);
        Assert.Equal(2, run.CountEvents("LevelStarted"));
        Assert.Equal(2, run.LevelOf("LevelStarted"));
    }
}
