/*
 * Builds trees, rocks and crystals on two nested objects: a root scaled to 0.05 that carries the
 * tag and the collider, and a child scaled by 20 that holds the drawn parts. The two scales
 * cancel, so part positions and sizes are written as if nothing were scaled. Each builder calls
 * Root, adds its parts under ModelOf(root) and ends in Finish, which needs them all in place to
 * fit the box and size the shadow.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.World;

namespace Graveglobe.Scenes;

/// <summary>
/// Things that stand in the way on a planet: tagged "Obstacle", with a box collider round what is drawn
/// (the navigation graph is closed inside it). They are set 2 % of the radius into the ground, so each
/// model reaches a little below its origin's ground line.
/// </summary>
public static class ObstacleTemplates
{
    private static readonly Material Bark = ModelParts.Flat("Bark", 0x6B4A2F);
    private static readonly Material PineNeedles = ModelParts.Flat("PineNeedles", 0x2F6B3A);
    private static readonly Material Leaves = ModelParts.Flat("Leaves", 0x4C9A3A);
    private static readonly Material Stone = ModelParts.Flat("Stone", 0x8A8D91);
    private static readonly Material DarkStone = ModelParts.Flat("DarkStone", 0x63676C);
    private static readonly Material DeadWood = ModelParts.Flat("DeadWood", 0x5A4636);
    private static readonly Material CrystalGlow = ModelParts.Glowing("Crystal", 0x9B6BFF, 0.35f);

    private static readonly Mesh Trunk = MeshFactory.Cylinder(1f, 1f, 6);
    private static readonly Mesh Cone = MeshFactory.Cone(1f, 1f, 7);
    /// <summary>
    /// A sphere's scales are half-extents on all three axes, so the round tree's 0.3, 0.26, 0.3
    /// draws a slightly squashed crown about 0.6 wide.
    /// </summary>
    private static readonly Mesh Crown = MeshFactory.Flat(MeshFactory.Icosphere(1f, 1));
    private static readonly Mesh Boulder = MeshFactory.Flat(MeshFactory.Icosphere(1f, 1));
    private static readonly Mesh Shard = MeshFactory.Flat(MeshFactory.Icosphere(1f, 0));

    public static readonly Template Pine = new("Pine", s =>
    {
        var root = Root(s, "Pine");
        // Centred at 0.15 with a height of 0.4, the trunk runs from y -0.05 to 0.35; the negative
        // end is what reaches below the ground line.
        ModelParts.Add(s, ModelOf(root), "Trunk", Trunk, Bark, new Vector3(0f, 0.15f, 0f), new Vector3(0.05f, 0.4f, 0.05f));
        ModelParts.Add(s, ModelOf(root), "LowerCrown", Cone, PineNeedles, new Vector3(0f, 0.48f, 0f), new Vector3(0.28f, 0.42f, 0.28f));
        ModelParts.Add(s, ModelOf(root), "UpperCrown", Cone, PineNeedles, new Vector3(0f, 0.72f, 0f), new Vector3(0.2f, 0.32f, 0.2f));
        return Finish(root);
    });

    public static readonly Template RoundTree = new("RoundTree", s =>
    {
        var root = Root(s, "RoundTree");
        ModelParts.Add(s, ModelOf(root), "Trunk", Trunk, Bark, new Vector3(0f, 0.2f, 0f), new Vector3(0.06f, 0.5f, 0.06f));
        // The trunk ends at y 0.45, inside the crown, whose underside is near 0.6 - 0.26 = 0.34,
        // so the two join without a gap.
        ModelParts.Add(s, ModelOf(root), "Crown", Crown, Leaves, new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.26f, 0.3f));
        return Finish(root);
    });

    public static readonly Template Rock = new("Rock", s =>
    {
        var root = Root(s, "Rock");
        ModelParts.Add(s, ModelOf(root), "Boulder", Boulder, Stone, new Vector3(0f, 0.14f, 0f), new Vector3(0.3f, 0.24f, 0.26f),
            Rotations.Euler(0f, 25f, 8f));
        // Reaches to about x 0.34, past the boulder's 0.3, so it widens the fitted box on that
        // side and with it the shadow.
        ModelParts.Add(s, ModelOf(root), "Pebble", Boulder, DarkStone, new Vector3(0.22f, 0.06f, 0.1f), new Vector3(0.12f, 0.1f, 0.11f),
            Rotations.Euler(10f, 60f, 0f));
        return Finish(root);
    });

    public static readonly Template DeadTree = new("DeadTree", s =>
    {
        var root = Root(s, "DeadTree");
        ModelParts.Add(s, ModelOf(root), "Trunk", Trunk, DeadWood, new Vector3(0f, 0.3f, 0f), new Vector3(0.06f, 0.7f, 0.06f));
        // Placed by its middle, so position and turn have to change together: half its length is
        // 0.14, which at 45 degrees is about 0.1 each way, putting the lower end near (0, 0.42),
        // on the trunk's axis.
        ModelParts.Add(s, ModelOf(root), "LeftBranch", Trunk, DeadWood, new Vector3(-0.1f, 0.52f, 0f), new Vector3(0.025f, 0.28f, 0.025f),
            Rotations.Euler(0f, 0f, 45f));
        ModelParts.Add(s, ModelOf(root), "RightBranch", Trunk, DeadWood, new Vector3(0.09f, 0.42f, 0.02f), new Vector3(0.02f, 0.22f, 0.02f),
            Rotations.Euler(10f, 0f, -50f));
        return Finish(root);
    });

    public static readonly Template Crystal = new("Crystal", s =>
    {
        var root = Root(s, "Crystal");
        ModelParts.Add(s, ModelOf(root), "Spire", Shard, CrystalGlow, new Vector3(0f, 0.3f, 0f), new Vector3(0.11f, 0.38f, 0.11f));
        // A positive turn about Z tips the top towards -X and a negative one towards +X, so both
        // side shards lean away from the spire.
        ModelParts.Add(s, ModelOf(root), "LeftShard", Shard, CrystalGlow, new Vector3(-0.13f, 0.16f, 0.04f), new Vector3(0.07f, 0.22f, 0.07f),
            Rotations.Euler(0f, 0f, 25f));
        ModelParts.Add(s, ModelOf(root), "RightShard", Shard, CrystalGlow, new Vector3(0.12f, 0.14f, -0.05f), new Vector3(0.06f, 0.18f, 0.06f),
            Rotations.Euler(-15f, 0f, -20f));
        return Finish(root);
    });

    /// <summary>
    /// Has to stay below the five templates: static initializers run in textual order, and an array
    /// built earlier would hold nulls. RootScale can come later because it is a constant.
    /// </summary>
    public static IReadOnlyList<Template> All { get; } = new[] { Pine, RoundTree, Rock, DeadTree, Crystal };

    // The root is drawn small and its model scaled back up, so that the graves' keep-clear point, taken
    // 3.15 root units along the root's own z axis, falls inside the obstacle's footprint.
    private const float RootScale = 0.05f;

    private static GameObject Root(Scene s, string name)
    {
        var root = s.CreateObject(name);
        root.Tag = "Obstacle";
        // At this scale 3.15 root units come to 3.15 * 0.05 = 0.1575 in the model's units.
        root.Transform.LocalScale = new Vector3(RootScale);
        var model = s.CreateObject("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(1f / RootScale);
        return root;
    }

    /// <summary>
    /// Relies on Root creating the model before anything else is parented to the root; a child
    /// added earlier would take index 0 and receive the parts.
    /// </summary>
    private static Transform ModelOf(GameObject root) => root.Transform.GetChild(0);

    private static GameObject Finish(GameObject root)
    {
        // Its size is in root units, 20 times the drawn size: a model 0.6 wide measures 12, and
        // 0.5 * 0.05 * 12 gives a shadow radius of 0.3. The shadow hangs from the model because
        // under the root its radius and lift would shrink to a twentieth.
        var box = ColliderFit.AddFittedBox(root);
        // The model's frame is the world's scale; the box is measured in the root's.
        GroundShadows.Add(root.Scene, ModelOf(root), 0.5f * RootScale * MathF.Max(box.Size.X, box.Size.Z));
        return root;
    }
}
