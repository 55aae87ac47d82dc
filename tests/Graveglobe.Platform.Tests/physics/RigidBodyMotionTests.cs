/*
 * Checks how rigid bodies move: under forces, impulses and gravity, by MovePosition, by changes to
 * their transform, and as kinematic bodies. Each test builds a small world with PhysicsRig and
 * steps it, often with a StepAction that plays the part of game code during the steps, then
 * compares the body's state with values worked out by hand. PlayerCapsule builds the upright
 * walker that two of the tests share, and JitterClose and AssertClose compare rotations and
 * vectors within a tolerance.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Physics;

public class RigidBodyMotionTests
{
    private const float Dt = PhysicsRig.Dt;

    [Fact]
    public void PulledBallComesToRestOnThePlanetTouchingItOnceAndLastingEveryStep()
    {
        using var rig = new PhysicsRig();
        var planetLog = rig.Planet().AddComponent<ContactLog>();
        var ball = rig.Ball(new Vector3(0, 5.5f, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();

        rig.Steps(240);

        // Planet radius 5 plus ball radius 0.1 puts the resting centre at 5.1; the range leaves
        // room for a slight sinking in.
        Assert.InRange(ball.Transform.Position.Length(), 5.08f, 5.105f);
        Assert.True(ball.IsSleeping, "a resting body falls asleep although it is pulled every step");
        Assert.Equal(new[] { "Planet" }, log.Began.Select(b => b.Other));
        Assert.Equal(new[] { "Ball" }, planetLog.Began.Select(b => b.Other));
        int first = log.Began[0].Step;
        int last = rig.Host.Engine.Clock.PhysicsStepCount - 1;
        // A contact begins in one step and lasts in each step after it, sleeping included. With
        // first = 20 and last = 239 the range holds 219 numbers, 21 to 239, so a gap, a repeat or
        // a Lasts in the first step would fail.
        Assert.Equal(Enumerable.Range(first + 1, last - first), log.Lasts.Select(l => l.Step));
        Assert.Equal(log.Lasts.Select(l => l.Step), planetLog.Lasts.Select(l => l.Step));

        // Points lie between the two surfaces; each side's normal points from the other side towards it.
        var p = log.BeganPoints[0];
        Assert.InRange(p.Point.Y, 4.98f, 5.01f);
        Assert.True(Vector3.Distance(p.Normal, Vector3.UnitY) < 1e-3f, $"ball normal {p.Normal}");
        Assert.True(Vector3.Distance(planetLog.BeganPoints[0].Normal, -Vector3.UnitY) < 1e-3f);
    }

    public static TheoryData<bool, float, float> ForceCases => new()
    {
        // useGravity, force along +X for the first step only, mass
        { false, 4f, 2f },
        { true, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void ForcesAccelerateWithinTheirStepAndImpulsesAtOnce(bool useGravity, float force, float mass)
    {
        using var rig = new PhysicsRig();
        var rb = rig.Ball(new Vector3(20, 0, 0), mass: mass, pull: false);
        rb.UseGravity = useGravity;
        // Damping would take away part of the speed and spoil the exact sums below.
        rb.Damping = Vector2.Zero;
        int steps = 0;
        rb.GameObject.AddComponent<StepAction>().Act = () =>
        {
            // The counter lets the force act in the first step alone, so the second step can show
            // whether any of it lingers.
            if (steps++ == 0) rb.AddForce(new Vector3(force, 0, 0));
        };

        rig.Steps(1);
        Vector3 g = useGravity ? Graveglobe.Platform.Physics.Gravity : Vector3.Zero;
        // Acceleration times one step: a force of 4 on a mass of 2 gives 2 / 60 = 0.033 along X,
        // and the gravity case gives g / 60.
        Vector3 expected = (new Vector3(force, 0, 0) / mass + g) * Dt;
        AssertClose(expected, rb.Velocity, 1e-5f);

        // Nothing of the force shows up a step late: only gravity keeps acting.
        rig.Steps(1);
        AssertClose(expected + g * Dt, rb.Velocity, 1e-5f);

        Vector3 before = rb.Velocity;
        rb.AddImpulse(new Vector3(0, 0, 3f));
        // Read with no step in between: an impulse changes the velocity inside the call, here by 3
        // / 2 = 1.5 for the heavier ball.
        AssertClose(before + new Vector3(0, 0, 3f / mass), rb.Velocity, 1e-5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MovesCollideWithWallsAndLeaveNoDriftBehind(bool wall)
    {
        using var rig = new PhysicsRig();
        rig.Planet();
        const float wallAngle = 0.5f, halfThickness = 0.15f, radius = 0.15f, speed = 3f;
        if (wall)
        {
            Vector3 at = new(MathF.Sin(wallAngle) * 5f, MathF.Cos(wallAngle) * 5f, 0);
            // Upright turns the box's Y axis outwards, so its X size is the thickness the player
            // runs into.
            rig.StaticBox("Wall", at, PhysicsRig.Upright(at), new Vector3(2 * halfThickness, 1.2f, 2f));
        }
        var player = PlayerCapsule(rig, new Vector3(0, 5.3f, 0), radius);
        var log = player.GameObject.AddComponent<ContactLog>();
        bool moving = true;
        player.GameObject.AddComponent<StepAction>().Act = () =>
        {
            Vector3 p = player.Position;
            Vector3 up = Vector3.Normalize(p);
            // The body's rotation is frozen, so the action itself has to keep the capsule upright
            // as it goes round the planet.
            player.Transform.Rotation = PhysicsRig.Upright(p);
            if (!moving) return;
            // Takes the outward part out of +X, which leaves the direction along the ground: at
            // the pole it is +X itself, further on it dips with the curve. It would break down
            // where up is parallel to X, but the walk ends well before that.
            Vector3 tangent = Vector3.Normalize(Vector3.UnitX - up * Vector3.Dot(up, Vector3.UnitX));
            player.MovePosition(p + tangent * speed * Dt);
        };

        rig.Steps(60);
        // The angle is measured from the pole (+Y) towards +X, so it is 0 at the start and, times
        // 5.3, gives the distance walked.
        float angle = MathF.Atan2(player.Position.X, player.Position.Y);
        if (wall)
        {
            // Stopped at the wall: touching it (within the allowed penetration), not inside it, not short of it.
            float touching = wallAngle - (halfThickness + radius) / 5.3f;
            // The centre stops half the wall's thickness plus its own radius short of the wall's
            // middle: 0.5 - 0.3 / 5.3 = 0.443 radians.
            Assert.InRange(angle, touching - 0.01f, touching + 0.005f);
        }
        else Assert.InRange(angle * 5.3f, 0.95f * speed, 1.02f * speed);
        // A standing capsule 0.6 high has its centre 0.3 above the ground, so at 5.3.
        Assert.InRange(player.Position.Length(), 5.27f, 5.31f);
        // Running over the curved ground is one long contact with it, not a string of new ones.
        Assert.Equal(1, log.BeganWith("Planet"));

        moving = false;
        // One step without a move comes before the position is noted, so what is measured
        // afterwards is drift and not the end of the last move.
        rig.Steps(1);
        Vector3 released = player.Position;
        rig.Steps(60);
        Assert.True(Vector3.Distance(released, player.Position) < 0.003f,
            $"drifted {Vector3.Distance(released, player.Position)} after the moves stopped");
    }

    [Fact]
    public void GravitySwitchedOnOrOffActsFromTheNextStepAlsoAfterAKinematicSpell()
    {
        using var rig = new PhysicsRig();
        var rb = rig.Ball(new Vector3(20, 0, 0), pull: false);
        rb.Damping = Vector2.Zero;
        Vector3 g = Graveglobe.Platform.Physics.Gravity;
        rig.Steps(2);
        AssertClose(Vector3.Zero, rb.Velocity, 1e-6f);

        rb.UseGravity = true;
        rig.Steps(3);
        AssertClose(g * (3 * Dt), rb.Velocity, 1e-5f);

        rb.UseGravity = false;
        rig.Steps(3);
        // With gravity off and no damping, the speed gained in the three steps before must stay as
        // it was.
        AssertClose(g * (3 * Dt), rb.Velocity, 1e-5f);

        // Falling again, it is held kinematic for a while, then let go.
        rb.UseGravity = true;
        rb.IsKinematic = true;
        rig.Steps(2);
        rb.IsKinematic = false;
        rig.Steps(1);
        // Noted one step after the release, so the test assumes nothing about the speed the
        // kinematic spell leaves behind; it checks just the gain of the next two steps.
        Vector3 before = rb.Velocity;
        rig.Steps(2);
        AssertClose(before + g * (2 * Dt), rb.Velocity, 1e-5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FrozenRotationHoldsWhateverWayTheBodyFaces(bool freeze)
    {
        using var rig = new PhysicsRig();
        rig.Planet();
        var go = rig.Scene.CreateObject("Post");
        // Starting 30 degrees off upright shows that the freeze keeps the body's present rotation,
        // and gives the free post a reason to tip.
        Quaternion tilted = Rotations.AngleAxis(30f, Vector3.UnitZ);
        go.Transform.SetPositionAndRotation(new Vector3(0, 5.5f, 0), tilted);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.6f, 0.2f);
        var rb = go.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rb.FreezeRotation = freeze;
        go.AddComponent<RadialPull>();

        rig.Steps(120);

        float turned = Rotations.Angle(tilted, go.Transform.Rotation);
        if (freeze) Assert.True(turned < 0.01f, $"turned {turned} degrees");
        else Assert.True(turned > 5f, $"a free post should tip over, turned {turned} degrees");
    }

    /// <summary>
    /// The expected step is the turn needed divided by the turn per step, rounded up: 30.9 / 0.5
    /// gives 62 and 30.9 / 6 gives 6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 62)]   // the small turns of a body kept upright, every step
    [InlineData(6f, 6)]
    public void ABodyTheGameTurnsMeetsWhatItsShapeSwingsInto(float degreesPerStep, int touchStep)
    {
        using var rig = new PhysicsRig();
        // The wall spans 0.3 to 0.6 in X and Y. The sweeper's top corner lies 0.502 from its
        // centre and 5.7 degrees off its axis, so it meets the face at X = 0.3 after 36.6 - 5.7 =
        // 30.9 degrees.
        rig.StaticBox("Wall", new Vector3(0.45f, 0.45f, 0), Quaternion.Identity, new Vector3(0.3f));
        var go = rig.Scene.CreateObject("Sweeper");
        go.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 1f, 0.1f);
        var rb = go.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        var log = go.AddComponent<ContactLog>();
        float angle = 0f;
        int first = rig.Host.Engine.Clock.PhysicsStepCount;
        go.AddComponent<StepAction>().Act = () =>
        {
            angle += degreesPerStep;
            go.Transform.Rotation = Rotations.AngleAxis(-angle, Vector3.UnitZ);
        };

        // Its top corner reaches the wall at a turn of 30.9 degrees.
        rig.Steps(touchStep + 10);

        // The sweeper goes on turning for about 10 steps after the touch, and that must remain one
        // contact.
        var touch = Assert.Single(log.Began);
        Assert.Equal("Wall", touch.Other);
        Assert.InRange(touch.Step - first, touchStep - 1, touchStep + 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // no collider, so none of its colliders can tell that it was moved
    public void TheGamePlacesADynamicBodyByItsTransformEvenAtRest(bool collider)
    {
        using var rig = new PhysicsRig();
        rig.Planet();
        var go = rig.Scene.CreateObject("Ball");
        go.Transform.Position = new Vector3(0, 5.3f, 0);
        if (collider) go.AddComponent<SphereCollider>().Radius = 0.1f;
        var rb = go.AddComponent<RigidBody>();
        rb.UseGravity = false;
        if (collider) go.AddComponent<RadialPull>();
        // Long enough to fall asleep, so the move below must reach a body that is no longer being
        // simulated. Without a collider there is no pull either, and the body just stays at 5.3.
        rig.Steps(150);
        Assert.True(rb.IsSleeping);

        Vector3 there = new(0, 0, 5.6f);
        go.Transform.Position = there;
        rig.Steps(1);
        Assert.True(Vector3.Distance(rb.Position, there) < 0.01f, $"the body is at {rb.Position}");
        if (!collider) return;
        // Woken where it was put, it falls onto the planet there.
        rig.Steps(90);
        Assert.InRange(rb.Position.Length(), 5.08f, 5.105f);
        // The distance alone would also fit a ball back at the pole; Z shows that it landed below
        // the new place.
        Assert.True(rb.Position.Z > 5f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformByVelocityAndPushesADynamicBody()
    {
        using var rig = new PhysicsRig();
        rig.Planet();
        var player = PlayerCapsule(rig, new Vector3(0, 5.3f, 0), 0.15f);
        var playerLog = player.GameObject.AddComponent<ContactLog>();
        var zombie = rig.Scene.CreateObject("Zombie");
        zombie.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.7f, 0.3f);
        var zrb = zombie.AddComponent<RigidBody>();
        zrb.IsKinematic = true;
        float zombieAngle = -0.3f;
        // The radius 5.35 is the planet's 5 plus half the box's height of 0.7, so the zombie
        // stands on the ground.
        Vector3 ZombieAt(float a) => new(MathF.Sin(a) * 5.35f, MathF.Cos(a) * 5.35f, 0);
        zombie.Transform.SetPositionAndRotation(ZombieAt(zombieAngle), PhysicsRig.Upright(ZombieAt(zombieAngle)));
        const float speed = 1.5f;
        zombie.AddComponent<StepAction>().Act = () =>
        {
            // Arc length divided by radius: 1.5 / 60 = 0.025 units a step, or 0.0047 radians. In
            // 90 steps it walks 2.25 units, past the player's start about 1.6 units ahead.
            zombieAngle += speed * Dt / 5.35f;
            zombie.Transform.SetPositionAndRotation(ZombieAt(zombieAngle), PhysicsRig.Upright(ZombieAt(zombieAngle)));
        };

        float closest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            rig.Steps(1);
            // The body is where its transform is, carried there by velocity rather than set.
            Assert.True(Vector3.Distance(zrb.Position, zombie.Transform.Position) < 1e-4f);
            Assert.True(JitterClose(zrb.Rotation, zombie.Transform.Rotation));
            // (The first step creates the body where the transform already is.)
            if (i > 0) Assert.InRange(zrb.Velocity.Length(), speed * 0.98f, speed * 1.02f);
            // The distance along the ground between the two centres; at touch it is about 0.3,
            // half the zombie's width plus the player's radius.
            float gap = (MathF.Atan2(player.Position.X, player.Position.Y) - zombieAngle) * 5.3f;
            closest = MathF.Min(closest, gap);
        }

        float playerAngle = MathF.Atan2(player.Position.X, player.Position.Y);
        Assert.True(playerAngle * 5.3f > 0.5f, $"the player was pushed only {playerAngle * 5.3f}");
        // Allows an overlap of 0.05 at the worst moment of the push.
        Assert.True(closest > 0.3f - 0.05f, $"the zombie went {0.3f - closest} into the player");
        // Being pushed along must count as one lasting contact, not as a new one at each shove.
        Assert.Equal(1, playerLog.BeganWith("Zombie"));
    }

    [Theory]
    [InlineData(0.05f)]  // a zombie kept upright as it walks round the planet
    [InlineData(3f)]
    [InlineData(15f)]
    [InlineData(40f)]    // a turn too large for the small-turn shortcut
    [InlineData(170f)]
    public void KinematicBodyTurnsWithItsTransformByAngularVelocity(float degreesPerStep)
    {
        using var rig = new PhysicsRig();
        var go = rig.Scene.CreateObject("Turner");
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.7f, 0.3f);
        var rb = go.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        // A slanted axis makes all three components of the angular velocity count.
        Vector3 axis = Vector3.Normalize(new Vector3(0.3f, 1f, -0.2f));
        float angle = 0f;
        go.Transform.Rotation = Rotations.AngleAxis(angle, axis);
        go.AddComponent<StepAction>().Act = () =>
        {
            angle += degreesPerStep;
            go.Transform.Rotation = Rotations.AngleAxis(angle, axis);
        };
        // Degrees per step to radians per second: 3 degrees is 0.0524 radians, times 60 steps is
        // 3.14. Every case stays below 180 degrees, beyond which the shorter way round would run
        // in the opposite direction.
        float rate = degreesPerStep * MathF.PI / 180f / Dt;

        // Left unchecked because the first step creates the body at the transform's pose, with no
        // turn to make yet.
        rig.Steps(1);
        for (int i = 0; i < 20; i++)
        {
            rig.Steps(1);
            // Turned by velocity, it lands on the transform's rotation, about the transform's axis at its rate.
            Assert.True(JitterClose(rb.Rotation, go.Transform.Rotation), $"step {i}: {rb.Rotation} against {go.Transform.Rotation}");
            // The tolerance grows with the rate, 0.2 percent of it, so slow and fast turns are
            // judged alike.
            AssertClose(axis * rate, rb.AngularVelocity, rate * 2e-3f);
        }
    }

    /// <summary>
    /// The capsule starts upright at the given position, and its height of 0.6 means a standing
    /// player's centre is 0.3 above the ground. Engine gravity is off because RadialPull supplies
    /// the pull towards the planet's centre.
    /// </summary>
    private static RigidBody PlayerCapsule(PhysicsRig rig, Vector3 position, float radius)
    {
        var go = rig.Scene.CreateObject("Player");
        go.Transform.SetPositionAndRotation(position, PhysicsRig.Upright(position));
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = 0.6f;
        var rb = go.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        go.AddComponent<RadialPull>();
        return rb;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between the two, so this bound accepts about half a
    /// degree.
    /// </summary>
    private static bool JitterClose(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-5f;

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
