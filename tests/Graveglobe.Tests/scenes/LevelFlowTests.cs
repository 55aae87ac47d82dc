using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.State;
using Graveglobe.World;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Scenes;

/// <summary>Whole levels played through the host with the character standing still.</summary>
public class LevelFlowTests
{
    /// <summary>The nearest live zombie, and how much nearer it is than the next one.</summary>
    private static (GameObject? Nearest, float Margin) NearestLive(FightRun run)
    {
        GameObject? best = null;
        float first = float.MaxValue, second = float.MaxValue;
        Vector3 at = run.Player.Transform.Position;
        foreach (var z in run.AliveZombies)
        {
            if (!GameObject.IsAlive(z)) continue;
            float d = Vector3.Distance(at, z.Transform.Position);
            if (d < first) { second = first; first = d; best = z; }
            else if (d < second) second = d;
        }
        return (best, second - first);
    }

    [Fact]
    public void TheCharacterFiresAtTheNearestZombieInReachAndEveryKillPaysAndCounts()
    {
        using var run = new FightRun();
        var shooting = run.Shooting;
        var monitor = run.Monitor;
        var spawner = SpawnersCntrlr.Instance!;
        int kills = 0;
        double lastShot = double.NegativeInfinity;
        while (kills < 5 && run.Time < 30f && !monitor.GameOver)
        {
            float gold = PlayerPrefsWrapper.Gold;
            int left = monitor.zombiesLeft, counter = monitor.runAwayZombiesCounter, toRelease = spawner.ZombiesLeft;
            float nextShot = shooting.TimeToFire;
            run.Step();
            int released = toRelease - spawner.ZombiesLeft;
            int killed = left - monitor.zombiesLeft;
            Assert.Equal(10f * killed, PlayerPrefsWrapper.Gold - gold);
            Assert.Equal(released - killed, monitor.runAwayZombiesCounter - counter);
            kills += killed;

            if (shooting.TimeToFire == nextShot) continue;
            double now = run.Host.Engine.Clock.GameTimeExact;
            Assert.True(now - lastShot >= 0.4, $"Two shots {now - lastShot:F4} s apart.");
            lastShot = now;
            var target = shooting.Target!;
            Assert.True(Vector3.Distance(target.Transform.Position, run.Player.Transform.Position) <= 1.5f);
            // Zombies walk on after the character has chosen within the frame: judge clear cases only.
            var (nearest, margin) = NearestLive(run);
            if (margin > 0.05f) Assert.Same(nearest, target);
        }
        Assert.Equal(5, kills);
    }

    [Fact]
    public void WithAGunThatKeepsUpTheLevelIsWonAtTheTwentiethKill()
    {
        // At gun level 1 the crowd wears a character that never moves down before the twentieth kill;
        // the minigun keeps up with the level's zombies.
        using var run = new FightRun(gunLevel: 10);
        var monitor = run.Monitor;
        Assert.True(run.RunUntil(() => monitor.GameOver, 90f));
        Assert.True(monitor.Win);
        Assert.Equal(0, monitor.zombiesLeft);
        Assert.Equal(200f, PlayerPrefsWrapper.Gold);
        Assert.Equal(2, PlayerPrefsWrapper.PlanetLvl);
        Assert.Equal(1, run.CountLog("WIN!"));
        Assert.False(run.Life.Dead);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUnarmedCharacterIsWornDownByStrikesExceptInTheRunAwayMode(bool runAway)
    {
        using var run = new FightRun(runAwayMode: runAway);
        run.Shooting.stopShoot = true;
        var life = run.Life;
        var monitor = run.Monitor;
        Assert.True(run.RunUntil(() => monitor.GameOver, 40f));
        if (runAway)
        {
            // Won on the countdown, untouched.
            Assert.True(monitor.Win);
            Assert.Equal(100f, life.Hp);
            return;
        }
        Assert.True(monitor.Lose);
        Assert.True(life.Dead);
        Assert.Equal(0f, life.Hp);
        foreach (var z in run.AliveZombies)
            if (GameObject.IsAlive(z)) Assert.Null(z.GetComponent<AgentTarget>()!.Target);
        // The camera let go of its rig and drifts off.
        run.Step(5);
        Assert.Null(Camera.Main!.Transform.Parent);
        run.Run(2f);
        Assert.Equal(0f, life.Hp);
    }
}
