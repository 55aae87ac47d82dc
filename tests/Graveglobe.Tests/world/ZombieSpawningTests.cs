/*
 * Follows zombies from the release controller through a grave into the list of living zombies and
 * the level monitor's counter. Most tests use a small graveyard whose zombies are plain objects
 * that neither move nor die, so the numbers depend on time alone. SpawnersCntrlr decides when a
 * zombie is due and ZombieSpwr places it. The last test leaves the controller out and calls the
 * grave directly.
 */
using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.State;
using Graveglobe.World;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.World;

public class ZombieSpawningTests
{
    private static readonly Template Stand = new("Stand-in", s => s.CreateObject("Stand-in"));

    /// <summary>A release controller, the registry and the level monitor with graves whose zombies only stand there.</summary>
    private static WorldRun Graveyard(int graves, bool runAway = false) => WorldRun.Fixture(s =>
    {
        var planet = WorldRun.BarePlanet(s, 5f);
        s.CreateObject("Monitor").AddComponent<CompleteLevelMonitor>();
        s.CreateObject("Lists").AddComponent<CommonLists>();
        s.CreateObject("Release").AddComponent<SpawnersCntrlr>();
        for (int i = 0; i < graves; i++)
        {
            // Graves lie 40 degrees apart on a circle around the planet, starting at the top,
            // which puts neighbours about 3.4 units apart.
            var at = Vector3.Transform(new Vector3(0f, 5f, 0f), Rotations.AngleAxis(40f * i, Vector3.UnitX));
            WorldRun.Upright(s, "Grave", at, planet.Transform).AddComponent<ZombieSpwr>()._zombie = Stand;
        }
    }, runAwayMode: runAway);

    /// <summary>
    /// Derives the releases from what is left, so the caller must pass the supply the run started
    /// with.
    /// </summary>
    private static int Released(int supply) => supply - SpawnersCntrlr.Instance!.ZombiesLeft;

    [Fact]
    public void InTheLevelTheFirstZombieComesAfterTwoSecondsThenOneAtTheLevelsPace()
    {
        using var run = WorldRun.Game();
        var graves = run.All<ZombieSpwr>();
        // The controller must hold the same graves in the same order as the scene search finds
        // them.
        Assert.Equal(graves, SpawnersCntrlr.Instance!.Graves);
        Assert.Equal(20, SpawnersCntrlr.Instance.ZombiesLeft);

        // After the first check just short of two seconds, each time falls midway between two
        // releases, so a frame of drift cannot change the count. Releases come at about 2, 3, 4
        // and 5 seconds.
        var expected = new[] { (1.95f, 0), (2.5f, 1), (3.5f, 2), (4.5f, 3), (5.5f, 4) };
        foreach (var (time, count) in expected)
        {
            run.RunUntil(time);
            Assert.Equal(count, Released(20));
        }
        // Each hangs under the planet, like the graves they came out of.
        Assert.NotEmpty(run.AliveZombies);
        foreach (var zombie in run.AliveZombies) Assert.Same(run.Planet.Transform, zombie.Transform.Parent);
    }

    [Fact]
    public void EveryReleaseIsRegisteredAndCountedOnePerFrameAtMost()
    {
        using var run = Graveyard(3);
        var monitor = CompleteLevelMonitor.Instance!;
        int last = 0;
        while (run.Host.Engine.Clock.GameTime < 7.5f)
        {
            run.Host.Step();
            int released = Released(20);
            // Checked frame by frame, since a total at the end would not show two releases landing
            // in one frame.
            Assert.InRange(released - last, 0, 1);
            last = released;
            // Nothing dies in this fixture, so the living, the released and the monitor's counter
            // must stay equal.
            Assert.Equal(released, run.AliveZombies.Count);
            Assert.Equal(released, monitor.runAwayZombiesCounter);
        }
        // Releases at about 2, 3, 4, 5, 6 and 7 seconds make six by 7.5.
        Assert.Equal(6, last);
    }

    [Fact]
    public void GameOverStopsTheReleasesAndTheClock()
    {
        using var run = Graveyard(2);
        run.RunUntil(2.5f);
        CompleteLevelMonitor.Instance!.GameOverLose();
        // Read after the game is lost and compared exactly later: 3.5 more seconds must not move
        // it at all.
        float timer = SpawnersCntrlr.Instance!.ReleaseTimer;
        run.RunUntil(6f);
        Assert.Single(run.AliveZombies);
        Assert.Equal(timer, SpawnersCntrlr.Instance.ReleaseTimer);
    }

    [Fact]
    public void AtTheCapTheNextZombieWaitsForADeathThenComesAtOnce()
    {
        using var run = Graveyard(2);
        // Set before the first release, so the cap is reached with the second zombie at about 3
        // seconds.
        Config.maxAliveZombies = 2;
        run.RunUntil(6f);
        Assert.Equal(2, run.AliveZombies.Count);
        // The third zombie was due at about 4 seconds, so by 6 the timer stands near -2.
        Assert.True(SpawnersCntrlr.Instance!.ReleaseTimer < -1.5f, "the timer keeps falling while held back");

        // Leaving the list is what frees a place under the cap. As the timer is already overdue, a
        // single frame is enough for the next release.
        CommonLists.Instance!.RemoveZombieFromList(run.AliveZombies[0]);
        run.Host.Step();
        Assert.Equal(2, run.AliveZombies.Count);
        Assert.Equal(3, Released(20));
    }

