/*
 * Tests planet gravity: the pull towards an attracter and the turn that keeps a body upright,
 * where upright means that its Forward axis points at the planet's centre. Run builds a planet at
 * the origin and a ball through AddBall, and the tests then step the host or call Attract
 * directly. The planet can be left without a collider for bodies that start inside its radius. One
 * test makes the ball before the planet to check that the two still find each other.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.Tests.World;
using Graveglobe.World;

namespace Graveglobe.Tests.Player;

public class GravityTests
{
    private const float R = 5f;
    private const float Dt = 1f / 60f;

    /// <summary>A planet (solid or not) at the origin and one ball with planet gravity.</summary>
    private static WorldRun Run(Vector3 at, Quaternion turn, float mass = 1f, float gravity = -10f, bool solidPlanet = true) =>
        WorldRun.Fixture(s =>
        {
            var planet = s.CreateObject("Planet");
            planet.Tag = "Planet";
            if (solidPlanet) planet.AddComponent<SphereCollider>().Radius = R;
            planet.AddComponent<GravityAttracter>().gravity = gravity;
            AddBall(s, at, turn, mass);
        });

    /// <summary>
    /// The collider radius of 0.2 puts the centre of a ball at rest on the planet at R + 0.2 = 5.2
    /// from the origin.
    /// </summary>
    private static GameObject AddBall(Scene s, Vector3 at, Quaternion turn, float mass)
    {
        var ball = s.CreateObject("Ball");
        ball.Transform.SetPositionAndRotation(at, turn);
        ball.AddComponent<RigidBody>().Mass = mass;
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<Gravity>();
        return ball;
    }

    private static Transform Ball(WorldRun run) => run.Scene.FindByName("Ball")!.Transform;

    /// <summary>Turn about the vertical at <paramref name="at"/> between two rotations, in degrees.</summary>
    private static float Twist(Quaternion from, Quaternion to, Vector3 at)
    {
        // The vector part of the step, projected on the vertical, holds the share of the turn
        // about it: a 10 degree turn about the vertical gives sin 5 over cos 5 and so 10 degrees,
        // one about a level axis gives 0. Taking Abs of W makes a quaternion and its negative,
        // which are the same rotation, agree.
        var step = Quaternion.Normalize(to * Quaternion.Inverse(from));
        float along = Vector3.Dot(new Vector3(step.X, step.Y, step.Z), Vector3.Normalize(at));
        return MathF.Abs(2f * MathF.Atan2(along, MathF.Abs(step.W))) * Rotations.Rad2Deg;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(170f, 0f, 20f)]
    public void ABallDroppedFromTwiceTheRadiusLandsUprightAndStaysPutKeepingItsHeading(float x, float y, float z)
    {
        using var run = Run(new Vector3(0f, 2f * R, 0f), Rotations.Euler(x, y, z));
        var ball = Ball(run);
        var rb = ball.GameObject.GetComponent<RigidBody>()!;
        // AddBall sets neither flag. With the engine's own gravity off, the planet's pull is what
        // moves the ball, and with rotation frozen, contacts cannot tip it.
        Assert.False(rb.UseGravity);
        Assert.True(rb.FreezeRotation);

        for (int frame = 0; frame < 240; frame++)
        {
            run.Host.Step();
            Vector3 down = -Vector3.Normalize(ball.Position);
            // This holds from the first frame even for a start tilted by 170 degrees, so the
            // uprighting has to be finished within one step; 0.9999 allows about 0.8 degrees.
            Assert.True(Vector3.Dot(ball.Forward, down) > 0.9999f, $"frame {frame}: not upright");
        }
        Vector3 rest = ball.Position;
        Assert.Equal(R + 0.2f, rest.Length(), 1);
        run.Host.Step(60);
        Assert.True(Vector3.Distance(rest, ball.Position) < 0.01f, "it slid or sank");

        // Pushed round the planet, it turns only to stay upright, never about its own vertical.
        rb.Velocity = Vector3.Normalize(Vector3.Cross(ball.Position, Vector3.UnitX)) * 2f;
        var before = ball.Rotation;
        float travelled = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            Vector3 p = ball.Position;
            run.Host.Step();
            travelled += Vector3.Distance(p, ball.Position);
            Assert.True(Twist(before, ball.Rotation, ball.Position) < 0.05f, $"frame {frame}: turned about its vertical");
            Assert.True(Vector3.Dot(ball.Forward, -Vector3.Normalize(ball.Position)) > 0.9999f);
            // Taking the new rotation as the base limits the twist per frame and not the sum over
            // the whole walk.
            before = ball.Rotation;
        }
        Assert.True(travelled > 0.5f, $"only moved {travelled}");
    }

    /// <summary>
    /// The axes are level, so undoing the tilt by the shortest turn restores the heading too. The
    /// 179 degree case stops just short of a half turn, where no single turn is the shortest.
    /// </summary>
    public static TheoryData<Vector3, float> Tilts() => new()
    {
        { Vector3.UnitX, 0f },
        { Vector3.UnitX, 30f },
        { Vector3.UnitZ, 90f },
        { Vector3.Normalize(new Vector3(1f, 0f, 1f)), 179f },
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void OneCallUprightsAnyTiltByTheShortestTurn(Vector3 axis, float degrees)
    {
        Vector3 at = Vector3.Normalize(new Vector3(0f, 1f, 0f)) * R;
        var upright = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        using var run = Run(at, Rotations.AngleAxis(degrees, axis) * upright);
        var ball = Ball(run);
        // The tilt is set again so that Attract starts from all of it, whatever building the run
        // did to the ball.
        ball.Rotation = Rotations.AngleAxis(degrees, axis) * upright;
        run.Planet.GetComponent<GravityAttracter>()!.Attract(ball);
        Assert.True(Rotations.Angle(upright, ball.Rotation) < 0.05f, $"{Rotations.Angle(upright, ball.Rotation)} degrees off");
    }

    [Theory]
    [InlineData(2f, 1f, -10f)]
    [InlineData(50f, 1f, -10f)]     // the same pull far away
    [InlineData(50f, 2f, -10f)]     // a heavier body gathers speed more slowly
    [InlineData(5f, 1f, 10f)]       // a positive strength pushes away
    public void ThePullHasTheAttractersStrengthAlongTheLineToTheCentre(float distance, float mass, float gravity)
    {
        Vector3 dir = Vector3.Normalize(new Vector3(1f, 2f, -2f));
        // The planet has no collider because the start at distance 2 lies inside its radius of 5,
        // where contact would push the ball out.
        using var run = Run(dir * distance, Quaternion.Identity, mass, gravity, solidPlanet: false);
        var rb = Ball(run).GameObject.GetComponent<RigidBody>()!;
        const int steps = 12;
        run.Host.Step(steps);
        // The force does not depend on mass, so a mass of 2 under a strength of 10 gathers speed
        // at 5. For mass 1, twelve steps give about 2, and the range below runs from 1.75 to 2.08.
        float a = MathF.Abs(gravity) / mass;
        // Forces take effect over the step after they are given.
        Assert.InRange(rb.Velocity.Length(), a * Dt * (steps - 1.5f), a * Dt * (steps + 0.5f));
        // Here dir points away from the centre, so a negative strength turns the expected
        // direction inwards.
        Assert.True(Vector3.Dot(Vector3.Normalize(rb.Velocity), dir * MathF.Sign(gravity)) > 0.999f);
    }

    [Fact]
    public void ABodyAtTheVeryCentreIsNeitherTurnedNorPulled()
    {
        // At the centre there is no direction to pull along, and normalizing a zero vector would
        // give NaN; an arbitrary turn shows that the rotation is left alone.
        var turn = Rotations.Euler(10f, 20f, 30f);
        using var run = Run(Vector3.Zero, turn, solidPlanet: false);
        run.Host.Step(30);
        var ball = Ball(run);
        Assert.Equal(Vector3.Zero, ball.Position);
        Assert.True(Rotations.Angle(turn, ball.Rotation) < 1e-3f);
        Assert.Equal(Vector3.Zero, ball.GameObject.GetComponent<RigidBody>()!.Velocity);
    }

    [Fact]
    public void ABodyMadeBeforeThePlanetFindsItOnceThePlanetIsThere()
    {
        var planetTemplate = new Template("LatePlanet", s =>
        {
            var p = s.CreateObject("LatePlanet");
            p.Tag = "Planet";
            p.AddComponent<GravityAttracter>();
            return p;
        });
        using var run = WorldRun.Fixture(s =>
        {
            // The ball exists before the spawner creates the tagged planet, so its Gravity
            // component cannot find an attracter at first.
            AddBall(s, new Vector3(0f, 2f * R, 0f), Quaternion.Identity, 1f);
            s.CreateObject("Builder").AddComponent<PlanetSpawner>().planetPrefabs.Add(planetTemplate);
        });
        var gravity = Ball(run).GameObject.GetComponent<Gravity>()!;
        run.Host.Step(10);
        Assert.Same(run.Planet.GetComponent<GravityAttracter>(), gravity.world);
        var v = Ball(run).GameObject.GetComponent<RigidBody>()!.Velocity;
        Assert.True(v.Y < -1f, $"not falling: {v}");
    }
}
