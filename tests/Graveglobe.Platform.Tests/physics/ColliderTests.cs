using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Physics;

public class ColliderTests
{
    /// <summary>A 1-unit box half sunk into the planet at the pole, its top at 5.5.</summary>
    private static GameObject Table(PhysicsRig rig, bool kinematic = false)
    {
        var box = rig.StaticBox("Table", new Vector3(0, 5f, 0), Quaternion.Identity, Vector3.One);
        if (kinematic) box.AddComponent<RigidBody>().IsKinematic = true;
        return box;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerTakesNoPartInContactsAndSwitchingItTakesEffectAtOnce(bool kinematic)
    {
        using var rig = new PhysicsRig();
        rig.Planet();
        var box = Table(rig, kinematic);
        var collider = box.GetComponent<BoxCollider>()!;
        collider.IsTrigger = true;
        var ball = rig.Ball(new Vector3(0, 5.62f, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();

        // Through the trigger onto the planet, with no contact on the way.
        rig.Steps(90);
        Assert.InRange(ball.Position.Y, 5.08f, 5.105f);
        Assert.Equal(0, log.BeganWith("Table"));

        // Made solid around the resting ball: contacts come, and the ball is pushed out of it.
        collider.IsTrigger = false;
        rig.Steps(120);
        Assert.Equal(1, log.BeganWith("Table"));
        Assert.True(ball.Position.Y > 5.5f, $"ball at {ball.Position}");

        // Solid to trigger while the ball rests on it: it falls through at once.
        collider.IsTrigger = true;
        int lastsBefore = log.Lasts.Count(l => l.Other == "Table");
        rig.Steps(90);
        Assert.InRange(ball.Position.Y, 5.08f, 5.105f);
        Assert.Equal(lastsBefore, log.Lasts.Count(l => l.Other == "Table"));
    }

    [Theory]
    [InlineData("allowed", true)]
    [InlineData("forbidden", false)]
    [InlineData("moved to a forbidden layer while resting", false)]
    public void LayerMatrixDecidesWhichLayersMeet(string situation, bool rests)
    {
        using var rig = new PhysicsRig();
        rig.Planet();
        var ball = rig.Ball(new Vector3(0, 5.3f, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();
        Graveglobe.Platform.Physics.SetLayerCollision(0, 3, false);
        if (situation == "forbidden") ball.GameObject.Layer = 3;
        if (situation != "allowed" && situation != "forbidden")
        {
            rig.Steps(60);
            Assert.InRange(ball.Position.Y, 5.08f, 5.105f);
            ball.GameObject.Layer = 3;
        }

        rig.Steps(90);
        if (rests) Assert.InRange(ball.Position.Y, 5.08f, 5.105f);
        else Assert.True(ball.Position.Y < 4.9f, $"ball at {ball.Position}");
        if (situation == "forbidden") Assert.Empty(log.Began);
    }

    [Fact]
    public void EachSceneStartsWithEveryLayerMeetingEveryOther()
    {
        using var rig = new PhysicsRig();
        rig.World.Layers.Set(0, 3, false);
        Assert.False(Graveglobe.Platform.Physics.LayersCollide(3, 0));
        rig.Host.LoadScene(PhysicsRig.EmptyScene);

        Assert.True(rig.World.Layers.Collide(0, 3));
        rig.Planet();
        var ball = rig.Ball(new Vector3(0, 5.3f, 0));
        ball.GameObject.Layer = 3;
        rig.Steps(90);
        Assert.InRange(ball.Position.Y, 5.08f, 5.105f);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("collider")]
    [InlineData("rigid body")]
    public void RemovingATouchingBodyEndsItsContactsSilently(string removed)
    {
        using var rig = new PhysicsRig();
        var planetLog = rig.Planet().AddComponent<ContactLog>();
        var ball = rig.Ball(new Vector3(0, 5.2f, 0));
        var other = rig.Ball(new Vector3(0, -5.2f, 0), name: "Other");
        rig.Steps(60);
        Assert.Equal(2, planetLog.Began.Count);

        if (removed == "object") Objects.Destroy(ball.GameObject);
        else if (removed == "collider") Objects.Destroy(ball.GetComponent<SphereCollider>());
        else Objects.Destroy(ball);
        rig.Steps(1);
        int lasts = planetLog.Lasts.Count(l => l.Other == "Ball");
        rig.Steps(60);

        Assert.Equal(lasts, planetLog.Lasts.Count(l => l.Other == "Ball"));
        Assert.Single(planetLog.Began, b => b.Other == "Ball");
        // The rest of the world goes on: the other ball still rests and still touches.
        Assert.InRange(other.Position.Length(), 5.08f, 5.105f);
        Assert.Equal(rig.Host.Engine.Clock.PhysicsStepCount - 1, planetLog.Lasts.Last(l => l.Other == "Other").Step);
        // Without its body the ball's collider is static where the ball lay.
        if (removed == "rigid body") Assert.InRange(ball.Transform.Position.Y, 5.08f, 5.105f);
    }

    [Fact]
    public void HandlersMayDestroyAndCreateBodiesWhileContactsAreDelivered()
    {
        using var rig = new PhysicsRig();
        var planetLog = rig.Planet().AddComponent<ContactLog>();
        int spawned = 0;
        void Spawn(Vector3 at)
        {
            var rb = rig.Ball(at, name: "Drop");
            spawned++;
            var log = rb.GameObject.AddComponent<ContactLog>();
            log.OnBegan = c =>
            {
                Objects.Destroy(log.GameObject);
                if (spawned < 12) Spawn(Vector3.Normalize(log.Transform.Position + new Vector3(0.3f, 0, 0.2f)) * 5.4f);
            };
        }
        for (int i = 0; i < 3; i++) Spawn(new Vector3(i - 1, 5.3f, 0));

        rig.Steps(240);

        Assert.Equal(12, spawned);
        Assert.Equal(12, planetLog.BeganWith("Drop"));
        Assert.DoesNotContain(rig.Scene.Objects, o => o.Name == "Drop" && !o.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the body hangs under an object of its own, as a zombie under its planet
    public void ChildColliderIsPartOfItsParentsBody(bool carried)
    {
        using var rig = new PhysicsRig();
        var planetLog = rig.Planet().AddComponent<ContactLog>();
        var carrier = carried ? rig.Scene.CreateObject("Carrier") : null;
        var body = rig.Scene.CreateObject("Body", carrier?.Transform);
        body.Transform.Position = new Vector3(0, 5.6f, 0);
        var rb = body.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        body.AddComponent<RadialPull>();
        var bodyLog = body.AddComponent<ContactLog>();
        var leg = rig.Scene.CreateObject("Leg", body.Transform);
        var foot = rig.Scene.CreateObject("Foot", leg.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        foot.AddComponent<SphereCollider>().Radius = 0.1f;
        var footLog = foot.AddComponent<ContactLog>();
        Contact? seen = null;
        planetLog.OnBegan = c => seen = c;
        planetLog.OnBegan += c =>
        {
            Assert.Same(foot, c.Other);
            Assert.Same(body, c.OtherBody);
        };

        rig.Steps(120);
        Assert.NotNull(seen);
        Assert.InRange(body.Transform.Position.Y, 5.38f, 5.405f);
        Assert.Equal(1, bodyLog.BeganWith("Planet"));
        Assert.Equal(1, footLog.BeganWith("Planet"));

        // The foot moved within the body: the body stands on it where it is now.
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        rig.Steps(120);
        Assert.InRange(body.Transform.Position.Y, 5.58f, 5.605f);

        // So it does when what holds the foot moves.
        leg.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        rig.Steps(120);
        Assert.InRange(body.Transform.Position.Y, 5.78f, 5.805f);

        // The body grew: the foot reaches twice as far below it and is twice as big.
        body.Transform.LocalScale = new Vector3(2f);
        rig.Steps(120);
        Assert.InRange(body.Transform.Position.Y, 6.58f, 6.605f);

        if (carrier == null) return;
        // What carries the body grew by half: so did the foot, and its reach below the body.
        carrier.Transform.LocalScale = new Vector3(1.5f);
        rig.Steps(180);
        Assert.InRange(body.Transform.Position.Y, 7.38f, 7.405f);
    }

    [Theory]
    [InlineData("box", 1f, 5.6f)]
    [InlineData("box", 2f, 6.1f)]
    [InlineData("planet", 1.2f, 6.1f)]
    public void ObjectScaleSizesTheShape(string what, float scale, float restsAt)
    {
        using var rig = new PhysicsRig();
        SphereCollider? planet = null;
        if (what == "planet")
        {
            var p = rig.Planet();
            planet = p.GetComponent<SphereCollider>();
            p.Transform.LocalScale = new Vector3(scale);
        }
        else
        {
            rig.Planet();
            Table(rig).Transform.LocalScale = new Vector3(scale);
        }
        var ball = rig.Ball(new Vector3(0, restsAt + 0.2f, 0));

        rig.Steps(120);

        Assert.InRange(ball.Position.Y, restsAt - 0.02f, restsAt + 0.005f);
        if (planet != null) Assert.Equal(5f, planet.Radius);
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object deactivated")]
    [InlineData("collider destroyed")]
    [InlineData("made the child of a body")]
    [InlineData("moved away")]
    [InlineData("carried away")]
    public void ChangingTheSupportAtRunTimeDropsTheBallOntoThePlanet(string change)
    {
        using var rig = new PhysicsRig();
        rig.Planet();
        var table = Table(rig);
        var ball = rig.Ball(new Vector3(0, 5.7f, 0));
        rig.Steps(150);
        Assert.InRange(ball.Position.Y, 5.58f, 5.605f);
        // Resting long enough to sleep: taking its support away must still wake it.
        Assert.True(ball.IsSleeping);

        var collider = table.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case "collider disabled": collider.Enabled = false; break;
            case "object deactivated": table.SetActive(false); break;
            case "collider destroyed": Objects.Destroy(collider); break;
            case "moved away": table.Transform.Position += new Vector3(0, 0, 3); break;
            case "carried away":
                // A static object follows what it hangs from.
                var holder = rig.Scene.CreateObject("Holder");
                table.Transform.SetParent(holder.Transform, true);
                holder.Transform.Position = new Vector3(0, 0, 3);
                break;
            default:
                // Hung under a dynamic body far away, the table goes with that body.
                var carrier = rig.Scene.CreateObject("Carrier");
                carrier.Transform.Position = new Vector3(0, 0, 30);
                var crb = carrier.AddComponent<RigidBody>();
                crb.UseGravity = false;
                table.Transform.SetParent(carrier.Transform, false);
                break;
        }
        rig.Steps(90);
        Assert.InRange(ball.Position.Y, 5.08f, 5.105f);

        if (change == "object deactivated")
        {
            // Back in the world, the table pushes the ball out of itself again.
            table.SetActive(true);
            rig.Steps(120);
            Assert.True(ball.Position.Length() > 5.4f, $"ball at {ball.Position}");
        }
    }

    [Fact]
    public void BodiesAndKinematicSwitchesAddedAtRunTimeTakeEffect()
    {
        using var rig = new PhysicsRig();
        rig.Planet();
        var rock = rig.StaticBox("Rock", new Vector3(0, 6f, 0), Quaternion.Identity, new Vector3(0.2f));
        rig.Steps(30);
        Assert.Equal(6f, rock.Transform.Position.Y);

        // A rigid body added to a static collider's object makes it fall.
        var rb = rock.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rock.AddComponent<RadialPull>();
        rig.Steps(30);
        Assert.True(rock.Transform.Position.Y < 5.9f);

        // Kinematic: it stops where it is, and follows its transform instead.
        rb.IsKinematic = true;
        rig.Steps(1);
        float held = rock.Transform.Position.Y;
        rig.Steps(30);
        Assert.Equal(held, rock.Transform.Position.Y, 4);
        rock.Transform.Position = new Vector3(0, 5.8f, 0);
        rig.Steps(1);
        Assert.Equal(5.8f, rb.Position.Y, 4);

        // Dynamic again: it falls and comes to rest on the planet.
        rb.Velocity = Vector3.Zero;
        rb.IsKinematic = false;
        rig.Steps(120);
        Assert.InRange(rock.Transform.Position.Y, 5.08f, 5.105f);
    }
}