    [Fact]
    public void ExactlyTheSupplyIsReleasedAndAGivenBackZombieComesInTheNextFrame()
    {
        using var run = Graveyard(2);
        var controller = SpawnersCntrlr.Instance!;
        // Lowered before the first release, so the supply runs out with the second zombie at about
        // 3 seconds.
        controller.ZombiesLeft = 2;
        run.RunUntil(8f);
        Assert.Equal(2, run.AliveZombies.Count);
        Assert.Equal(0, controller.ZombiesLeft);

        // The timer ran out long ago, so the added zombie does not wait for a new interval. The
        // check at 12 seconds shows that only one came.
        controller.ZombiesLeft += 1;
        run.Host.Step();
        Assert.Equal(3, run.AliveZombies.Count);
        run.RunUntil(12f);
        Assert.Equal(3, run.AliveZombies.Count);
    }

    [Fact]
    public void RunAwayModeNeverRunsOutOfZombies()
    {
        using var run = Graveyard(2, runAway: true);
        Assert.Equal(int.MaxValue, SpawnersCntrlr.Instance!.ZombiesLeft);
        run.RunUntil(3.5f);
        Assert.Equal(2, run.AliveZombies.Count);
        // The supply is still counted down in this mode; it is merely too large to run out.
        // Releases at about 2 and 3 seconds leave it 2 lower.
        Assert.Equal(int.MaxValue - 2, SpawnersCntrlr.Instance.ZombiesLeft);
        Assert.Equal(2, CompleteLevelMonitor.Instance!.runAwayZombiesCounter);
    }

    [Fact]
    public void WithoutGravesNothingIsReleasedUntilOneRegisters()
    {
        var grave = new Template("Grave", s =>
        {
            var g = s.CreateObject("Grave");
            g.AddComponent<ZombieSpwr>()._zombie = Stand;
            return g;
        });
        using var run = WorldRun.Fixture(s =>
        {
            s.CreateObject("Release").AddComponent<SpawnersCntrlr>();
            s.CreateObject("Lists").AddComponent<CommonLists>();
        });
        // The first release was due at about 2 seconds, so this is long enough to show that it is
        // held back for want of a grave.
        run.RunUntil(3f);
        Assert.Empty(run.AliveZombies);

        run.Scene.Instantiate(grave, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        run.Host.Step(); // the grave registers in its start pass; the release comes in the same frame
        Assert.Single(run.AliveZombies);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(1f, 70f)]
    [InlineData(0.5f, 135f)]
    public void ZombieAppearsOneGraveUnitFromTheGraveWithItsTurnUnderItsParent(float scale, float tilt)
    {
        using var run = WorldRun.Fixture(s =>
        {
            var planet = WorldRun.BarePlanet(s, 5f);
            s.CreateObject("Monitor").AddComponent<CompleteLevelMonitor>();
            s.CreateObject("Lists").AddComponent<CommonLists>();
            // The tilt moves the grave around the planet, and Upright turns it to match, so the
            // zombie's rotation is also tested away from the top.
            Vector3 at = Vector3.Transform(new Vector3(0f, 5f, 0f), Rotations.AngleAxis(tilt, Vector3.UnitX));
            var g = WorldRun.Upright(s, "Grave", at, planet.Transform);
            g.Transform.LocalScale = new Vector3(scale);
            g.AddComponent<ZombieSpwr>()._zombie = Stand;
        });
        var grave = run.Scene.FindByName("Grave")!;
        var spawner = grave.GetComponent<ZombieSpwr>()!;
        // Repeated because only the distance from the grave is fixed, not the direction. Each of
        // the twenty spots must obey the same rule.
        for (int i = 0; i < 20; i++)
        {
            spawner.SpawnZombie();
            // New zombies are appended, so the last entry is the one just released.
            var zombie = run.AliveZombies[^1].Transform;
            Assert.Same(grave.Transform.Parent, zombie.Parent);
            Assert.True(Rotations.Angle(grave.Transform.Rotation, zombie.Rotation) < 0.01f);
            // In the grave's own space the zombie lies on a unit circle at height 0. The grave's
            // scale stretches that in the world, so a scale of 2 puts it 2 units away.
            Vector3 local = grave.Transform.InverseTransformPoint(zombie.Position);
            Assert.Equal(0f, local.Y, 4);
            Assert.Equal(1f, new Vector2(local.X, local.Z).Length(), 4);
            Assert.Equal(scale, Vector3.Distance(zombie.Position, grave.Transform.Position), 4);
        }
        // There is no release controller in this scene, so the twenty direct calls account for
        // every zombie.
        Assert.Equal(20, run.AliveZombies.Count);
        Assert.Equal(20, CompleteLevelMonitor.Instance!.runAwayZombiesCounter);
    }
}
