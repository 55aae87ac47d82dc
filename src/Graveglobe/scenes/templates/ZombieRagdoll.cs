using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>
/// The zombie's drawn figure, built as eight ragdoll parts: head, torso, two arms, two thighs and two
/// shins, each its own rigid body (kinematic, its collider a trigger while the zombie lives) joined to
/// its neighbour. The walk cycle swings pivots at the hips, shoulders and neck that carry the parts; no
/// part hangs under another part, so each falls on its own. All parts weigh the same: the ragdoll's
/// pull is the same force for every part, so equal masses fall together and the joints stay calm.
/// </summary>
public static class ZombieRagdoll
{
    public const int PartCount = 8;
    public const float PartMass = 1f;
    // More damping than the default brings a heap of parts to rest instead of letting an arm jitter.
    private static readonly Vector2 PartDamping = new(0.01f, 0.05f);

    private static readonly Material Skin = ModelParts.Flat("ZombieSkin", 0x8FA58A);
    private static readonly Material Shirt = ModelParts.Flat("ZombieShirt", 0x56645A);
    private static readonly Material Trousers = ModelParts.Flat("ZombieTrousers", 0x474C5A);
    private static readonly Material Eyes = ModelParts.Glowing("ZombieEyes", 0xFF3B2F, 0.8f);
    private static readonly Mesh Block = MeshFactory.UnitCube();
    private static readonly Mesh HeadMesh = MeshFactory.Flat(MeshFactory.Icosphere(1f, 1));

    // Capsules stand along their own Y; the arms reach forward, so their parts turn Y onto +Z.
    private static readonly Quaternion AlongForward = Rotations.Euler(90f, 0f, 0f);

    public static void Build(Scene s, Transform model, Animator animator, int group)
    {
        var hips = Pivot(s, model, "Hips", new Vector3(0f, 0.30f, 0f));
        var torso = Part(s, hips, "Torso", new Vector3(0f, 0.13f, 0f), Rotations.Euler(8f, 0f, 0f), group);
        AddBox(torso, new Vector3(0.26f, 0.27f, 0.14f));
        ModelParts.Add(s, torso.Transform, "Shirt", Block, Shirt, Vector3.Zero, new Vector3(0.26f, 0.27f, 0.14f));
        var torsoBody = torso.GetComponent<RigidBody>()!;

        var neck = Pivot(s, hips, "Neck", new Vector3(0f, 0.27f, 0.02f));
        var head = Part(s, neck, "Head", new Vector3(0f, 0.065f, 0.01f), Rotations.Euler(0f, 0f, 10f), group);
        head.AddComponent<SphereCollider>().Radius = 0.08f;
        ModelParts.Add(s, head.Transform, "Face", HeadMesh, Skin, Vector3.Zero, new Vector3(0.085f));
        ModelParts.Add(s, head.Transform, "LeftEye", Block, Eyes, new Vector3(-0.035f, 0.02f, 0.075f), new Vector3(0.025f, 0.02f, 0.01f));
        ModelParts.Add(s, head.Transform, "RightEye", Block, Eyes, new Vector3(0.035f, 0.015f, 0.075f), new Vector3(0.025f, 0.02f, 0.01f));
        Ball(head, torsoBody, new Vector3(0f, -0.065f, -0.01f), Vector3.UnitY, swing: 40f, twist: 45f);

        var leftArm = Arm(s, hips, "Left", -1f, group, torsoBody);
        var rightArm = Arm(s, hips, "Right", 1f, group, torsoBody);

        var leftHip = Pivot(s, model, "LeftHip", new Vector3(-0.065f, 0.30f, 0f));
        Leg(s, leftHip, "Left", group, torsoBody);
        var rightHip = Pivot(s, model, "RightHip", new Vector3(0.065f, 0.30f, 0.02f));
        Leg(s, rightHip, "Right", group, torsoBody);

        animator.Torso = hips;
        animator.Head = neck;
        animator.LeftArm = leftArm;
        animator.RightArm = rightArm;
        animator.LeftLeg = leftHip;
        animator.RightLeg = rightHip;
        // A slow, heavy shuffle: about one and a half strides per second at a zombie's pace.
        animator.CyclesPerUnit = 0.45f;
        animator.SwingAngle = 28f;
        animator.ArmFactor = 0.35f;
    }

