/*
 * Checks the figures of a finished level twice: as text made from given numbers, and as the win
 * and lose panels show them after a real fight. The fights keep their own tally from outside,
 * reading hit points and clocks frame by frame, and compare it with LevelStats and the labels.
 * Game time stands still in a pause while unscaled time runs on, and the won level uses that
 * difference to prove that pauses are left out.
 */
using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Tests.Scenes;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Level;

public class LevelFiguresTests
{
    /// <summary>
    /// Rates round half away from zero (5 of 8 is 62.5, shown as 63%), while time, gold and hit
    /// points are cut: 65.9 seconds read 1:05 and 7.5 points read 7. No shots give a dash, as there
    /// is nothing to divide by, and minutes run past 59, so 3725 seconds read 62:05.
    /// </summary>
    [Theory]
    // shots, hits, seconds, gold, hp lost → hit rate, time, gold, hp lost as shown
    [InlineData(0, 0, 0.0, 0f, 0f, "\u2014", "0:00", "0", "0")]
    [InlineData(3, 0, 59.99, 10f, 15f, "0%", "0:59", "10", "15")]
    [InlineData(3, 1, 60.0, 1500f, 100f, "33%", "1:00", "1,500", "100")]
    [InlineData(8, 5, 65.9, 20.5f, 7.5f, "63%", "1:05", "20", "7")]
    [InlineData(4, 5, 3725.0, 0f, 0f, "100%", "62:05", "0", "0")] // one bullet grazing two zombies never passes every shot
    public void FiguresReadAsThePanelsShowThem(int shots, int hits, double seconds, float gold, float hpLost,
        string rate, string time, string goldText, string hpText)
    {
        // Kills are fixed at 2 in each case. Comparing one tuple shows all six texts together when
        // a case fails.
        var f = new LevelFigures(2, shots, hits, gold, seconds, hpLost);
        Assert.Equal((rate, time, goldText, hpText, "2", shots.ToString()), (f.HitRateText, f.TimeText, f.GoldText, f.HpLostText, f.KillsText, f.ShotsText));
    }

    private static string Shown(FightRun run, string panel, string figure) =>
        UiDriver.Widget<Label>(run.Host, "HUD", panel, "Figures", figure, "Value").Text;

    [Fact]
    public void AWonLevelShowsItsKillsShotsHitsGoldTimeAndHitPointsLostLeavingThePauseOut()
    {
        using var run = new FightRun();
        run.StopReleases();
        // Two kills now empty the counter and win the level.
        run.Monitor.zombiesLeft = 2;
        var clock = run.Host.Engine.Clock;
        double start = clock.GameTimeExact, startReal = clock.UnscaledTime;
        // The different distances make the kills come one after the other, which leaves a moment
        // with one zombie for the pause.
        var zombies = new[] { run.PlacePusher(Vector3.UnitX, 0.9f), run.PlacePusher(-Vector3.UnitX, 1.3f) };
        var bodies = new[] { zombies[0].GetComponentInChildren<ZombieBeh>()!, zombies[1].GetComponentInChildren<ZombieBeh>()! };
        float[] hp = [bodies[0].Hp, bodies[1].Hp];
        int hits = 0;
        bool paused = false;
        double pausedFor = 0;
        for (int frame = 0; frame < 1200 && !run.Monitor.GameOver; frame++)
        {
            run.Step();
            // A hit is seen as a drop in hit points since the last frame, so two hits on one
            // zombie in the same frame would count as one.
            for (int i = 0; i < bodies.Length; i++)
            {
                if (bodies[i].Hp < hp[i]) hits++;
                hp[i] = bodies[i].Hp;
            }
            if (!paused && run.Monitor.zombiesLeft == 1)
            {
                // A pause between the kills: its two seconds are no play time.
                paused = true;
                run.Input.Press(Key.Escape);
                run.Step();
                // Read after the frame that handles the key, so only the 120 fully paused frames,
                // two seconds, are measured.
                double at = clock.UnscaledTime;
                run.Step(120);
                pausedFor = clock.UnscaledTime - at;
                run.Input.Press(Key.Escape);
                run.Step();
            }
        }
        // The loop also ends on a loss or after 1200 frames, so the win has to be checked.
        Assert.True(run.Monitor.Win, "The two zombies should have been killed.");
        Assert.True(paused && pausedFor >= 2.0 - 1e-3);
        double played = clock.GameTimeExact - start;
        int shots = run.Shooting.ShotsFired;
        float hpLost = 100f - run.Life.Hp;
        Assert.True(hpLost > 0f, "The pushers should have struck the character.");

        var f = LevelStats.Instance!.Figures;
        Assert.Equal((2, shots, hits, 20f, 100f - run.Life.Hp), (f.Kills, f.Shots, f.Hits, f.GoldEarned, f.HpLost));
        Assert.Equal(played, f.Seconds, 1e-6);
        // Real time since the start includes the pause, so the level's seconds must fall short of
        // it by at least two; the rest is tolerance.
        Assert.True(f.Seconds < clock.UnscaledTime - startReal - 2.0 + 1e-3);
        Assert.Equal("2", Shown(run, "WinPanel", "Kills"));
        Assert.Equal(shots.ToString(), Shown(run, "WinPanel", "Shots"));
        Assert.Equal((Math.Round(hits * 100.0 / shots, MidpointRounding.AwayFromZero)) + "%", f.HitRateText);
        // Two kills, perhaps with a strike between them.
        Assert.InRange(f.BestStreak, 1, 2);
        Assert.Equal(f.BestStreakText, Shown(run, "WinPanel", "BestStreak"));
        Assert.Equal("20", Shown(run, "WinPanel", "GoldEarned"));
        Assert.Equal(f.TimeText, Shown(run, "WinPanel", "Time"));
        Assert.Equal(((int)hpLost).ToString(), Shown(run, "WinPanel", "HpLost"));

        // What happens behind the win panel is no part of the level.
        run.Run(3f);
        Assert.Equal(f, LevelStats.Instance!.Figures);
    }

    [Fact]
    public void ALostLevelCountsTheHitPointsTakenNotTheOverkill()
    {
        using var run = new FightRun();
        run.StopReleases();
        // Without shots there are no kills, which is why the other figures below must read 0.
        run.Shooting.stopShoot = true;
        run.PlacePusher(Vector3.UnitX);
        run.PlacePusher(-Vector3.UnitX);
        Assert.True(run.RunUntil(() => run.Monitor.Lose, 20f));
        // Gives the lose panel a frame to open and fill in its labels.
        run.Step();
        Assert.True(UiDriver.Widget<Widget>(run.Host, "HUD", "LosePanel").IsShown);
        // 100 hit points in strikes of 15: the last strike takes the 10 that were left.
        Assert.Equal("100", Shown(run, "LosePanel", "HpLost"));
        Assert.Equal("0", Shown(run, "LosePanel", "Kills"));
        Assert.Equal("0", Shown(run, "LosePanel", "Shots"));
        Assert.Equal("0", Shown(run, "LosePanel", "BestStreak"));
        Assert.Equal("0", Shown(run, "LosePanel", "GoldEarned"));
    }
}
