/*
 * Lets real zombies find their way in the "Game" scene and watches their positions frame by frame.
 * The first test follows all living zombies towards a character that stands still; the second
 * follows one zombie in the run-away mode through wandering, deciding and fleeing. Both depend on
 * fixed seeds for the layout of the level.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Weapons;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.World;

/// <summary>Zombies released in the real level walking over the planet, with the character's gun put away.</summary>
public class ZombieWalkTests
{
    private static WorldRun Unarmed(bool runAwayMode, int seed)
    {
        var run = WorldRun.Game(runAwayMode: runAwayMode, seed: seed);
        // Shots would remove zombies from the living list and upset the counts and the choice of
        // zombie below.
        run.Player.GetComponent<ShootingBeh>()!.Enabled = false;
        return run;
    }

    [Fact]
    public void ZombiesStayOnTheSurfaceKeepOutOfObstaclesAndReachACharacterStandingStill()
    {
        using var run = Unarmed(false, 3);
        float r = run.Radius;
        var player = run.Player.Transform;
        var cores = new List<(Transform Box, Vector3 Centre, Vector3 Half)>();
        foreach (var o in run.Tagged("Obstacle"))
        {
            var box = o.GetComponent<BoxCollider>()!;
            // Half of a box is 0.5 of its size, so 0.3 tests an inner core and lets zombies brush
            // the edges. In a box 1 wide, only points within 0.3 of the middle fail.
            cores.Add((o.Transform, box.Center, box.Size * 0.3f));
        }

        float nearest = float.MaxValue;
        // 14 seconds at 60 frames each.
        for (int frame = 0; frame < 60 * 14; frame++)
        {
            run.Host.Step();
            foreach (var zombie in run.AliveZombies)
            {
                Vector3 p = zombie.Transform.Position;
                Assert.InRange(p.Length(), 0.97f * r, 1.03f * r);
                foreach (var (box, centre, half) in cores)
                {
                    // Measured in the box's own space, so its turn and scale are accounted for.
                    // The height limit is doubled below because zombies walk at the surface while
                    // the box is sunk into it.
                    Vector3 l = box.InverseTransformPoint(p) - centre;
                    Assert.False(MathF.Abs(l.X) < half.X && MathF.Abs(l.Z) < half.Z && MathF.Abs(l.Y) < half.Y * 2f,
                        $"a zombie walked through an obstacle at {p}");
                }
                nearest = MathF.Min(nearest, Vector3.Distance(p, player.Position));
            }
        }
        // At one release a second from the second second on, about a dozen are due by now.
        Assert.True(run.AliveZombies.Count >= 10);
        Assert.True(nearest <= 0.5f, $"the nearest zombie came only to {nearest}");
    }

    [Fact]
    public void InTheRunAwayModeZombiesWanderAndFleeACharacterThatComesClose()
    {
        using var run = Unarmed(true, 5);
        // The first release comes at about 2 seconds, which leaves this zombie time to pick a
        // wander target: a marker under the planet, not the character.
        run.RunUntil(4f);
        var zombie = run.AliveZombies[0];
        var holder = zombie.GetComponent<AgentTarget>()!;
        var setter = zombie.GetComponent<TargetSetter>()!;
        Assert.NotSame(run.Player.Transform, holder.Target);
        Assert.Same(run.Planet.Transform, holder.Target!.Parent);

        // Bring the character up beside it once it is free to decide.
        while (setter.DecisionTimer > 0f) run.Host.Step();
        var z = zombie.Transform;
        // Steps one unit to the zombie's side, then scales the result back to the planet's radius
        // so that the character stands on the surface.
        run.Player.Transform.Position = Vector3.Normalize(z.Position + z.Right * 1.0f) * run.Radius;
        run.Host.Step();
        var marker = holder.Target!;
        Assert.True(Vector3.Distance(marker.Position, run.Player.Transform.Position) >= 2.2f);
        Assert.True(setter.DecisionTimer > 1.9f, "the first flight earns a pause");

        // It walks off towards the flee point, over the surface.
        float before = Arc(z.Position, marker.Position, run.Radius);
        // One second of walking must shorten the way by more than half a unit.
        run.Host.Step(60);
        Assert.True(Arc(z.Position, marker.Position, run.Radius) < before - 0.5f);
    }

    /// <summary>
    /// The way over the surface is the angle at the planet's centre times the radius; 90 degrees on
    /// radius 5 gives about 7.85. It relies on the planet standing at the origin.
    /// </summary>
    private static float Arc(Vector3 a, Vector3 b, float radius) => Rotations.Angle(a, b) * Rotations.Deg2Rad * radius;
}
