/*
 * Builds graves as object trees out of a few shared, scaled meshes. Each template's builder
 * creates a root, hangs its parts from it through ModelParts.Add and ends in Finish, which fits
 * the collider and lays the shadow, so the parts have to be in place before that call. Headstone
 * and ZombieGrave share RoundTopStone; Headstone and CrossGrave share Mound. ZombieGrave alone
 * gets a spawner component, and the other three are published in Decorative.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.World;

namespace Graveglobe.Scenes;

/// <summary>
/// Graves, about 0.3 tall, each standing on its origin with +Y up and its headstone at the back. The
/// decorative ones only dress the planet; the open grave is where zombies come from.
/// </summary>
public static class GraveTemplates
{
    private static readonly Material PaleStone = ModelParts.Flat("PaleStone", 0xB4B7BA);
    private static readonly Material GreyStone = ModelParts.Flat("GreyStone", 0x7D8287);
    private static readonly Material MossyStone = ModelParts.Flat("MossyStone", 0x7A8C74);
    private static readonly Material Dirt = ModelParts.Flat("Dirt", 0x5B4331);
    private static readonly Material Pit = ModelParts.Flat("Pit", 0x1C1510);
    private static readonly Material OldWood = ModelParts.Flat("OldWood", 0x7A5C3E);

    private static readonly Mesh Block = MeshFactory.UnitCube();
    /// <summary>
    /// Radius 1 and height 1, so a part's x and z scales are radii here, while for Block they are
    /// full widths.
    /// </summary>
    private static readonly Mesh Disc = MeshFactory.Cylinder(1f, 1f, 10);
    /// <summary>
    /// Scale applies before rotation, so this quarter turn about X carries the disc's y scale, its
    /// thickness, onto z, where it matches the 0.06 depth of the stone below it.
    /// </summary>
    private static readonly Quaternion DiscFacingForward = Rotations.Euler(90f, 0f, 0f);

    public static readonly Template Headstone = new("Headstone", s =>
    {
        var root = s.CreateObject("Headstone");
        RoundTopStone(s, root.Transform, PaleStone, 0.22f, 0.26f);
        Mound(s, root.Transform);
        return Finish(root);
    });

    public static readonly Template CrossGrave = new("CrossGrave", s =>
    {
        var root = s.CreateObject("CrossGrave");
        ModelParts.Add(s, root.Transform, "Post", Block, OldWood, new Vector3(0f, 0.15f, -0.12f), new Vector3(0.05f, 0.36f, 0.05f));
        ModelParts.Add(s, root.Transform, "Bar", Block, OldWood, new Vector3(0f, 0.24f, -0.12f), new Vector3(0.2f, 0.05f, 0.05f));
        Mound(s, root.Transform);
        return Finish(root);
    });

    public static readonly Template SlabGrave = new("SlabGrave", s =>
    {
        var root = s.CreateObject("SlabGrave");
        // The slab runs from z -0.17 to 0.25 and the stone's front face is at -0.15, so the two
        // overlap by 0.02 and leave no gap.
        ModelParts.Add(s, root.Transform, "Slab", Block, GreyStone, new Vector3(0f, 0.03f, 0.04f), new Vector3(0.26f, 0.08f, 0.42f));
        ModelParts.Add(s, root.Transform, "Stone", Block, GreyStone, new Vector3(0f, 0.12f, -0.18f), new Vector3(0.24f, 0.24f, 0.06f));
        return Finish(root);
    });

    /// <summary>The open grave zombies climb out of.</summary>
    public static readonly Template ZombieGrave = new("ZombieGrave", s =>
    {
        var root = s.CreateObject("ZombieGrave");
        RoundTopStone(s, root.Transform, MossyStone, 0.24f, 0.28f);
        // No hole is cut: the pit is a dark box whose top lies 0.005 + 0.015 = 0.02 above the
        // origin, just under the shadow's lift of 0.022.
        ModelParts.Add(s, root.Transform, "Pit", Block, Pit, new Vector3(0f, 0.005f, 0.06f), new Vector3(0.24f, 0.03f, 0.36f));
        ModelParts.Add(s, root.Transform, "DugEarth", Block, Dirt, new Vector3(0.19f, 0.03f, 0.06f), new Vector3(0.12f, 0.08f, 0.32f),
            Rotations.Euler(0f, 0f, -12f));
        root.AddComponent<ZombieSpwr>()._zombie = ZombieTemplate.Template;
        return Finish(root);
    });

    /// <summary>The graves the scatterer strews over the planet.</summary>
    public static IReadOnlyList<Template> Decorative { get; } = new[] { Headstone, CrossGrave, SlabGrave };

    private static void RoundTopStone(Scene s, Transform root, Material stone, float width, float height)
    {
        // The round top's radius is half the width, so the straight part stops that far short of
        // the height: 0.26 - 0.11 = 0.15 for Headstone. Its box then spans y -0.04 to 0.15, and
        // the disc, centred at 0.13, peaks at about 0.24.
        float body = height - width / 2f;
        ModelParts.Add(s, root, "Stone", Block, stone, new Vector3(0f, body / 2f - 0.02f, -0.12f), new Vector3(width, body + 0.04f, 0.06f));
        ModelParts.Add(s, root, "StoneTop", Disc, stone, new Vector3(0f, body - 0.02f, -0.12f), new Vector3(width / 2f, 0.06f, width / 2f),
            DiscFacingForward);
    }

    private static void Mound(Scene s, Transform root) =>
        ModelParts.Add(s, root, "Mound", Block, Dirt, new Vector3(0f, 0.015f, 0.06f), new Vector3(0.22f, 0.07f, 0.34f));

    /// <summary>A grave blocks the character like any stone would (zombies walk over it).</summary>
    private static GameObject Finish(GameObject root)
    {
        // Fitted first because its size sets the shadow's radius, half the longer ground side:
        // SlabGrave's parts span 0.46 along z, which gives about 0.23.
        var box = ColliderFit.AddFittedBox(root);
        GroundShadows.Add(root.Scene, root.Transform, 0.5f * MathF.Max(box.Size.X, box.Size.Z));
        return root;
    }
}
