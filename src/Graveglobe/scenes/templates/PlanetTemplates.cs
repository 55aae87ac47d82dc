/*
 * Describes each planet as a recipe and turns the recipes into templates that build the planet
 * object with its collider, gravity, ground, spawners and decoration. BuildTemplates runs once,
 * when the class is initialized, and gives each recipe one PlanetLook, so later builds of that
 * planet reuse its drawn meshes. Build places no graves or obstacles itself, but passes the
 * choices to the spawning components. Navigation meshes are made apart from the templates, on
 * first request, and cached by the same index as the recipes.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.World;

namespace Graveglobe.Scenes;

/// <summary>
/// The planets, one per planet level in level order (levels past the last play on the last one), and
/// the navigation mesh of each: the plain sphere of its radius.
/// </summary>
public static class PlanetTemplates
{
    /// <summary>
    /// The position in this array is the planet index used throughout the class. The grounds,
    /// Meadow to Lilac, are entries 1 to 5 of PlanetMaterials.All(), so reordering planets means
    /// looking at that list too. Within a recipe the Decor kinds draw from one random sequence in
    /// array order: changing the count of one kind also moves the pieces of the kinds after it.
    /// </summary>
    private static readonly PlanetRecipe[] Recipes =
    {
        new()
        {
            // The radius is written twice, for the collider and inside Surface for the drawn
            // ground, and both must agree. NavFrequency grows with the radius to keep the
            // triangles of similar size: 20 × 13² = 3380 here, about 0.09 square units each.
            Name = "Greenhill", Radius = 5f, Surface = () => FacetedSphere(5f, 9), NavFrequency = 13,
            Ground = PlanetMaterials.Meadow, ObstacleCount = 12, DecorSeed = 101,
            Obstacles = new[] { ObstacleTemplates.RoundTree, ObstacleTemplates.Pine, ObstacleTemplates.Rock },
            Decor = new[]
            {
                Patches("GrassPatches", ModelParts.Flat("Grass", 0x4F9A3C), 14, 0.25f, 0.45f),
                Tufts("Flowers", ModelParts.Flat("Flowers", 0xF5E663), 40, 0.03f, 0.08f),
                Tufts("Blossoms", ModelParts.Flat("Blossoms", 0xF29BC4), 25, 0.03f, 0.07f),
            },
        },
        new()
        {
            Name = "Dunes", Radius = 4.5f, Surface = () => FacetedSphere(4.5f, 7), NavFrequency = 12,
            Ground = PlanetMaterials.Sand, ObstacleCount = 10, DecorSeed = 202,
            Obstacles = new[] { ObstacleTemplates.Rock, ObstacleTemplates.DeadTree },
            Decor = new[]
            {
                Patches("Craters", ModelParts.Flat("Crater", 0xA9844E), 12, 0.3f, 0.55f),
                Pebbles("Pebbles", ModelParts.Flat("Pebble", 0x8C7B63), 30),
            },
        },
        new()
        {
            Name = "Frost", Radius = 5.5f, Surface = () => FacetedSphere(5.5f, 6), NavFrequency = 14,
            Ground = PlanetMaterials.Snow, ObstacleCount = 14, DecorSeed = 303,
            Obstacles = new[] { ObstacleTemplates.Pine, ObstacleTemplates.Rock, ObstacleTemplates.Crystal },
            Decor = new[]
            {
                Patches("Ponds", ModelParts.Glowing("Ice", 0x9FDCF0, 0.15f), 12, 0.3f, 0.5f),
                Tufts("Shards", ModelParts.Flat("Shard", 0xCFF3FF), 30, 0.03f, 0.12f),
            },
        },
        new()
        {
            Name = "Ember", Radius = 4f, Surface = () => FacetedSphere(4f, 5), NavFrequency = 11,
            Ground = PlanetMaterials.Basalt, ObstacleCount = 9, DecorSeed = 404,
            Obstacles = new[] { ObstacleTemplates.Rock, ObstacleTemplates.DeadTree, ObstacleTemplates.Crystal },
            Decor = new[]
            {
                Patches("LavaPools", ModelParts.Glowing("Lava", 0xFF6A1A, 0.9f), 10, 0.25f, 0.45f),
                Tufts("Ash", ModelParts.Flat("Ash", 0x2E2826), 20, 0.06f, 0.06f),
            },
        },
        new()
        {
            Name = "Dusk", Radius = 6f, Surface = () => MeshFactory.Flat(MeshFactory.UvSphere(6f, 14, 22), "Dusk"),
            NavFrequency = 15, Ground = PlanetMaterials.Lilac, ObstacleCount = 16, DecorSeed = 505,
            Obstacles = new[] { ObstacleTemplates.RoundTree, ObstacleTemplates.Crystal, ObstacleTemplates.Rock },
            Decor = new[]
            {
                Patches("MossPatches", ModelParts.Flat("Moss", 0x5B4B8A), 12, 0.3f, 0.5f),
                Mushrooms(ModelParts.Glowing("Mushrooms", 0x6FF2FF, 0.6f), 30),
            },
        },
    };

    /// <summary>
    /// Must stay below Recipes, which BuildTemplates reads while the class is being initialized.
    /// </summary>
    private static readonly Template[] Planets = BuildTemplates();
    private static readonly Mesh?[] NavMeshCache = new Mesh?[Recipes.Length];

    /// <summary>The planet templates in level order.</summary>
    public static IReadOnlyList<Template> All => Planets;

    public static int Count => Recipes.Length;

    /// <summary>
    /// Takes the zero-based planet index, not a level, and throws when it is out of range;
    /// RadiusForLevel converts a level first.
    /// </summary>
    public static float RadiusOf(int index) => Recipes[index].Radius;

    /// <summary>The navigation mesh of each planet, in the same order.</summary>
    public static List<Mesh> NavMeshes()
    {
        var list = new List<Mesh>(Recipes.Length);
        for (int i = 0; i < Recipes.Length; i++) list.Add(NavMesh(i));
        return list;
    }

    /// <summary>
    /// Built on the first request for an index and kept, so later calls, and the lists from
    /// NavMeshes, hand out the same Mesh object.
    /// </summary>
    public static Mesh NavMesh(int index) =>
        NavMeshCache[index] ??= MeshFactory.Geodesic(Recipes[index].Radius, Recipes[index].NavFrequency);

    /// <summary>The radius of the planet that a planet level plays on.</summary>
    public static float RadiusForLevel(int level) => Recipes[PlanetIndex.ForLevel(level, Recipes.Length)].Radius;

    private static Template[] BuildTemplates()
    {
        var templates = new Template[Recipes.Length];
        for (int i = 0; i < Recipes.Length; i++)
        {
            var recipe = Recipes[i];
            // Made outside the lambda so that every run of the template shares it; inside, each
            // visit would build the meshes again.
            var look = new PlanetLook(recipe);
            // Captures the loop body's own recipe and look, not i: the loop has one i, which would
            // already equal Recipes.Length when the template runs later.
            templates[i] = new Template(recipe.Name, s => Build(s, recipe, look));
        }
        return templates;
    }

    private static GameObject Build(Scene s, PlanetRecipe recipe, PlanetLook look)
    {
        var planet = s.CreateObject(recipe.Name);
        planet.Tag = "Planet";
        // Graves, obstacles, the zombies walking on it and the bodies lying on it all hang under the planet.
        planet.Transform.ReserveChildren(128);
        // The smooth sphere, as in the navigation mesh's radius, while the flat faces of the drawn
        // ground dip slightly below it between their corners.
        planet.AddComponent<SphereCollider>().Radius = recipe.Radius;
        planet.AddComponent<GravityAttracter>();
        var ground = planet.AddComponent<Renderer>();
        ground.Mesh = look.Surface;
        ground.Material = recipe.Ground;
        planet.AddComponent<PlanetMaterialCtrl>().planetMaterials = PlanetMaterials.All();

        var spawner = planet.AddComponent<Spawner>();
        spawner._graves.AddRange(GraveTemplates.Decorative);
        spawner._obstacles.AddRange(recipe.Obstacles);
        spawner._obsCount = recipe.ObstacleCount;
        planet.AddComponent<ZombieHouseSpwnr>()._zombieHouse = GraveTemplates.ZombieGrave;

        // Meshes and recipe entries pair up by index, as PlanetLook builds one mesh per entry in
        // order. The pieces are already placed round the planet's centre, hence the zero offset.
        var decor = look.Decor;
        for (int i = 0; i < decor.Length; i++)
            ModelParts.Add(s, planet.Transform, recipe.Decor[i].Name, decor[i], recipe.Decor[i].Material, Vector3.Zero);
        return planet;
    }

    /// <summary>
    /// A lower frequency gives coarser facets: 9 makes 20 × 81 = 1620 triangles, 5 only 500.
    /// </summary>
    private static Mesh FacetedSphere(float radius, int frequency) =>
        MeshFactory.Flat(MeshFactory.Geodesic(radius, frequency), "Planet" + radius);

    /// <summary>Flat discs a little raised over the ground: grass, craters, ponds, lava.</summary>
    private static PlanetDecor Patches(string name, Material material, int count, float minRadius, float maxRadius) => new()
    {
        Name = name, Material = material, Count = count, KeepHeight = true,
        Piece = MeshFactory.Cylinder(1f, 0.04f, 9), MinScale = minRadius, MaxScale = maxRadius,
    };

    /// <summary>Little cones: flowers, shards, ash heaps.</summary>
    private static PlanetDecor Tufts(string name, Material material, int count, float radius, float height) => new()
    {
        Name = name, Material = material, Count = count, MinScale = 0.7f, MaxScale = 1.3f,
        Piece = MeshFactory.Transformed(MeshFactory.Cone(radius, height, 5), Matrix4x4.CreateTranslation(0f, height / 2f, 0f)),
    };

    /// <summary>
    /// The piece is centred on the origin instead of standing on it, so pebbles lie about half
    /// buried: at scale 1.4 one rises at most 0.056 - 0.01 = 0.046 above the sphere.
    /// </summary>
    private static PlanetDecor Pebbles(string name, Material material, int count) => new()
    {
        Name = name, Material = material, Count = count, MinScale = 0.6f, MaxScale = 1.4f,
        Piece = MeshFactory.Flat(MeshFactory.Icosphere(0.04f, 0)),
    };

    /// <summary>
    /// Stem and cap are merged because a decoration kind has one piece and one material. The stem
    /// spans 0 to 0.08 and the cap 0.07 to 0.11, overlapping by 0.01 so they stay joined at any
    /// scale.
    /// </summary>
    private static PlanetDecor Mushrooms(Material material, int count) => new()
    {
        Name = "Mushrooms", Material = material, Count = count, MinScale = 0.7f, MaxScale = 1.4f,
        Piece = MeshFactory.Merge("Mushroom",
            MeshPart.Placed(MeshFactory.Cylinder(0.015f, 0.08f, 5), Vector3.One, Quaternion.Identity, new Vector3(0f, 0.04f, 0f)),
            MeshPart.Placed(MeshFactory.Cone(0.05f, 0.04f, 7), Vector3.One, Quaternion.Identity, new Vector3(0f, 0.09f, 0f))),
    };
}
