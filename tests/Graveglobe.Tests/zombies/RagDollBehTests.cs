/*
 * Checks how a zombie's body turns from animated parts into thrown ones, and how those parts then
 * behave. Most tests place zombies in a FightRun, trigger the fall through PreDeathBeh or the D
 * key, and read the parts from RagDollBeh: Parts before the fall, Thrown after it. The last test
 * builds a tiny scene of its own instead, so that the pull towards the planet can be compared with
 * an exact number.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.Tests.Scenes;
using Graveglobe.World;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Zombies;

public class RagDollBehTests
{
    /// <summary>
    /// Keeps released zombies and bullets out, so that a zombie falls only when the test makes it.
    /// </summary>
    private static FightRun QuietRun(int level = 1)
    {
        var run = new FightRun(level);
        run.StopReleases();
        run.Shooting.stopShoot = true;
        return run;
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(1, 2f)]     // killed mid-stride
    [InlineData(4, 1f)]     // another planet
    public void AKilledZombieFallsAndComesToRestOnTheGroundWithinThreeSeconds(int level, float walk)
    {
        using var run = QuietRun(level);
        var zombie = run.PlaceZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitZ, 3.5f));
        run.Run(walk);
        var life = zombie.GetComponentInChildren<ZombieBeh>()!;
        var ragdoll = life.GetComponent<RagDollBeh>()!;
        Assert.Equal(ZombieRagdoll.PartCount, ragdoll.Parts.Count);
        // While the zombie walks, its parts are kinematic triggers. The checks after the fall
        // expect the opposite, so this shows that the death made the change.
        foreach (var part in ragdoll.Parts)
        {
            Assert.True(part.IsTrigger);
            Assert.True(part.AttachedRigidBody!.IsKinematic);
        }

        life.PreDeathBeh(false);
        // No frame has run since the death, so both the disabled box and the filled Thrown list
        // must come from the call itself.
        Assert.False(life.GetComponent<BoxCollider>()!.Enabled);
        var bodies = ragdoll.Thrown;
        Assert.Equal(ZombieRagdoll.PartCount, bodies.Count);
        float r = run.Radius, highest = 0f;
        // 170 frames are about 2.83 s, which keeps the rest check inside the three seconds.
        for (int frame = 0; frame < 170; frame++)
        {
            run.Step();
            foreach (var rb in bodies)
            {
                float at = rb.Transform.Position.Length();
                Assert.True(float.IsFinite(at));
                highest = MathF.Max(highest, at);
            }
        }
        // Heights are distances from the origin, where the planet's centre lies, so r is ground
        // level in every direction.
        Assert.True(highest < r + 0.8f, $"A part flew up to {highest - r} over the ground.");
        foreach (var rb in bodies)
        {
            Assert.False(rb.IsKinematic);
            Assert.Equal(RagDollBeh.FallenLayer, rb.GameObject.Layer);
            Assert.False(rb.GetComponent<Collider>()!.IsTrigger);
            Assert.InRange(rb.Transform.Position.Length(), r - 0.02f, r + 0.3f);
            Assert.True(rb.Velocity.Length() < 0.05f, $"{rb.GameObject.Name} still moves at {rb.Velocity.Length()}.");
        }
        // Only joints still holding are measured.
        foreach (var joint in run.All<Joint>())
            if (joint.IsHolding) Assert.True(joint.Error < 0.02f, $"{joint.GameObject.Name} pulled {joint.Error} apart.");
    }

    [Fact]
    public void TheDKeyThrowsEveryRagdollAndLeavesTheZombiesInPlay()
    {
        using var run = QuietRun();
        var a = run.PlaceZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 3f));
        var b = run.PlaceZombie(run.SurfaceDirectionFromPlayer(-Vector3.UnitX, 3f));
        run.Step(10);
        // Read before the key press: throwing the parts must not count as a kill.
        int left = run.Monitor.zombiesLeft;
        run.Input.Press(Key.D);
        run.Step();
        foreach (var zombie in new[] { a, b })
        {
            var life = zombie.GetComponentInChildren<ZombieBeh>()!;
            Assert.Equal(ZombieRagdoll.PartCount, life.GetComponent<RagDollBeh>()!.Thrown.Count);
            Assert.False(life.IsDead);
            Assert.Contains(zombie, run.AliveZombies);
        }
        Assert.Equal(left, run.Monitor.zombiesLeft);
        run.Run(2f);
        // The heap is dragged along by the walker above it, and stays on the ground doing so.
        foreach (var rb in a.GetComponentInChildren<RagDollBeh>()!.Thrown)
            Assert.InRange(rb.Transform.Position.Length(), run.Radius - 0.05f, run.Radius + 0.8f);
        // A second press throws the same parts again: each is pulled twice from then on.
        run.Input.Press(Key.D);
        run.Step();
        // Thrown gains an entry for each throw, not for each distinct part, so two throws list
        // every part twice.
        Assert.Equal(2 * ZombieRagdoll.PartCount, a.GetComponentInChildren<RagDollBeh>()!.Thrown.Count);
    }

    [Fact]
    public void ZombiesFallingOnEachOtherLieInOneHeapAllocatingNextToNothing()
    {
        // Five bodies of eight parts each from the level's stock, killed in one frame where they stand shoulder to
        // shoulder: the heap is one group of forty touching parts for the physics, more than one body brings.
        using var run = QuietRun();
        // One zombie falls first, alone, so that dying and falling have run once before the heap is counted.
        Kill(StockedStillZombie(run, -Vector3.UnitX, 2.5f));
        run.Run(1f);
        var lives = new List<ZombieBeh>();
        // The bodies stand at arcs 2.5, 2.62, 2.74, 2.86 and 2.98, closer than a body's width, so
        // their parts meet as they fall.
        for (int i = 0; i < 5; i++) lives.Add(StockedStillZombie(run, Vector3.UnitX, 2.5f + 0.12f * i));
        var owners = new Dictionary<GameObject, int>();
        var touches = new List<TouchOfOtherBodies>();
        // The map is filled for all five bodies before any touch counter gets it, so a counter can
        // tell a part of another body from one of its own.
        for (int i = 0; i < lives.Count; i++)
            foreach (var part in lives[i].GetComponent<RagDollBeh>()!.Parts) owners[part.GameObject] = i;
        foreach (var (part, owner) in owners)
        {
            var touch = part.AddComponent<TouchOfOtherBodies>();
            touch.Owners = owners;
            touch.Owner = owner;
            touches.Add(touch);
        }
        // The counters are added and get their first frames before measuring starts, which keeps
        // their setup out of the figure.
        run.Step(5);
        // This total only grows, even across collections, so the difference is what this thread
        // allocated during the fall.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var life in lives) Kill(life);
        run.Run(2.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        int touched = 0;
        foreach (var touch in touches) touched += touch.Touches;
        // Without contact between bodies the allocation limit below would prove nothing about a
        // heap.
        Assert.True(touched > 0, "The bodies did not fall on each other.");
        // Stocked bodies: what is left is the physics library making room the first time forty parts touch as one
        // heap, a sliver of what would bring a garbage collection.
        Assert.InRange(allocated, 0, 160 * 1024);
    }

    private static void Kill(ZombieBeh life) => life.PreDeathBeh(false);

    /// <summary>
    /// Releases a zombie from the stock at the given arc from the character, on the ground and
    /// upright, and enters it in the living list by hand. The target is cleared after one frame, so
    /// one given during that frame goes too and the zombie stays where it stands.
    /// </summary>
    private static ZombieBeh StockedStillZombie(FightRun run, Vector3 tangent, float arc)
    {
        Vector3 up = run.SurfaceDirectionFromPlayer(tangent, arc);
        var zombie = SpawnersCntrlr.Instance!.Release(ZombieTemplate.Template, up * run.Radius, Rotations.UpAxis(up));
        zombie.Transform.SetParent(run.Planet.Transform, true);
        CommonLists.Instance!.AddZombieToList(zombie);
        run.Step();
        zombie.GetComponent<AgentTarget>()!.Target = null;
        return zombie.GetComponentInChildren<ZombieBeh>()!;
    }

    /// <summary>
    /// Gives each case of the theory its own scene name, since every case registers a new scene.
    /// </summary>
    private static int _fixtures;

    [Theory]
    [InlineData(2f, 1)]
    [InlineData(4f, 1)]
    [InlineData(2f, 2)]   // thrown twice, pulled twice
    public void AFallenPartIsPulledAtThePlanetsCentreThreeUnitsOfForcePerUnitOfDistance(float distance, int falls)
    {
        // Declared before the host, so it is disposed after it and the directory outlasts the host
        // using it.
        using var data = new TestData();
        string name = "RagdollPull" + Interlocked.Increment(ref _fixtures);
        RigidBody? part = null;
        RagDollBeh? ragdoll = null;
        // The builder fills part and ragdoll when the scene loads; until LoadScene both are null.
        SceneCatalog.Register(name, s =>
        {
            var planet = s.CreateObject("Planet");
            planet.Tag = "Planet";
            var body = s.CreateObject("Body");
            body.Transform.Position = new Vector3(0f, distance, 0f);
            ragdoll = body.AddComponent<RagDollBeh>();
            var p = s.CreateObject("Part", body.Transform);
            part = p.AddComponent<RigidBody>();
            part.IsKinematic = true;
            // With ordinary gravity off and no collider on the planet, the velocity after one
            // frame comes from the pull alone.
            part.UseGravity = false;
            p.AddComponent<SphereCollider>().Radius = 0.05f;
        });
        using var host = new HeadlessHost(1, data.Directory);
        host.LoadScene(name);
        for (int i = 0; i < falls; i++) ragdoll!.PhysicalDeath();
        host.Step();
        // Force over mass for one frame of 1/60 s. At distance 2 with one fall the force is 6,
        // giving 0.1 / mass downwards; distance 4, or a second fall at distance 2, doubles it to
        // 0.2 / mass.
        Vector3 expected = new Vector3(0f, -3f * distance * falls, 0f) / part!.Mass / 60f;
        Assert.True(Vector3.Distance(expected, part.Velocity) < 1e-3f, $"Velocity {part.Velocity}, expected {expected}.");
    }
}
