using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Player;

namespace Graveglobe.Scenes;

/// <summary>
/// The character, about 0.7 tall in bright colours. Its root stands at the feet with +Z pointing at the
/// planet's centre (planet gravity keeps it so); the visible body "manBody" shares that frame and faces
/// along its own +Y.
/// </summary>
public static class CharacterTemplate
{
    public const string RootTag = "Player";
    public const string BodyTag = "PlayerBody";
    public const string BodyName = "manBody";
    public const float Height = 0.7f;
    public const float Radius = 0.15f;
    /// <summary>The ring on the ground in the character's own colour, and its shadow inside it.</summary>
    public const float RingRadius = 0.3f;
    public const float ShadowRadius = 0.2f;

    /// <summary>Turns a model built standing up along +Y and facing +Z into the body frame (up is −Z, facing +Y).</summary>
    public static readonly Quaternion StandingToBodyFrame = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    private static readonly Material Jacket = ModelParts.Flat("Jacket", 0xE8772E);
    private static readonly Material Jeans = ModelParts.Flat("Jeans", 0x2E5EAA);
    private static readonly Material Face = ModelParts.Flat("Face", 0xF2C9A0);
    private static readonly Material Cap = ModelParts.Flat("Cap", 0xD8343A);
    private static readonly Mesh Block = MeshFactory.UnitCube();
    private static readonly Mesh Head = MeshFactory.Flat(MeshFactory.Icosphere(1f, 1));

    public static readonly Template Template = new("Character", Build);

    private static GameObject Build(Scene s)
    {
        var root = s.CreateObject("Player");
        root.Tag = RootTag;
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = 1f;
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        root.AddComponent<Gravity>();
        // Zombies walk up to the character and stop against it, never inside it.
        root.AddComponent<CrowdObstacle>().Clearance = ZombieTemplate.CharacterClearance;

        // Capsules stand along their own Y: turn the shape so it stands out of the ground.
        var shape = s.CreateObject("Collider", root.Transform);
        shape.Transform.LocalPosition = new Vector3(0f, 0f, -Height / 2f);
        shape.Transform.LocalRotation = StandingToBodyFrame;
        var capsule = shape.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;

        var body = BuildBody(s, root.Transform);
        CharacterFightParts.Add(s, root, body);
        // On the root, not the body: the body flies off alone at death, and its box is fitted to the figure.
        GroundShadows.AddRing(s, root.Transform, RingRadius, Jacket.Color, StandingToBodyFrame, -Vector3.UnitZ);
        GroundShadows.Add(s, root.Transform, ShadowRadius, StandingToBodyFrame, -Vector3.UnitZ);
        FightLayers.SetTree(root, FightLayers.Character);
        return root;
    }

    /// <summary>The visible body: the figure the player steers, turned to face where it runs and aims.</summary>
    private static GameObject BuildBody(Scene s, Transform root)
    {
        var body = s.CreateObject(BodyName, root);
        body.Tag = BodyTag;
        var figure = s.CreateObject("Figure", body.Transform);
        figure.Transform.LocalRotation = StandingToBodyFrame;
        var f = figure.Transform;
        ModelParts.Add(s, f, "LeftLeg", Block, Jeans, new Vector3(-0.06f, 0.15f, 0f), new Vector3(0.09f, 0.3f, 0.1f));
        ModelParts.Add(s, f, "RightLeg", Block, Jeans, new Vector3(0.06f, 0.15f, 0f), new Vector3(0.09f, 0.3f, 0.1f));
        ModelParts.Add(s, f, "Torso", Block, Jacket, new Vector3(0f, 0.43f, 0f), new Vector3(0.26f, 0.27f, 0.15f));
        ModelParts.Add(s, f, "LeftArm", Block, Jacket, new Vector3(-0.17f, 0.42f, 0f), new Vector3(0.07f, 0.25f, 0.08f));
        ModelParts.Add(s, f, "RightArm", Block, Jacket, new Vector3(0.17f, 0.42f, 0f), new Vector3(0.07f, 0.25f, 0.08f));
        ModelParts.Add(s, f, "Head", Head, Face, new Vector3(0f, 0.63f, 0f), new Vector3(0.085f));
        ModelParts.Add(s, f, "Cap", Block, Cap, new Vector3(0f, 0.69f, 0.02f), new Vector3(0.17f, 0.05f, 0.19f));
        ModelParts.Add(s, f, "Visor", Block, Cap, new Vector3(0f, 0.675f, 0.11f), new Vector3(0.14f, 0.02f, 0.08f));
        return body;
    }
}