    /// <summary>A shoulder pivot and its arm, reaching forward, hung from the torso.</summary>
    private static Transform Arm(Scene s, Transform hips, string side, float x, int group, RigidBody torso)
    {
        var shoulder = Pivot(s, hips, side + "Shoulder", new Vector3(0.165f * x, 0.22f, -0.01f));
        var arm = Part(s, shoulder, side + "Arm", new Vector3(0f, -0.02f, 0.13f), AlongForward, group);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.035f;
        capsule.Height = 0.28f;
        ModelParts.Add(s, arm.Transform, "Sleeve", Block, Skin, Vector3.Zero, new Vector3(0.07f, 0.28f, 0.07f));
        Ball(arm, torso, new Vector3(0f, -0.13f, -0.02f), Vector3.UnitY, swing: 80f, twist: 45f);
        return shoulder;
    }

    /// <summary>A thigh on the hip's ball joint and a shin on the knee's hinge.</summary>
    private static void Leg(Scene s, Transform hip, string side, int group, RigidBody torso)
    {
        var thigh = Part(s, hip, side + "Thigh", new Vector3(0f, -0.075f, 0f), Quaternion.Identity, group);
        var upper = thigh.AddComponent<CapsuleCollider>();
        upper.Radius = 0.045f;
        upper.Height = 0.15f;
        ModelParts.Add(s, thigh.Transform, "Trousers", Block, Trousers, Vector3.Zero, new Vector3(0.09f, 0.15f, 0.1f));
        Ball(thigh, torso, new Vector3(0f, 0.075f, 0f), Vector3.UnitY, swing: 60f, twist: 20f);

        var shin = Part(s, hip, side + "Shin", new Vector3(0f, -0.225f, 0f), Quaternion.Identity, group);
        var lower = shin.AddComponent<CapsuleCollider>();
        lower.Radius = 0.04f;
        lower.Height = 0.15f;
        ModelParts.Add(s, shin.Transform, "Trousers", Block, Trousers, Vector3.Zero, new Vector3(0.085f, 0.15f, 0.095f));
        var knee = shin.AddComponent<HingeJoint>();
        knee.ConnectedBody = thigh.GetComponent<RigidBody>();
        knee.Anchor = new Vector3(0f, 0.075f, 0f);
        knee.Axis = Vector3.UnitX;
        // Positive about +X folds the shin backwards, the way a knee bends.
        knee.MinAngle = -5f;
        knee.MaxAngle = 120f;
    }

    private static Transform Pivot(Scene s, Transform parent, string name, Vector3 position)
    {
        var pivot = s.CreateObject(name, parent);
        pivot.Transform.LocalPosition = position;
        return pivot.Transform;
    }

    /// <summary>A part: a kinematic body carried by its pivot while the zombie lives.</summary>
    private static GameObject Part(Scene s, Transform parent, string name, Vector3 position, Quaternion rotation, int group)
    {
        var part = s.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        var rb = part.AddComponent<RigidBody>();
        rb.Mass = PartMass;
        rb.IsKinematic = true;
        rb.UseGravity = false;
        // Swept, so that a part thrown onto the ground does not sink into it.
        rb.ContinuousCollision = true;
        rb.Damping = PartDamping;
        rb.CollisionGroup = group;
        return part;
    }

    private static void AddBox(GameObject part, Vector3 size) => part.AddComponent<BoxCollider>().Size = size;

    private static void Ball(GameObject part, RigidBody connected, Vector3 anchor, Vector3 axis, float swing, float twist)
    {
        var joint = part.AddComponent<BallJoint>();
        joint.ConnectedBody = connected;
        joint.Anchor = anchor;
        joint.Axis = axis;
        joint.SwingLimit = swing;
        joint.TwistMin = -twist;
        joint.TwistMax = twist;
    }
}
