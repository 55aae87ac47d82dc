/*
 * Drives the life of a zombie in a full fight run: its starting figures, bullet damage, blood, the
 * paid kill and the unpaid death when it leaves the planet. The tests place a still zombie near
 * the character, act on it by a pooled bullet, the run's own gun, a direct call or a moved
 * transform, then step the run and compare figures read before and after. Config, gold, the
 * spawner and the active scene are reached through static members, so each test builds its run
 * before reading them and disposes of it at the end.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Tests.Scenes;
using Graveglobe.Weapons;
using Graveglobe.World;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Zombies;

public class ZombieBehTests
{
    /// <summary>
    /// With releases stopped and the gun held, the bullet a test sends itself is the one that
    /// changes hit points, gold and counters.
    /// </summary>
    private static FightRun QuietRun(int planetLevel = 1)
    {
        var run = new FightRun(planetLevel);
        run.StopReleases();
        run.Shooting.stopShoot = true;
        return run;
    }

    /// <summary>
    /// The component is looked up below the zombie's root; its own GameObject is the body, which
    /// outlives the root after a kill.
    /// </summary>
    private static ZombieBeh Life(GameObject zombie) => zombie.GetComponentInChildren<ZombieBeh>()!;

    /// <summary>A pistol bullet at the zombie's chest from 1.2 in front of it.</summary>
    private static GameObject Shoot(GameObject zombie)
    {
        // Both points are in the zombie's local space, so the shot comes from its front wherever
        // on the planet it stands. The normalized direction makes the impulse 4 whatever the
        // distance.
        Vector3 aim = zombie.Transform.TransformPoint(new Vector3(0f, 0.35f, 0f));
        Vector3 from = zombie.Transform.TransformPoint(new Vector3(0f, 0.35f, 1.2f));
        var bullet = Objects.ActiveScene.Pool.Take(BulletTemplates.ForStyle(0), from, Rotations.UpAxis(aim - from));
        bullet.GetComponent<RigidBody>()!.AddImpulse(Vector3.Normalize(aim - from) * 4f);
        return bullet;
    }

    /// <summary>
    /// Objects are matched by name and must also be in play, so blood that exists in the scene
    /// without being in use is not counted.
    /// </summary>
    private static List<GameObject> BloodInPlay(FightRun run)
    {
        var list = new List<GameObject>();
        foreach (var o in run.Scene.Objects) if (o.Name == "BloodEffect" && FightRun.InPlay(o)) list.Add(o);
        return list;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void AZombieTakesItsHitPointsAndPaceFromTheLevel(int level)
    {
        using var run = QuietRun(level);
        var zombie = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 3f));
        // Read after the run is built, so that the expected figures are those of the level under
        // test.
        var config = Config.CurrentConfig();
        var life = Life(zombie);
        Assert.Equal(config.zombiesHp, life.Hp);
        Assert.Equal(config.zombieSpeed, zombie.GetComponent<PathAgent>()!.MaxSpeed);
        Assert.Equal(config.zombieSpeed * 3.33f, life.GetComponent<Animator>()!.Speed, 4);
        Assert.False(life.HPbar!.GameObject.ActiveSelf);
        Assert.Contains(life, CommonLists.Instance!.zombieBehs);
    }

    [Fact]
    public void ABulletTakesTheGunsDamageShowsTheBarAndDrawsBlood()
    {
        using var run = QuietRun(7);
        var zombie = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 3f));
        var life = Life(zombie);
        float dmg = run.Shooting.dmg;
        var bullet = Shoot(zombie);
        Assert.True(run.RunUntil(() => !FightRun.InPlay(bullet), 1f));

        // At this level a zombie starts with 40 hit points. The loss may vary by 30 percent either
        // way: a gun damage of 10 would allow 7 to 13, leaving 33 to 27 and a bar value of 0.825
        // to 0.675.
        Assert.InRange(40f - life.Hp, 0.7f * dmg, 1.3f * dmg);
        Assert.True(life.HPbar!.GameObject.ActiveSelf);
        Assert.Equal(life.Hp / 40f, life.HPbar.Value, 4);
        var blood = Assert.Single(BloodInPlay(run));
        Assert.Same(life.Transform.GetChild(0), blood.Transform.Parent);
        Assert.True(Rotations.Angle(blood.Transform.LocalRotation, Rotations.Euler(180f, 0f, 0f)) < 0.1f);
        Assert.False(life.IsDead);
    }

    [Theory]
    [InlineData("resting bullet")]
    [InlineData("character dead")]
    public void SomeBulletsDoNoHarm(string why)
    {
        using var run = QuietRun(7);
        var zombie = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 3f));
        var life = Life(zombie);
        if (why == "character dead")
        {
            // The step lets the game act on the character's zero hit points before the bullet is
            // fired.
            run.Life.Hp = 0f;
            run.Step();
            zombie.GetComponent<AgentTarget>()!.Target = null;
        }
        var bullet = Shoot(zombie);
        // Set before the next step, so the bullet already carries the flag when it reaches the
        // zombie. In both cases it must still leave play within a second, or the checks below
        // would come too early.
        if (why == "resting bullet") bullet.GetComponent<BulletBeh>()!.isOnGround = true;
        Assert.True(run.RunUntil(() => !FightRun.InPlay(bullet), 1f));

        Assert.Equal(40f, life.Hp);
        Assert.Empty(BloodInPlay(run));
        Assert.False(life.HPbar!.GameObject.ActiveSelf);
    }

    [Fact]
    public void UnderTheFastestGunAZombieWearsAllItsBloodAndAllocatesNextToNothing()
    {
        // The minigun fires twenty times a second, and on planet 18 a zombie takes dozens of its bullets.
        using var run = new FightRun(planetLevel: 18, gunLevel: 10);
        run.StopReleases();
        var life = Life(run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 1.2f)));
        var model = life.Transform.GetChild(0);
        // Blood is hung under the model, so its children beyond this starting count are the bloods
        // worn at that moment.
        int parts = model.ChildCount;
        run.Run(0.25f);
        int most = 0;
        // This counter only grows and covers this thread alone, so a collection in between cannot
        // hide an allocation. The quarter second run beforehand keeps the first shots out of the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120 && !life.IsDead; i++)
        {
            run.Step();
            most = Math.Max(most, model.ChildCount - parts);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(most > 20, $"{most} bloods at once at the most");
        // Pooled blood and bullets: what is left is the physics library growing a list or two the first time,
        // a sliver of what would bring a garbage collection.
        Assert.InRange(allocated, 0, 32 * 1024);
    }

    [Fact]
    public void AKillPaysTheRewardLowersBothCountersAndLeavesTheBodyForThreeSeconds()
    {
        using var run = QuietRun();
        var zombie = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 3f));
        var life = Life(zombie);
        // Taken before the shot, because the kill destroys the zombie's root and moves the body
        // under the planet.
        var body = life.GameObject;
        var monitor = run.Monitor;
        int left = monitor.zombiesLeft, counter = monitor.runAwayZombiesCounter;
        float gold = PlayerPrefsWrapper.Gold;
        // Even at 0.7 of the gun's damage this takes 70, so one bullet kills. Hit points must then
        // read exactly 0, not a negative rest.
        run.Shooting.dmg = 100f;
        var bullet = Shoot(zombie);
        Assert.True(run.RunUntil(() => !FightRun.InPlay(bullet), 1f));

        Assert.True(life.IsDead);
        Assert.Equal(0f, life.Hp);
        Assert.Equal(gold + 10f, PlayerPrefsWrapper.Gold);
        Assert.Equal(left - 1, monitor.zombiesLeft);
        Assert.Equal(counter - 1, monitor.runAwayZombiesCounter);
        Assert.DoesNotContain(zombie, run.AliveZombies);
        Assert.False(GameObject.IsAlive(zombie));
        // The killing hit still bleeds; its bar is gone with the zombie.
        Assert.Single(BloodInPlay(run));
        Assert.False(life.HPbar!.GameObject.ActiveSelf);
        Assert.Same(run.Planet.Transform, body.Transform.Parent);

        // 2.8 seconds is just short of the body's three and 3.1 just past them, which brackets the
        // moment of removal.
        run.Run(2.8f);
        Assert.True(GameObject.IsAlive(body));
        run.Run(0.3f);
        Assert.False(GameObject.IsAlive(body));
        Assert.Equal(0, run.CountLog("FLYING BUG!!!!!!"));
    }

    [Theory]
    [InlineData(1.2f, false, true)]
    [InlineData(1.14f, false, false)]   // within 1.15 radii: still on the planet as far as the check goes
    [InlineData(1.2f, true, true)]      // a body thrown off in the seconds after a kill
    public void AZombieFlungOffThePlanetDiesTheBugDeath(float radii, bool killedFirst, bool bug)
    {
        using var run = QuietRun();
        var zombie = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 3f));
        var life = Life(zombie);
        var body = life.GameObject;
        var spawner = SpawnersCntrlr.Instance!;
        // The living zombie's agent is switched off so that it does not steer against the position
        // set below.
        if (killedFirst) life.PreDeathBeh(false);
        else zombie.GetComponent<PathAgent>()!.Enabled = false;
        run.Step();
        var monitor = run.Monitor;
        // Read after the kill and a step, so that an earlier kill's reward and counts are already
        // in the baseline and only the flight off the planet can change them.
        int left = monitor.zombiesLeft, counter = monitor.runAwayZombiesCounter, toRelease = spawner.ZombiesLeft;
        float gold = PlayerPrefsWrapper.Gold;

        // A living zombie is moved by its root, which carries the body; after a kill the body is
        // on its own.
        var flung = killedFirst ? body.Transform : zombie.Transform;
        // Keeps the direction from the planet's centre at the origin and changes the distance
        // only. With a radius of 5, 1.2 gives 6, beyond the limit of 5.75, and 1.14 gives 5.7,
        // within it.
        flung.Position = Vector3.Normalize(flung.Position) * run.Radius * radii;
        run.Step(3);

        Assert.Equal(bug ? 1 : 0, run.CountLog("FLYING BUG!!!!!!"));
        // A bug death hands one zombie back to the spawner's count to release, so the level's
        // total still has to be killed.
        Assert.Equal(toRelease + (bug ? 1 : 0), spawner.ZombiesLeft);
        Assert.Equal(bug, !GameObject.IsAlive(body));
        Assert.Equal(bug || killedFirst, !run.AliveZombies.Contains(zombie));
        // No kill is counted and nothing is paid.
        Assert.Equal(left, monitor.zombiesLeft);
        Assert.Equal(counter, monitor.runAwayZombiesCounter);
        Assert.Equal(gold, PlayerPrefsWrapper.Gold);
    }
}
