/*
 * Checks how long pooled effects stay in play, where the gun's muzzle and its flash appear, and
 * the firing rate of the test shooter. Each test builds a FightRun, stops the zombie releases and
 * advances the game in frames of 1/60 s. Objects waiting in the pool are also part of the scene,
 * so the tests filter with FightRun.InPlay before counting. Lifetimes are checked on both sides of
 * their limit, and for reused objects as well as new ones.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.Tests.Scenes;
using Graveglobe.State;
using Graveglobe.Weapons;
using Graveglobe.World;

namespace Graveglobe.Tests.Weapons;

public class EffectTests
{
    [Fact]
    public void AnEffectWithItsTimerLeavesOnTheFrameOneAndAHalfSecondsHaveGatheredAndComesBackFresh()
    {
        using var run = new FightRun();
        run.StopReleases();
        Vector3 at = new(0f, 30f, 0f);
        var blood = Objects.ActiveScene.Pool.Take(EffectTemplates.Blood, at, Quaternion.Identity);
        // Taking the effect again returns the same object, so blood stays valid for the second
        // round, which fails if the timer keeps time from the first.
        for (int round = 0; round < 2; round++)
        {
            // 89 frames of 1/60 s are not yet 1.5 s; the 90th is.
            run.Step(89);
            Assert.True(FightRun.InPlay(blood));
            run.Step();
            Assert.False(FightRun.InPlay(blood));
            var again = Objects.ActiveScene.Pool.Take(EffectTemplates.Blood, at, Quaternion.Identity);
            Assert.Same(blood, again);
        }
    }

    /// <summary>Shows a blood effect from its physics step hook when asked, as a zombie struck in a step does.</summary>
    private sealed class Bleeder : Component
    {
        public GameObject? Shown;
        public bool ShowNextFrame;

        protected override void OnPhysicsStep()
        {
            if (!ShowNextFrame) return;
            // Cleared before the effect is taken, so one request shows one effect even if several
            // physics steps run in a frame.
            ShowNextFrame = false;
            Shown = Scene.Pool.Take(EffectTemplates.Blood, new Vector3(0f, 30f, 0f), Quaternion.Identity);
        }
    }

    [Fact]
    public void AnEffectShownDuringAFrameStaysAsManyFramesWhetherNewOrUsedAgain()
    {
        using var run = new FightRun();
        run.StopReleases();
        var bleeder = run.Scene.CreateObject("Bleeder").AddComponent<Bleeder>();
        run.Step();
        // Later rounds can take the effect returned by an earlier one, so the same count must hold
        // for reuse.
        for (int round = 0; round < 3; round++)
        {
            bleeder.ShowNextFrame = true;
            run.Step();
            var blood = bleeder.Shown!;
            // Starts at one because the frame that showed the effect has already run: 1 + 90 = 91.
            // The limit of 200 ends the loop if the effect never leaves, and the assertion then
            // fails.
            int frames = 1;
            while (FightRun.InPlay(blood) && frames < 200)
            {
                run.Step();
                frames++;
            }
            // In play from the frame it is shown to the frame its 1.5 s have gathered, the 90th after it.
            Assert.Equal(91, frames);
        }
    }

    [Fact]
    public void AShotShowsAFlashAtTheMuzzleThatLastsItsParticlesDuration()
    {
        using var run = new FightRun();
        run.StopReleases();
        run.PlaceTarget(new Vector3(0f, 1f, 0f));
        // The time to fire rising above zero is the sign that a shot has been made.
        Assert.True(run.RunUntil(() => run.Shooting.TimeToFire > 0f, 1f));
        // Flashes made ahead wait out of play; the shot shows one.
        var flash = Assert.Single(run.Scene.Objects, o => o.Name == "MuzzleFlash" && FightRun.InPlay(o));
        Assert.True(Vector3.Distance(flash.Transform.Position, run.Shooting.gunExit!.Position) < 0.05f);
        // It points along the barrel, where the model faces.
        Assert.True(Rotations.Angle(flash.Transform.Up, run.Movement.manBody!.Transform.Up) < 15f);
        // The two runs bracket the duration: 0.05 s before its end the flash must still show, and
        // 0.05 s after it must be gone.
        run.Run(EffectTemplates.FlashDuration - 0.05f);
        Assert.True(FightRun.InPlay(flash));
        run.Run(0.1f);
        Assert.False(FightRun.InPlay(flash));
    }

    [Fact]
    public void TheMuzzleStandsAtTheEndOfTheBarrelOfEachGun()
    {
        using var run = new FightRun();
        run.StopReleases();
        var muzzle = run.Shooting.gunExit!;
        var holder = GunPrefabChooser.Instance!;
        float shortest = float.MaxValue, longest = 0f;
        for (int level = 1; level <= 10; level++)
        {
            // The level must be stored before ChangeGunModel is called, and the steps that follow
            // let the muzzle settle before it is measured.
            PlayerPrefsWrapper.GunLvl = level;
            holder.ChangeGunModel();
            run.Step(2);
            var model = holder.CurrentModel!;
            Assert.True(ColliderFit.TryLocalBounds(model, out _, out var max));
            // The tip is taken from the model's own bounds: the farthest point along local Z,
            // raised 0.03 to the barrel's line, then turned into world space.
            Vector3 tip = model.Transform.TransformPoint(new Vector3(0f, 0.03f, max.Z));
            Assert.True(Vector3.Distance(muzzle.Position, tip) < 1e-3f, $"Gun level {level}: the muzzle is off the barrel's end.");
            float reach = Vector3.Distance(muzzle.Position, run.Movement.manBody!.Transform.Position);
            shortest = MathF.Min(shortest, reach);
            longest = MathF.Max(longest, reach);
        }
        // The reach must vary between guns; otherwise a muzzle fixed at one point could satisfy
        // the check above with models of equal length.
        Assert.True(longest - shortest > 0.1f);
    }

    [Fact]
    public void TheTestShooterFiresOnItsFirstFrameAndThenAtItsRateStraightAhead()
    {
        using var run = new FightRun();
        run.StopReleases();
        var shooter = run.Scene.CreateObject("Shooter");
        shooter.Transform.Position = new Vector3(0f, 30f, 0f);
        // Forward is world Y, so Z serves as the up direction, which must not be parallel to
        // forward.
        shooter.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var gun = shooter.AddComponent<TestForBulletsPrefabs>();
        gun.bulletPrefab = BulletTemplates.ForStyle(2);
        gun.fireRate = 5f;
        // Without spread the direction is exact enough for the half-degree check below.
        gun.spreadAngle = 0f;
        gun.bulletSpeed = 4f;

        run.Step();
        var first = Assert.Single(BulletsInPlay(run));
        // bulletSpeed acts as an impulse, so the velocity is 4 divided by the bullet's mass.
        Assert.Equal(4f / BulletTemplates.Mass, first.GetComponent<RigidBody>()!.Velocity.Length(), 3);
        Assert.True(Rotations.Angle(first.GetComponent<RigidBody>()!.Velocity, Vector3.UnitY) < 0.5f);
        // 5 shots a second: the next ones after 12 frames each.
        run.Step(11);
        Assert.Single(BulletsInPlay(run));
        // Shots fall on frames 1, 13 and 25. Twelve frames have run at the check above and 27
        // after this step, which gives three bullets; the fourth would come on frame 37, and the
        // first is still within its one second of life.
        run.Step(15);
        Assert.Equal(3, BulletsInPlay(run).Count);
    }

    /// <summary>The level makes its gun's bullets ahead; those waiting in the pool are not shots.</summary>
    private static List<BulletBeh> BulletsInPlay(FightRun run) => run.All<BulletBeh>().FindAll(b => FightRun.InPlay(b.GameObject));
}
