/*
 * Checks which planet template, material and navigation mesh go with a planet level. The first two
 * theories test the index rules in PlanetIndex on bare numbers. The others load the real level
 * through WorldRun.Game, or read the planet lists directly, to show that the built planet follows
 * those rules.
 */
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.World;

namespace Graveglobe.Tests.World;

public class PlanetSelectionTests
{
    /// <summary>
    /// The index is level - 1 held between 0 and count - 1, with -1 when the list is empty.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0)]
    [InlineData(3, 5, 2)]
    [InlineData(5, 5, 4)]
    [InlineData(6, 5, 4)]     // past the end: the last entry, no wrap-around
    [InlineData(31, 5, 4)]
    [InlineData(2, 1, 0)]
    [InlineData(0, 5, 0)]     // only the debug key gets below 1
    [InlineData(-3, 5, 0)]
    [InlineData(1, 0, -1)]    // nothing to choose from
    public void TemplatesAndNavMeshesFollowThePlanetLevel(int level, int count, int expected) =>
        Assert.Equal(expected, PlanetIndex.ForLevel(level, count));

    /// <summary>
    /// There is no shift by one here, unlike the templates: level 7 of 8 entries gives 7.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1)]     // level 1 wears entry 1; entry 0 only comes up by chance
    [InlineData(0, 8, 0)]
    [InlineData(7, 8, 7)]
    [InlineData(1, 0, -1)]
    public void MaterialIsTheLevelItselfWhileThereIsSuchAnEntry(int level, int count, int expected) =>
        Assert.Equal(expected, PlanetIndex.MaterialForLevel(level, count));

    /// <summary>
    /// Level 7 stays on the last planet, 4, while its material still moves on to 7.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(5, 4, 5)]
    [InlineData(7, 4, 7)]
    public void LevelSceneBuildsTheLevelsPlanetWithItsMaterialAndNavMesh(int level, int planet, int material)
    {
        using var run = WorldRun.Game(level);
        Assert.Equal(PlanetTemplates.All[planet].Name, run.Planet.Name);
        Assert.Same(PlanetMaterials.All()[material], run.Planet.GetComponent<Renderer>()!.Material);
        var graph = run.Scene.Navigation.Graph;
        Assert.Same(PlanetTemplates.NavMesh(planet), graph.SourceMesh);
        // The graph has one node for each triangle of the mesh.
        Assert.Equal(graph.SourceMesh!.TriangleCount, graph.NodeCount);
    }

    [Fact]
    public void LevelsPastTheMaterialsDrawARandomOneOnEveryLoad()
    {
        int count = PlanetMaterials.All().Length;
        var seen = new HashSet<Material>();
        for (int seed = 1; seed <= 12; seed++)
        {
            // Three past the count has no material entry of its own, so the seed decides the draw.
            using var run = WorldRun.Game(count + 3, seed: seed);
            Assert.Equal(PlanetTemplates.All[^1].Name, run.Planet.Name);
            seen.Add(run.Planet.GetComponent<Renderer>()!.Material!);
        }
        // Draws may repeat, so only three different materials are asked for, not twelve.
        Assert.True(seen.Count >= 3, $"only {seen.Count} different materials in 12 loads");
    }

    [Fact]
    public void EveryPlanetHasANavigationSphereOfItsOwnRadius()
    {
        Assert.True(PlanetTemplates.Count >= 5);
        Assert.True(PlanetMaterials.All().Length >= 6);
        for (int i = 0; i < PlanetTemplates.Count; i++)
        {
            float r = PlanetTemplates.RadiusOf(i);
            Assert.InRange(r, 4f, 6f);
            var nav = PlanetTemplates.NavMesh(i);
            Assert.InRange(nav.TriangleCount, MeshFactory.MinNavTriangles, MeshFactory.MaxNavTriangles);
            // Vertices must lie on the planet's radius to three decimals, or agents would walk
            // above or below the ground.
            foreach (var v in nav.Vertices) Assert.Equal(r, v.Length(), 3);
        }
    }
}
