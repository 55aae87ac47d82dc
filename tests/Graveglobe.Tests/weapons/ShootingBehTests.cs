using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Tests.Scenes;
using Graveglobe.Weapons;

namespace Graveglobe.Tests.Weapons;

public class ShootingBehTests
{
    /// <summary>A level with no zombies of its own and a character whose root cannot be pushed off its spot.</summary>
    private static FightRun StillRun(int gunLevel = 1)
    {
        var run = new FightRun(gunLevel: gunLevel);
        run.StopReleases();
        // Exact distances need a root that neither settles into the ground nor drifts.
        run.Player.GetComponent<RigidBody>()!.IsKinematic = true;
        return run;
    }

    private static int BulletsInPlay(FightRun run)
    {
        int n = 0;
        foreach (var b in run.All<BulletBeh>()) if (FightRun.InPlay(b.GameObject)) n++;
        return n;
    }

    /// <summary>Angle between where the model faces and the target, both seen from the root, in the root's tangent plane.</summary>
    private static float AimError(FightRun run, GameObject target)
    {
        var root = run.Player.Transform;
        Vector3 local = root.InverseTransformPoint(target.Transform.Position);
        Vector3 look = root.TransformPoint(new Vector3(local.X, local.Y, 0f));
        Vector3 facing = run.Movement.manBody!.Transform.TransformPoint(Vector3.UnitY);
        return Rotations.Angle(look - root.Position, facing - root.Position);
    }

    [Theory]
    // first zombie's distance (0: none), second's (0: none), first destroyed?, expected: -1 none, 0 first, 1 second
    [InlineData(0f, 0f, false, -1)]
    [InlineData(1.5f, 0f, false, 0)]       // exactly at the edge of reach
    [InlineData(1.502f, 0f, false, -1)]    // just beyond it, already faced
    [InlineData(1f, 1f, false, 0)]         // a tie goes to the earlier listed
    [InlineData(0.8f, 1.2f, false, 0)]
    [InlineData(1.2f, 0.8f, false, 1)]
    [InlineData(0.5f, 1.2f, true, 1)]      // a destroyed entry left in the list is skipped
    [InlineData(1.6f, 2f, false, -1)]      // the nearest is out of reach, so nothing is
    public void TargetsOnlyTheNearestLiveZombieWithinReach(float first, float second, bool destroyFirst, int expected)
    {
        using var run = StillRun();
        GameObject? a = null, b = null;
        // The root stands on the pole with world Z ahead of it: these distances are exact.
        Vector3 at = run.Player.Transform.Position;
        if (first > 0f) a = run.PlaceTargetAt(at + new Vector3(0f, 0f, first), "A");
        if (second > 0f) b = run.PlaceTargetAt(at - new Vector3(0f, 0f, second), "B");
        if (destroyFirst) Objects.Destroy(a);
        run.Step(30);

        var shooting = run.Shooting;
        var want = expected switch { 0 => a, 1 => b, _ => null };
        Assert.Same(want, shooting.Target);
        Assert.Equal(want != null, shooting.needToLookAtEnemy);
        Assert.Equal(want != null, shooting.TimeToFire > 0f);
        if (want == null) Assert.Equal(0, BulletsInPlay(run));
    }

    [Theory]
    [InlineData(1, 2.5f)]
    [InlineData(10, 20f)]
    public void ShotsWaitForTheModelToFaceTheTargetAndForTheGunsRate(int gunLevel, float rate)
    {
        using var run = StillRun(gunLevel);
        // Straight behind the model: it has to turn half round first.
        var target = run.PlaceTarget(new Vector3(0f, -1f, 0f));
        var shots = new List<double>();
        bool shotBeforeFacing = false;
        int firstFacedFrame = -1, firstShotFrame = -1;
        for (int frame = 0; frame < 180; frame++)
        {
            float before = run.Shooting.TimeToFire;
            run.Step();
            bool shot = run.Shooting.TimeToFire != before;
            float error = AimError(run, target);
            if (error < 10f && firstFacedFrame < 0) firstFacedFrame = frame;
            if (shot && error >= 10f) shotBeforeFacing = true;
            if (!shot) continue;
            if (firstShotFrame < 0) firstShotFrame = frame;
            shots.Add(run.Host.Engine.Clock.GameTimeExact);
        }

        Assert.False(shotBeforeFacing);
        Assert.True(firstFacedFrame > 0, "The model faced a target behind it at once.");
        Assert.Equal(firstFacedFrame, firstShotFrame);
        double pause = 1.0 / rate;
        for (int i = 1; i < shots.Count; i++) Assert.True(shots[i] - shots[i - 1] >= pause, $"Shots {i} and {i + 1} came {shots[i] - shots[i - 1]:F4} s apart.");
        // And no slower than the rate allows, give or take the frame a shot waits for.
        double span = shots[^1] - shots[0];
        Assert.True(span <= (shots.Count - 1) * (pause + 1.0 / 60.0) + 1e-6);
        Assert.True(shots.Count >= 2);
    }

