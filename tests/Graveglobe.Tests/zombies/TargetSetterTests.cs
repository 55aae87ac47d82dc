using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Tests.World;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Zombies;

public class TargetSetterTests
{
    private const float Fear = 2.2f;

    /// <summary>A zombie that stands still (no path agent) on a planet, and the character at <paramref name="player"/>.</summary>
    private static WorldRun Run(bool runAway, Vector3 zombieAt, Vector3 player, float radius = 5f, int reseed = 0) => WorldRun.Fixture(s =>
    {
        WorldRun.BarePlanet(s, radius);
        var p = s.CreateObject("Player");
        p.Tag = "Player";
        p.Transform.Position = player;
        var zombie = WorldRun.Upright(s, "Zombie", zombieAt);
        zombie.AddComponent<AgentTarget>();
        zombie.AddComponent<TargetSetter>()._target = s.CreateObject("FleeMarker", zombie.Transform);
        if (reseed != 0)
        {
            // Right after the start pass: the draws that follow are the first flight's.
            var r = s.CreateObject("Reseed").AddComponent<Reseeder>();
            r.Seed = reseed;
            r.Order = 1;
        }
    }, runAwayMode: runAway);

    private static TargetSetter Setter(WorldRun run) => run.Scene.FindByName("Zombie")!.GetComponent<TargetSetter>()!;
    private static Transform? Target(WorldRun run) => run.Scene.FindByName("Zombie")!.GetComponent<AgentTarget>()!.Target;
    private static Transform Marker(WorldRun run) => run.Scene.FindByName("FleeMarker")!.Transform;

    [Fact]
    public void InTheNormalModeTheZombieGoesForTheCharacterAllTheWay()
    {
        using var run = Run(false, new Vector3(0f, 0f, 5f), new Vector3(0f, 5f, 0f));
        Assert.Same(run.Player.Transform, Target(run));
        for (int i = 0; i < 200; i++)
        {
            run.Player.Transform.Position = Vector3.Transform(new Vector3(0f, 5f, 0f), Rotations.AngleAxis(i * 3f, Vector3.UnitX));
            run.Host.Step();
            Assert.Same(run.Player.Transform, Target(run));
        }
        Assert.Same(run.Scene.FindByName("Zombie")!.Transform, Marker(run).Parent);
    }

    [Fact]
    public void InTheRunAwayModeTheZombieFirstWalksToARandomSurfacePointLeftOnThePlanet()
    {
        // The character stands far away: the first walk is not a flight.
        using var run = Run(true, new Vector3(0f, 0f, 5f), new Vector3(0f, -5f, 0f));
        var marker = Marker(run);
        Assert.Same(marker, Target(run));
        Assert.Same(run.Planet.Transform, marker.Parent);
        Assert.Equal(5f, marker.Position.Length(), 4);
        Assert.Equal(0f, Setter(run).DecisionTimer);
    }

    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(2.1999f, true)]
    [InlineData(2.2f, false)]      // exactly at the fear distance does not frighten
    [InlineData(3.0f, false)]
    public void ACharacterWithinTheFearDistanceSendsTheZombieToAFarPointAndEarnsAPause(float distance, bool flees)
    {
        Vector3 zombie = new(0f, 5f, 0f);
        Vector3 player = zombie + new Vector3(distance, 0f, 0f);
        Assert.Equal(distance, Vector3.Distance(zombie, player));
        using var run = Run(true, zombie, player);
        // The start frame has run with no time passing: one decision already.
        var marker = Marker(run);
        Vector3 before = marker.Position;
        run.Host.Step();
        if (flees)
        {
            Assert.True(Vector3.Distance(marker.Position, player) >= Fear);
            Assert.Equal(5f, marker.Position.Length(), 4);
            // 3 added, clamped to 2, then the frames' time taken off.
            Assert.Equal(2f - 1f / 60f, Setter(run).DecisionTimer, 4);
        }
        else
        {
            Assert.Equal(before, marker.Position);
            Assert.Equal(-1f / 60f, Setter(run).DecisionTimer, 4);
        }
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(1f)]     // every point of a planet this small is within the fear distance
    public void TheFleePointIsTheFirstFarCandidateOrElseTheSixteenth(float radius)
    {
        const int seed = 99;
        Vector3 zombie = new(0f, radius, 0f);
        Vector3 player = new(0.5f, radius, 0f);
        var expect = new RandomSource(seed);
        Vector3 flee = default;
        for (int i = 0; i < 16; i++)
        {
            flee = expect.OnUnitSphere() * radius;
            if (i < 15 && Vector3.Distance(flee, player) >= Fear) break;
        }

        using var run = Run(true, zombie, player, radius, seed);
        Assert.True(Vector3.Distance(flee, Marker(run).Position) < 1e-4f, $"{Marker(run).Position} instead of {flee}");
        if (radius < 2f) Assert.True(Vector3.Distance(Marker(run).Position, player) < Fear);
    }

    [Fact]
    public void AClingingCharacterGetsANewFleePointEveryFrameOnceThePauseIsOverAndLeavingReArmsIt()
    {
        Vector3 zombie = new(0f, 5f, 0f);
        using var run = Run(true, zombie, zombie + new Vector3(1f, 0f, 0f));
        var setter = Setter(run);
        var marker = Marker(run);
        Vector3 last = marker.Position;
        int moves = 0;
        for (int frame = 1; frame <= 240; frame++)
        {
            bool deciding = setter.DecisionTimer <= 0f;
            run.Host.Step();
            Assert.InRange(setter.DecisionTimer, -1f, 2f);
            bool moved = marker.Position != last;
            Assert.Equal(deciding, moved);
            if (moved) moves++;
            last = marker.Position;
        }
        // Paused about 2 s after the first flight, then a new point in every frame.
        Assert.InRange(moves, 115, 125);
        Assert.Equal(-1f, setter.DecisionTimer);

        // Seen at a safe distance, the next flight earns a pause again.
        run.Player.Transform.Position = zombie + new Vector3(0f, 0f, 3f);
        run.Host.Step();
        run.Player.Transform.Position = zombie + new Vector3(0f, 0f, 1f);
        run.Host.Step();
        Assert.Equal(2f - 1f / 60f, setter.DecisionTimer, 4);
    }
}
