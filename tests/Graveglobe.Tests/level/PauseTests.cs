/*
 * Tests what a pause stops in a running level and which inputs may start or end one. Two kinds of
 * run drive them: in a FightRun, BusyLevel brings a fight to a known point and Take reads its
 * counters, so that two moments can be compared whole; in a HudRun the tests look at the panels,
 * the paused flag and the clock's time scale. A key press or a change of focus is put on the input
 * first and takes effect in the next Step, so a step comes before each check. A HudRun begins on
 * the level's menu panel, and StartLevel has to come before a pause can take hold.
 */
using System.Collections;
using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Tests.Scenes;
using Graveglobe.World;

namespace Graveglobe.Tests.Level;

public class PauseTests
{
    /// <summary>Counts the passes of a routine that waits a tenth of a second of game time between passes.</summary>
    private sealed class TimedProbe : Component
    {
        /// <summary>
        /// Goes up only after a wait has ended, so it is still 0 during the first tenth of a
        /// second.
        /// </summary>
        public int Passes;

        protected override void OnStart() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                Passes++;
            }
        }
    }

    /// <summary>Everything of a level that moves or counts, at one moment.</summary>
    private readonly record struct Snapshot(
        long PhysicsSteps, double GameTime, int ToRelease, int Alive, float Countdown, int Shots, int ProbePasses, long Sounds,
        Vector3 Player, Vector3 Zombie, float Seconds);

    /// <summary>
    /// Reads the level through its singletons, so a level has to be loaded. Snapshot is a record
    /// struct and compares by value: one Assert.Equal covers every figure, the two positions
    /// included, without any tolerance.
    /// </summary>
    private static Snapshot Take(FightRun run, GameObject zombie, TimedProbe probe) => new(
        run.Host.Engine.Clock.PhysicsStepCount, run.Host.Engine.Clock.GameTimeExact, SpawnersCntrlr.Instance!.ZombiesLeft,
        run.AliveZombies.Count, run.Monitor.Timer, run.Shooting.ShotsFired, probe.Passes,
        ((RecordingAudioSink)run.Host.Engine.Audio).Total, run.Player.Transform.Position, zombie.Transform.Position,
        (float)LevelStats.Instance!.Figures.Seconds);

    /// <summary>A running level (run-away mode, so the countdown runs) with zombies being released and one walking up in reach.</summary>
    private static (FightRun Run, GameObject Zombie, TimedProbe Probe) BusyLevel()
    {
        var run = new FightRun(runAwayMode: true);
        var probe = run.Scene.CreateObject("Probe").AddComponent<TimedProbe>();
        var zombie = run.PlaceZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 1.2f));
        // Read before the run, so the condition below can tell that at least one more zombie has
        // been released since. Waiting for a shot as well means that gun, spawner and countdown
        // are all in motion when the caller pauses.
        int toRelease = SpawnersCntrlr.Instance!.ZombiesLeft;
        run.RunUntil(() => run.Shooting.ShotsFired > 0 && SpawnersCntrlr.Instance!.ZombiesLeft < toRelease, 10f);
        return (run, zombie, probe);
    }

    /// <summary>
    /// Pauses the level in one of four ways. The key, gamepad and focus cases need a step for the
    /// level to see the input; any other text clicks the button on screen. The focus case leaves
    /// the focus away, which the caller has to undo.
    /// </summary>
    private static void PauseBy(FightRun run, string how)
    {
        switch (how)
        {
            case "Escape": run.Input.Press(Key.Escape); run.Step(); break;
            case "Start": run.Input.Press(Key.GamepadStart); run.Step(); break;
            case "Focus": run.Input.HasFocus = false; run.Step(); break;
            default: UiDriver.Click(run.Host, "HUD", "InGameMenuButton"); break;
        }
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Start")]
    [InlineData("Focus")]
    [InlineData("Button")]
    public void NothingOfTheLevelAdvancesWhilePausedAndEverythingGoesOnAfterResume(string how)
    {
        var (run, zombie, probe) = BusyLevel();
        // A variable taken out of a tuple cannot be declared with using, so the run gets a second
        // name here that disposes it at the end of the test.
        using var _ = run;
        Assert.True(run.Shooting.ShotsFired > 0, "The level should be firing before it is paused.");
        PauseBy(run, how);
        Assert.True(UIhandler.Instance!.Paused);
        Assert.True(UiDriver.Widget<Widget>(run.Host, "HUD", "PausePanel").IsShown);
        Assert.Equal(0f, run.Host.Engine.Clock.TimeScale);

        var before = Take(run, zombie, probe);
        // At sixty frames a second these are three seconds of play, long enough for the probe
        // alone to make some thirty passes if game time still ran.
        run.Step(180);
        Assert.Equal(before, Take(run, zombie, probe));

        // Only the focus case took the focus away. It is given back before the resume, so that all
        // four cases go on from the same state.
        run.Input.HasFocus = true;
        UiDriver.Click(run.Host, "HUD", "PausePanel", "Resume");
        Assert.False(UIhandler.Instance!.Paused);
        Assert.Equal(1f, run.Host.Engine.Clock.TimeScale);
        run.Run(3f);
        var after = Take(run, zombie, probe);
        Assert.True(after.PhysicsSteps > before.PhysicsSteps);
        Assert.True(after.Countdown < before.Countdown);
        Assert.True(after.ProbePasses > before.ProbePasses);
        // The zombie may have died within the three seconds, so either a new shot or its death
        // shows that the fight went on.
        Assert.True(after.Shots > before.Shots || !GameObject.IsAlive(zombie));
        Assert.True(after.ToRelease < before.ToRelease);
    }

    [Fact]
    public void AShotDueInTheFrameTheMenuButtonPausesIsNotFired()
    {
        using var run = new FightRun();
        // No new zombies, a kinematic player and a single target one unit away keep the scene
        // still, so the time of the next shot can be worked out to the frame.
        run.StopReleases();
        run.Player.GetComponent<RigidBody>()!.IsKinematic = true;
        run.PlaceTargetAt(run.Player.Transform.Position + new Vector3(0f, 0f, 1f));
        Assert.True(run.RunUntil(() => run.Shooting.ShotsFired > 0, 5f));
        var clock = run.Host.Engine.Clock;
        // The click is let go two frames on: have the gun come due in exactly that frame.
        const double frame = 1.0 / 60.0;
        while (clock.GameTimeExact + 2 * frame < run.Shooting.TimeToFire - 1e-9) run.Step();
        int shots = run.Shooting.ShotsFired;
        // The loop ends with at most two frames left, and this makes sure that more than one is
        // left. With a shot due at 10.05 it stops at about 10.0167: one frame on is 10.0333, still
        // too early, and two frames on is the shot's own frame, in which the click is let go.
        Assert.True(clock.GameTimeExact + frame < run.Shooting.TimeToFire);
        UiDriver.Click(run.Host, "HUD", "InGameMenuButton");
        Assert.True(UIhandler.Instance!.Paused);
        // A shot that was merely put off would show up within this second of frames.
        run.Step(60);
        Assert.Equal(shots, run.Shooting.ShotsFired);
    }

    [Fact]
    public void TheKeysPauseOnlyARunningLevel()
    {
        using var run = new HudRun();
        // The level's own menu panel: not a running level yet.
        run.Host.Input.Press(Key.Escape);
        run.Host.Step();
        run.Host.Input.Press(Key.GamepadStart);
        // The lost focus and the gamepad's Start reach the menu panel in the same step, and
        // neither may pause it.
        run.Host.Input.HasFocus = false;
        run.Host.Step();
        Assert.False(run.Hud.Paused);
        Assert.False(run.Shown("PausePanel"));
        Assert.True(run.Shown("MenuPanel"));

        // With the focus back before the level starts, only the keys and the button are left to
        // pause the lost level below.
        run.Host.Input.HasFocus = true;
        run.StartLevel();
        run.Monitor.GameOverLose();
        run.Host.Step();
        run.Host.Input.Press(Key.Escape);
        run.Host.Step();
        run.Host.Input.Press(Key.GamepadStart);
        run.Host.Step();
        Assert.False(run.Widget<Button>("InGameMenuButton").Interactable);
        // The button is clicked although it is not interactable, to show that the click does
        // nothing and the lose panel stays in front.
        run.Click("InGameMenuButton");
        Assert.False(run.Hud.Paused);
        Assert.False(run.Shown("PausePanel"));
        Assert.True(run.Shown("LosePanel"));
    }

    [Fact]
    public void OnTheMenuPanelEscapeAnswersNoToTheResetQuestion()
    {
        // The gold is there to be lost: 500 still in the store at the end proves that Escape did
        // not confirm the reset.
        using var run = new HudRun(() => Graveglobe.State.PlayerPrefsWrapper.Gold = 500f);
        run.Click("MenuPanel", "ResetProgress");
        Assert.True(run.Shown("ResetQuestion"));
        run.Host.Input.Press(Key.Escape);
        run.Host.Step(2);
        Assert.False(run.Shown("ResetQuestion"));
        Assert.True(run.Shown("MenuPanel"));
        // The question uses up the Escape, which must not go on to pause the level as well.
        Assert.False(run.Hud.Paused);
        Assert.Equal(500f, Graveglobe.State.PlayerPrefsWrapper.Gold);
    }

    [Fact]
    public void EscapeResumesAndFromTheSettingsGoesBackOneStep()
    {
        using var run = new HudRun();
        run.StartLevel();
        run.Host.Input.Press(Key.Escape);
        run.Host.Step();
        Assert.True(run.Hud.Paused);
        run.Host.Input.Press(Key.Escape);
        run.Host.Step();
        Assert.False(run.Hud.Paused);
        Assert.Equal(1f, run.Host.Engine.Clock.TimeScale);

        run.Click("InGameMenuButton");
        run.Click("PausePanel", "Settings");
        Assert.True(run.Shown("SettingsPanel"));
        Assert.False(run.Shown("PausePanel"));
        // Escape leaves the settings for the pause panel, and only then resumes.
        run.Host.Input.Press(Key.Escape);
        run.Host.Step();
        Assert.False(run.Shown("SettingsPanel"));
        Assert.True(run.Shown("PausePanel"));
        Assert.True(run.Hud.Paused);
        // The Back button takes the same single step as Escape did above, to the pause panel and
        // not into the level, so the time scale is still 0 afterwards.
        run.Click("PausePanel", "Settings");
        run.Click("SettingsPanel", "Box", "Back");
        Assert.True(run.Shown("PausePanel"));
        Assert.Equal(0f, run.Host.Engine.Clock.TimeScale);

        // Start resumes from anywhere in the pause, settings included.
        run.Click("PausePanel", "Settings");
        run.Host.Input.Press(Key.GamepadStart);
        run.Host.Step();
        Assert.False(run.Hud.Paused);
        Assert.False(run.Shown("SettingsPanel"));
        Assert.False(run.Shown("PausePanel"));
        Assert.Equal(1f, run.Host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void LosingFocusPausesOnceAndAResumedLevelStaysRunningUntilFocusIsLostAgain()
    {
        using var run = new HudRun();
        run.StartLevel();
        run.Host.Input.HasFocus = false;
        run.Host.Step();
        Assert.True(run.Hud.Paused);
        // Resumed without the focus coming back (a pilot driving an unfocused window): it runs on.
        run.Click("PausePanel", "Resume");
        run.Host.Step(30);
        Assert.False(run.Hud.Paused);
        // Each change of focus gets a step of its own. It is the loss that pauses, not the lack of
        // focus, so the level has to see the focus return before it can lose it again.
        run.Host.Input.HasFocus = true;
        run.Host.Step();
        run.Host.Input.HasFocus = false;
        run.Host.Step();
        Assert.True(run.Hud.Paused);
    }

    [Fact]
    public void ALevelWonBehindThePausePanelShowsItsWinPanelAndRunsOn()
    {
        using var run = new HudRun();
        run.StartLevel();
        run.Click("InGameMenuButton");
        // Set by hand, since no zombie can die while the clock stands still. The level has to
        // notice the win at time scale 0 and then end the pause itself, or the win panel would
        // come up over a frozen level.
        run.Monitor.zombiesLeft = 0;
        run.Host.Step(2);
        Assert.False(run.Hud.Paused);
        Assert.False(run.Shown("PausePanel"));
        Assert.True(run.Shown("WinPanel"));
        Assert.Equal(1f, run.Host.Engine.Clock.TimeScale);
    }
}
