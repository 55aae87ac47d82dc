using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Zombies;

namespace Graveglobe.Scenes;

/// <summary>
/// A zombie, about 0.7 tall and green-grey. Two levels: the root walks (path agent, its target, and the
/// choice of where to go), the body is what is hit and what falls (its first child holds the model).
/// Both stand with +Y up and face +Z.
/// </summary>
public static class ZombieTemplate
{
    public const string BodyTag = "Zombie";
    public static readonly Vector3 BodySize = new(0.3f, 0.7f, 0.3f);

    private static readonly Material Skin = ModelParts.Flat("ZombieSkin", 0x8FA58A);
    private static readonly Material Shirt = ModelParts.Flat("ZombieShirt", 0x56645A);
    private static readonly Material Trousers = ModelParts.Flat("ZombieTrousers", 0x474C5A);
    private static readonly Material Eyes = ModelParts.Glowing("ZombieEyes", 0xFF3B2F, 0.8f);
    private static readonly Mesh Block = MeshFactory.UnitCube();
    private static readonly Mesh Head = MeshFactory.Flat(MeshFactory.Icosphere(1f, 1));

    public static readonly Template Template = new("Zombie", Build);

    private static GameObject Build(Scene s)
    {
        var root = s.CreateObject("Zombie");
        // Walks at level 1's zombie speed until the zombie's own behaviour sets the level's.
        root.AddComponent<PathAgent>().MaxSpeed = 1f;
        root.AddComponent<AgentTarget>();
        var targetSetter = root.AddComponent<TargetSetter>();

        BuildBody(s, root.Transform);

        // Where a fleeing zombie heads; the zombie leaves it on the planet when it first runs off.
        targetSetter._target = s.CreateObject("FleeMarker", root.Transform);
        return root;
    }

    /// <summary>The body: a kinematic box carried along by the root, with the drawn model as its first child.</summary>
    private static GameObject BuildBody(Scene s, Transform root)
    {
        var body = s.CreateObject("ZombieBody", root);
        body.Tag = BodyTag;
        var rb = body.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var box = body.AddComponent<BoxCollider>();
        box.Size = BodySize;
        box.Center = new Vector3(0f, BodySize.Y / 2f, 0f);

        var model = s.CreateObject("Model", body.Transform);
        var m = model.Transform;
        ModelParts.Add(s, m, "LeftLeg", Block, Trousers, new Vector3(-0.065f, 0.15f, 0f), new Vector3(0.09f, 0.3f, 0.1f));
        ModelParts.Add(s, m, "RightLeg", Block, Trousers, new Vector3(0.065f, 0.15f, 0.02f), new Vector3(0.09f, 0.3f, 0.1f));
        ModelParts.Add(s, m, "Torso", Block, Shirt, new Vector3(0f, 0.43f, 0f), new Vector3(0.26f, 0.27f, 0.14f),
            Rotations.Euler(8f, 0f, 0f));
        // Arms reach forward, the way zombies walk.
        ModelParts.Add(s, m, "LeftArm", Block, Skin, new Vector3(-0.165f, 0.5f, 0.12f), new Vector3(0.07f, 0.07f, 0.28f),
            Rotations.Euler(-6f, 4f, 0f));
        ModelParts.Add(s, m, "RightArm", Block, Skin, new Vector3(0.165f, 0.48f, 0.13f), new Vector3(0.07f, 0.07f, 0.28f),
            Rotations.Euler(4f, -5f, 0f));
        ModelParts.Add(s, m, "Head", Head, Skin, new Vector3(0f, 0.63f, 0.03f), new Vector3(0.085f), Rotations.Euler(0f, 0f, 10f));
        ModelParts.Add(s, m, "LeftEye", Block, Eyes, new Vector3(-0.035f, 0.65f, 0.105f), new Vector3(0.025f, 0.02f, 0.01f));
        ModelParts.Add(s, m, "RightEye", Block, Eyes, new Vector3(0.035f, 0.645f, 0.105f), new Vector3(0.025f, 0.02f, 0.01f));
        return body;
    }
}
