using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.Tests.Scenes;
using Graveglobe.Weapons;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Weapons;

public class BulletBehTests
{
    /// <summary>
    /// Builds the run these tests share, with the character's own fire switched off, so that the
    /// bullets and hit effects found later come from the test. The caller owns the run and must
    /// dispose it.
    /// </summary>
    private static FightRun QuietRun()
    {
        var run = new FightRun();
        run.StopReleases();
        // The character must not fire at the zombies these tests place.
        run.Shooting.stopShoot = true;
        return run;
    }

    /// <summary>A bullet of the style at a point, flying towards <paramref name="aim"/> at <paramref name="speed"/> units per second.</summary>
    private static GameObject Fire(int style, Vector3 from, Vector3 aim, float speed)
    {
        var bullet = Objects.ActiveScene.Pool.Take(BulletTemplates.ForStyle(style), from, Quaternion.Identity);
        bullet.Transform.SetUpAxis(aim - from);
        bullet.GetComponent<RigidBody>()!.AddImpulse(Vector3.Normalize(aim - from) * speed * BulletTemplates.Mass);
        return bullet;
    }

    /// <summary>
    /// Finds objects by exact name and leaves out those waiting in the pool, which are still listed
    /// in the scene.
    /// </summary>
    private static List<GameObject> InPlayNamed(FightRun run, string name)
    {
        var list = new List<GameObject>();
        foreach (var o in run.Scene.Objects) if (o.Name == name && FightRun.InPlay(o)) list.Add(o);
        return list;
    }

    [Fact]
    public void ABulletThatTouchesNothingIsGoneAfterOneSecondOfGameTime()
    {
        using var run = QuietRun();
        // The aim is twice the start point, so the bullet flies straight away from the planet and
        // covers only half a unit in its second of life.
        Vector3 high = new(0f, 40f, 0f);
        var bullet = Fire(0, high, high * 2f, 0.5f);
        // Paused, its life does not run down.
        run.Host.Engine.Clock.TimeScale = 0f;
        // 120 frames would be two seconds at normal speed, twice the bullet's life.
        run.Step(120);
        Assert.True(FightRun.InPlay(bullet));
        run.Host.Engine.Clock.TimeScale = 1f;
        // Gone on the first frame at which no life is left: the 60th of 1/60 s.
        run.Step(59);
        Assert.True(FightRun.InPlay(bullet));
        run.Step();
        Assert.False(FightRun.InPlay(bullet));
        // Running out of life is not a hit, so no effect may appear.
        Assert.Empty(InPlayNamed(run, "HitEffect"));
    }

    /// <summary>Fires one bullet of a template from its every-frame hook, once asked to, as the character's gun does.</summary>
    private sealed class Launcher : Component
    {
        public GameObject? Fired;
        public bool FireNextFrame;

        protected override void OnUpdate()
        {
            if (!FireNextFrame) return;
            FireNextFrame = false;
            Fired = Fire(9, new Vector3(0f, 40f, 0f), new Vector3(0f, 80f, 0f), 0.5f);
        }
    }

    [Fact]
    public void ABulletTakenFromThePoolInAFrameLivesTheSameSixtyFramesAsANewOne()
    {
        using var run = QuietRun();
        // Made before the bullets it fires, so that it is called before them in a frame, as the character's gun is.
        var launcher = run.Scene.CreateObject("Launcher").AddComponent<Launcher>();
        run.Step();
        Objects.ActiveScene.Pool.Prewarm(BulletTemplates.ForStyle(9), 1);
        run.Run(0.5f);

        launcher.FireNextFrame = true;
        run.Step();
        var bullet = launcher.Fired!;
        Assert.True(FightRun.InPlay(bullet));
        int frames = 1;
        while (FightRun.InPlay(bullet) && frames < 120)
        {
            run.Step();
            frames++;
        }
        // In play from its launch frame to the frame its life runs out, the 60th after the launch.
        Assert.Equal(61, frames);
    }

