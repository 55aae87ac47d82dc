/*
 * Checks that hinge and ball joints hold their pivot, respect their angle limits, and come and go
 * with the bodies they link. HangingArm builds a block with an arm below it and returns the arm
 * still kinematic and still a trigger, so a test must clear both flags before the arm can swing
 * and collide. From then on the tests step the rig and read the arm's pose together with the
 * joint's IsHolding and Error.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Physics;

public class JointTests
{
    /// <summary>
    /// The point the arm turns about: the underside of the 0.2 block centred at 10.1, and 0.4 above
    /// the arm's centre at 9.6.
    /// </summary>
    private static readonly Vector3 Pivot = new(0, 10f, 0);

    /// <summary>
    /// An arm hanging from a held block, made while both stand as kinematic triggers (as a living zombie's
    /// parts do), then posed 60 degrees away before it is let go.
    /// </summary>
    private static (RigidBody Arm, Joint Joint) HangingArm(PhysicsRig rig, string kind)
    {
        var top = rig.Scene.CreateObject("Top");
        top.Transform.Position = Pivot + new Vector3(0, 0.1f, 0);
        top.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        top.AddComponent<RigidBody>().IsKinematic = true;
        var arm = rig.Scene.CreateObject("Arm");
        arm.Transform.Position = Pivot - new Vector3(0, 0.4f, 0);
        var box = arm.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.1f, 0.6f, 0.1f);
        box.IsTrigger = true;
        var rb = arm.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.CollisionGroup = 3;
        top.GetComponent<RigidBody>()!.CollisionGroup = 3;
        rb.Damping = new Vector2(0.05f, 0.1f);
        Joint joint;
        if (kind == "hinge")
        {
            var hinge = arm.AddComponent<HingeJoint>();
            hinge.MinAngle = -30f;
            hinge.MaxAngle = 30f;
            joint = hinge;
        }
        else
        {
            var ball = arm.AddComponent<BallJoint>();
            ball.SwingLimit = 30f;
            joint = ball;
        }
        // Given in the arm's own space: 0.4 above its centre at 9.6 is 10, which is Pivot.
        joint.Anchor = new Vector3(0, 0.4f, 0);
        joint.ConnectedBody = top.GetComponent<RigidBody>();
        return (rb, joint);
    }

    /// <summary>Angle of the arm from hanging straight down, degrees.</summary>
    private static float Swing(RigidBody arm) => Rotations.Angle(Vector3.UnitY, arm.Transform.Up);

    [Theory]
    [InlineData("hinge")]
    [InlineData("ball")]
    public void JointKeepsThePivotAndTheLimitsOfThePoseItWasMadeIn(string kind)
    {
        using var rig = new PhysicsRig();
        var (arm, joint) = HangingArm(rig, kind);
        // These steps run while the arm hangs straight down, the pose from which the limits are
        // measured below.
        rig.Steps(5);

        // Posed by an animation: turned 60 degrees about the pivot, beyond the 30-degree limit.
        Quaternion turn = Rotations.AngleAxis(60f, Vector3.UnitX);
        // Position and rotation are turned together, so the anchor stays on Pivot: the centre ends
        // 0.2 below it and 0.35 to one side, still 0.4 away.
        arm.Transform.SetPositionAndRotation(Pivot + Vector3.Transform(new Vector3(0, -0.4f, 0), turn), turn);
        arm.GetComponent<BoxCollider>()!.IsTrigger = false;
        arm.IsKinematic = false;
        rig.Steps(20);
        Assert.True(joint.IsHolding);
        // Starting at 60 degrees, the arm has 20 steps to come back inside the 30-degree limit,
        // with 4 degrees of slack.
        Assert.True(Swing(arm) < 34f, $"the limit let the arm stay at {Swing(arm)} degrees");

        // Three seconds for the damping to take the swing out of the arm.
        rig.Steps(180);
        Assert.True(Swing(arm) < 3f, $"the arm hangs at {Swing(arm)} degrees, not straight down");

        // Thrown forwards it stops at the limit; thrown sideways a hinge does not give at all.
        arm.AddImpulse(new Vector3(0, 0, 4f * arm.Mass));
        float worst = 0f, sideways = 0f;
        for (int i = 0; i < 90; i++)
        {
            rig.Steps(1);
            worst = MathF.Max(worst, Swing(arm));
            // Turning about X leaves the arm's up vector without an X part, so this value measures
            // how far the arm leaves the hinge's plane. A ball joint may swing that way, so the
            // value is asserted for the hinge alone.
            sideways = MathF.Max(sideways, MathF.Abs(arm.Transform.Up.X));
        }
        // The lower bound proves that the throw really carried the arm towards the limit; without
        // it an arm that hardly moved would pass.
        Assert.InRange(worst, 20f, 34f);
        if (kind == "hinge")
        {
            arm.AddImpulse(new Vector3(3f * arm.Mass, 0, 0));
            for (int i = 0; i < 60; i++)
            {
                rig.Steps(1);
                sideways = MathF.Max(sideways, MathF.Abs(arm.Transform.Up.X));
            }
            Assert.True(sideways < 0.03f, $"the hinge turned sideways by {sideways}");
        }
        Assert.True(joint.Error < 0.01f, $"the pivot came apart by {joint.Error}");
    }

    [Fact]
    public void JointWithoutAConnectedBodyHoldsToTheWorld()
    {
        using var rig = new PhysicsRig();
        var arm = rig.Scene.CreateObject("Arm");
        arm.Transform.Position = Pivot - new Vector3(0, 0.4f, 0);
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.6f, 0.1f);
        var rb = arm.AddComponent<RigidBody>();
        var hinge = arm.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(0, 0.4f, 0);
        rb.AddImpulse(new Vector3(0, 0, 2f));

        rig.Steps(120);

        Assert.True(hinge.IsHolding);
        Assert.True(hinge.Error < 0.01f);
        // The arm's centre hangs 0.4 from its anchor, so wherever it swings it must stay that far
        // from Pivot.
        Assert.InRange(Vector3.Distance(rb.Position, Pivot), 0.39f, 0.41f);
        Assert.True(MathF.Abs(rb.Position.X) < 0.01f, "a hinge about X keeps the arm in its plane");
    }

    [Fact]
    public void JointGoesWithEitherBodyAndReturnsWithIt()
    {
        using var rig = new PhysicsRig();
        var (arm, joint) = HangingArm(rig, "ball");
        arm.GetComponent<BoxCollider>()!.IsTrigger = false;
        arm.IsKinematic = false;
        rig.Steps(30);
        Assert.True(joint.IsHolding);

        arm.GameObject.SetActive(false);
        rig.Steps(1);
        Assert.False(joint.IsHolding);

        arm.GameObject.SetActive(true);
        // Back in the world, the arm must be held again and settle where it hung before, with its
        // centre at 9.6.
        rig.Steps(60);
        Assert.True(joint.IsHolding);
        Assert.True(Vector3.Distance(arm.Position, Pivot - new Vector3(0, 0.4f, 0)) < 0.02f, $"arm at {arm.Position}");

        // Destroyed at the end of this frame, gone from the simulation from the next step on.
        Objects.Destroy(joint.ConnectedBody!.GameObject);
        rig.Steps(2);
        Assert.False(joint.IsHolding);
        rig.Steps(30);
        // 9.3 is 0.3 below the arm's hanging height, far more than a joint that still held would
        // allow.
        Assert.True(arm.Position.Y < 9.3f, "with its support gone the arm falls");
    }
}