    [Fact]
    public void StopShootHoldsTheLastTargetingStateAndFiresNothing()
    {
        using var run = StillRun();
        var target = run.PlaceTarget(new Vector3(0f, 1f, 0f));
        run.Step(5);
        var shooting = run.Shooting;
        Assert.True(shooting.needToLookAtEnemy);
        shooting.stopShoot = true;
        float next = shooting.TimeToFire;
        Objects.Destroy(target);
        run.Step(60);
        Assert.True(shooting.needToLookAtEnemy);
        Assert.Equal(next, shooting.TimeToFire);
    }

    [Fact]
    public void ABulletLeavesTheMuzzleTowardsTheTargetsChestAtTheGunsSpeed()
    {
        using var run = StillRun();
        var target = run.PlaceTarget(new Vector3(0f, 1.2f, 0f));
        var muzzle = run.Shooting.gunExit!;
        BulletBeh? bullet = null;
        Vector3 muzzleAtShot = default;
        for (int i = 0; i < 30 && bullet == null; i++)
        {
            muzzleAtShot = muzzle.Position;
            run.Step();
            foreach (var b in run.All<BulletBeh>()) if (FightRun.InPlay(b.GameObject)) bullet = b;
        }
        Assert.NotNull(bullet);
        var rb = bullet!.GetComponent<RigidBody>()!;
        Assert.Equal(Gun.CurrentGun().BulletSpeed / BulletTemplates.Mass, rb.Velocity.Length(), 2);
        Vector3 aim = target.Transform.TransformPoint(new Vector3(0f, 0.2f, 0f)) - muzzleAtShot;
        // Within the gun's spread of the line to the aim point, flying along its own up axis.
        Assert.True(Rotations.Angle(rb.Velocity, aim) <= Gun.CurrentGun().Angle + 1f);
        Assert.True(Rotations.Angle(rb.Velocity, bullet.Transform.Up) < 1f);
        Assert.True(Vector3.Distance(muzzleAtShot, bullet.Transform.Position) < 0.2f);
    }

    [Fact]
    public void TheShotAfterAnUpgradeFiresTheNewGunButWaitsTheOldPause()
    {
        using var run = StillRun();
        run.PlaceTarget(new Vector3(0f, 1.2f, 0f));
        var shooting = run.Shooting;
        run.RunUntil(() => shooting.TimeToFire > 0f, 1f);
        float pauseEnds = shooting.TimeToFire;

        PlayerPrefsWrapper.Gold = PlayerPrefsWrapper.GunUpgradeCost;
        GunUpgrader.Instance!.UpgradeGun();
        Assert.Equal(2, PlayerPrefsWrapper.GunLvl);
        Assert.Equal(Gun.CurrentGun().Dmg, shooting.dmg);

        var seen = new HashSet<BulletBeh>();
        foreach (var b in run.All<BulletBeh>()) if (FightRun.InPlay(b.GameObject)) seen.Add(b);
        // The revolver's pause is a second; the pistol's 0.4 s set at the last shot still holds.
        run.RunUntil(() => shooting.TimeToFire != pauseEnds, 1f);
        Assert.InRange(run.Time, pauseEnds, pauseEnds + 0.05f);
        BulletBeh? next = null;
        foreach (var b in run.All<BulletBeh>())
            if (FightRun.InPlay(b.GameObject) && !seen.Contains(b)) next = b;
        Assert.NotNull(next);
        Assert.Equal(BulletTemplates.ForStyle(1).Name, next!.GameObject.Name);
        Assert.Equal(Gun.CurrentGun().BulletSpeed / BulletTemplates.Mass, next.GetComponent<RigidBody>()!.Velocity.Length(), 2);
    }
}