    [Theory]
    [InlineData("planet")]
    [InlineData("zombie")]
    [InlineData("obstacle")]
    public void TheFirstContactLeavesAHitEffectWhereItStruckAndEndsTheBullet(string what)
    {
        using var run = QuietRun();
        Vector3 from, aim;
        switch (what)
        {
            case "planet":
                // A direction times the radius is a point on the surface, and 1.2 times that point
                // lies straight above it, so the bullet comes down along the surface normal.
                aim = run.SurfaceDirectionFromPlayer(Vector3.UnitX, 2f) * run.Radius;
                from = aim * 1.2f;
                break;
            case "zombie":
                var zombie = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 3f));
                // Both points are given in the zombie's local space at the same height, so the
                // shot comes level from 1.2 along its forward axis, however it stands on the
                // sphere.
                aim = zombie.Transform.TransformPoint(new Vector3(0f, 0.35f, 0f));
                from = zombie.Transform.TransformPoint(new Vector3(0f, 0.35f, 1.2f));
                break;
            default:
                var obstacle = run.Scene.FindWithTag("Obstacle")!;
                // The aim is the obstacle's own position and the start lies further out on the
                // same line from the planet's centre, so the bullet meets the obstacle on its way
                // down.
                aim = obstacle.Transform.Position;
                from = aim * 1.25f;
                break;
        }
        var bullet = Fire(0, from, aim, 8f);
        Vector3 last = from;
        for (int i = 0; i < 60 && FightRun.InPlay(bullet); i++)
        {
            // The position is taken before each step, since the bullet may be out of play after
            // it. At 8 units per second a frame covers about 0.13, which fits within the 0.25
            // allowed below.
            last = bullet.Transform.Position;
            run.Step();
        }
        Assert.False(FightRun.InPlay(bullet));
        var hits = InPlayNamed(run, "HitEffect");
        var hit = Assert.Single(hits);
        Assert.True(Vector3.Distance(hit.Transform.Position, last) < 0.25f);
        // The sparks leave the surface: the effect's up axis is the contact normal, facing the bullet.
        Assert.True(Vector3.Dot(hit.Transform.Up, from - aim) > 0f);
        // On a sphere the contact normal points away from the centre, the same way as the position
        // itself.
        if (what == "planet") Assert.True(Rotations.Angle(hit.Transform.Up, hit.Transform.Position) < 10f);

        // It lasts as long as its "Particles" child plays.
        run.Run(EffectTemplates.HitDuration - 0.1f);
        Assert.True(FightRun.InPlay(hit));
        run.Run(0.15f);
        Assert.False(FightRun.InPlay(hit));
    }

    [Theory]
    [InlineData("Particles", true, true)]
    [InlineData("Sparks", true, false)]       // not named exactly "Particles"
    [InlineData("Particles", false, false)]   // named so, but plays nothing
    public void AHitEffectLeavesOnlyWithAParticlesChildThatPlays(string childName, bool particles, bool leaves)
    {
        using var run = QuietRun();
        // The template is built with just one child, so the child's name and its particle system
        // are the only things that differ between the cases.
        var hitTemplate = new Template("TestHit", s =>
        {
            var root = s.CreateObject("TestHit");
            var child = s.CreateObject(childName, root.Transform);
            if (particles) child.AddComponent<ParticleSystem>().Duration = 0.3f;
            return root;
        });
        Vector3 aim = run.SurfaceDirectionFromPlayer(Vector3.UnitZ, 2f) * run.Radius;
        var bullet = Fire(0, aim * 1.1f, aim, 8f);
        // The effect is replaced on this one bullet after launch, which works because the prefab
        // is needed only at contact.
        bullet.GetComponent<BulletBeh>()!.hitPrefab = hitTemplate;
        Assert.True(run.RunUntil(() => !FightRun.InPlay(bullet), 1f));
        var hit = Assert.Single(InPlayNamed(run, "TestHit"));
        // One second is well past the 0.3 the particles play, so an effect still in play is one
        // that will not leave by that timer.
        run.Run(1f);
        Assert.Equal(!leaves, FightRun.InPlay(hit));
    }

    [Fact]
    public void AReusedBulletFliesAndStrikesAsANewOne()
    {
        using var run = QuietRun();
        Vector3 aim = run.SurfaceDirectionFromPlayer(-Vector3.UnitX, 2f) * run.Radius;
        // Both launches use style 3, so that the pool can hand out the same object again.
        var first = Fire(3, aim * 1.2f, aim, 8f);
        run.Run(0.5f);
        Assert.False(FightRun.InPlay(first));

        Vector3 aim2 = run.SurfaceDirectionFromPlayer(Vector3.UnitZ, 2.5f) * run.Radius;
        var again = Fire(3, aim2 * 1.2f, aim2, 8f);
        Assert.Same(first, again);
        var beh = again.GetComponent<BulletBeh>()!;
        // The first flight used up part of the life, so a full second here shows that spawning
        // resets it.
        Assert.Equal(1f, beh.LifeLeft);
        // Only the new launch moves it: nothing of its last flight is left.
        Assert.Equal(8f, again.GetComponent<RigidBody>()!.Velocity.Length(), 3);
        run.Step(2);
        // The flight direction is the aim less the start, here a fifth of the aim vector turned
        // inwards. The bullet's first child must point along it after two frames, not along its
        // previous flight.
        Assert.True(Rotations.Angle(again.Transform.GetChild(0).Up, aim2 - aim2 * 1.2f) < 2f);
        Assert.True(run.RunUntil(() => !FightRun.InPlay(again), 0.5f));
        Assert.Single(InPlayNamed(run, "HitEffect"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void EveryStylesBulletStrikesAZombieAtTheEdgeOfReach(int style)
    {
        using var run = QuietRun();
        // Gun levels begin at 1 and styles at 0, hence the added one. BulletSpeed is used as an
        // impulse, so it is divided by the mass to get the real speed, which Fire multiplies back.
        float speed = Gun.gunByLvl[style + 1].BulletSpeed / BulletTemplates.Mass;
        var zombie = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 3f));
        var life = zombie.GetComponentInChildren<ZombieBeh>()!;
        float hp = life.Hp;
        // From as far as the character fires, at the chest, grazing the box's edge.
        Vector3 aim = zombie.Transform.TransformPoint(new Vector3(0.12f, 0.2f, 0f));
        Vector3 from = zombie.Transform.TransformPoint(new Vector3(0.12f, 0.35f, 1.5f));
        var bullet = Fire(style, from, aim, speed);
        // 0.4 seconds is shorter than the bullet's life of one second, so a bullet out of play by
        // then has struck something and not just expired.
        run.Run(0.4f);
        Assert.False(FightRun.InPlay(bullet));
        Assert.True(life.Hp < hp, $"Style {style} at {speed} u/s passed through the zombie.");
    }

    [Fact]
    public void TheTenBulletsLookDifferent()
    {
        using var run = QuietRun();
        var looks = new List<(Mesh?, Rgba, Matrix4x4)>();
        for (int style = 0; style < 10; style++)
        {
            var bullet = Objects.ActiveScene.Pool.Take(BulletTemplates.ForStyle(style), new Vector3(0f, 50f + style, 0f), Quaternion.Identity);
            Assert.Equal("Bullet", bullet.Tag);
            var rb = bullet.GetComponent<RigidBody>()!;
            Assert.True(rb.ContinuousCollision && !rb.UseGravity);
            var renderer = bullet.GetComponentInChildren<Renderer>()!;
            var look = (renderer.Mesh, renderer.Material!.Color, renderer.LocalOffset);
            Assert.DoesNotContain(look, looks);
            looks.Add(look);
        }
    }
}
