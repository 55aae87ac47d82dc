/*
 * Builds a standing ragdoll from colliders, rigid bodies and joints, and lets a test knock it
 * over. The constructor creates one body object, hangs every part under it as a child, and joins
 * each part except the torso to the one it hangs from, filling Parts and Joints on the way. Parts
 * start kinematic and as triggers, so Fall has to run before they move freely and collide. After
 * that a test can read WorstJointError to see how far the joints have been pulled apart.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Physics;

/// <summary>
/// An 8-part ragdoll about 0.85 tall standing at the planet's pole, built as the game builds a zombie's:
/// parts under one body object, kinematic and trigger while it stands, one collision group.
/// </summary>
public sealed class TestRagdoll
{
    public readonly List<RigidBody> Parts = new();
    public readonly List<Joint> Joints = new();

    public TestRagdoll(PhysicsRig rig, float ground = 5f)
    {
        Body = rig.Scene.CreateObject("ZombieBody");
        Body.Transform.Position = new Vector3(0, ground, 0);
        var torso = Box("Torso", new Vector3(0, 0.58f, 0), new Vector3(0.24f, 0.30f, 0.12f), 0.35f);
        var head = Box("Head", new Vector3(0, 0.80f, 0), new Vector3(0.12f), 0.08f);
        // Anchors are offsets from the part's own centre: the head at 0.80 less 0.07 gives 0.73,
        // the torso's top (0.58 plus half of 0.30).
        Ball(head, torso, new Vector3(0, -0.07f, 0), 40f, 45f);
        // Runs for -1 and then 1, so each pass builds one arm, thigh and shin, mirrored in X. The
        // thigh comes before the shin because the knee connects to it.
        for (int side = -1; side <= 1; side += 2)
        {
            var arm = Capsule("Arm" + side, new Vector3(side * 0.16f, 0.555f, 0), 0.035f, 0.29f, 0.05f);
            Ball(arm, torso, new Vector3(0, 0.145f, 0), 80f, 45f);
            var thigh = Capsule("Thigh" + side, new Vector3(side * 0.06f, 0.32f, 0), 0.045f, 0.21f, 0.10f);
            Ball(thigh, torso, new Vector3(0, 0.105f, 0), 60f, 20f);
            var shin = Capsule("Shin" + side, new Vector3(side * 0.06f, 0.11f, 0), 0.04f, 0.20f, 0.07f);
            var knee = shin.GameObject.AddComponent<HingeJoint>();
            knee.Anchor = new Vector3(0, 0.1f, 0);
            knee.MinAngle = -120f;
            knee.MaxAngle = 5f;
            knee.ConnectedBody = thigh;
            Joints.Add(knee);
        }
    }

    public GameObject Body { get; }

    /// <summary>The fall: every part on layer 12, solid and free, then thrown with one velocity.</summary>
    public void Fall(Vector3 throwVelocity)
    {
        // An impulse of velocity times mass gives each part the same change of speed: a throw of 2
        // puts 0.7 on the 0.35 torso and 0.16 on the 0.08 head. With old velocity cleared first,
        // the joints start without being torn by unequal speeds.
        foreach (var part in Parts)
        {
            part.GameObject.Layer = 12;
            part.GetComponent<Collider>()!.IsTrigger = false;
            part.Velocity = Vector3.Zero;
            part.IsKinematic = false;
            part.AddImpulse(throwVelocity * part.Mass);
        }
    }

    public float WorstJointError() => Joints.Max(j => j.Error);

    private RigidBody Part(string name, Vector3 local, float mass, Collider collider)
    {
        collider.IsTrigger = true;
        var rb = collider.GameObject.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        // Built-in gravity is off because each part gets a RadialPull component instead.
        rb.UseGravity = false;
        rb.CollisionGroup = 7;
        rb.Damping = new Vector2(0.02f, 0.1f);
        collider.GameObject.AddComponent<RadialPull>();
        Parts.Add(rb);
        return rb;
    }

    private RigidBody Box(string name, Vector3 local, Vector3 size, float mass)
    {
        var go = Child(name, local);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return Part(name, local, mass, box);
    }

    private RigidBody Capsule(string name, Vector3 local, float radius, float height, float mass)
    {
        var go = Child(name, local);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return Part(name, local, mass, capsule);
    }

    private GameObject Child(string name, Vector3 local)
    {
        var go = Body.Scene.CreateObject(name, Body.Transform);
        go.Transform.LocalPosition = local;
        return go;
    }

    private void Ball(RigidBody part, RigidBody to, Vector3 anchor, float swing, float twist)
    {
        var joint = part.GameObject.AddComponent<BallJoint>();
        joint.Anchor = anchor;
        joint.SwingLimit = swing;
        joint.TwistMin = -twist;
        joint.TwistMax = twist;
        joint.ConnectedBody = to;
        Joints.Add(joint);
    }
}
