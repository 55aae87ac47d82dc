/*
 * Loads the real "Game" scene through WorldRun and inspects what its start pass left behind. One
 * test measures where graves and obstacles stand, one checks the order in which the builders ran
 * by the traces they leave in each other's results, and one lets time run to see the character
 * settle on the surface. The two helpers at the end hold the shared check for standing upright and
 * the search for graves by template name.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.World;

namespace Graveglobe.Tests.World;

/// <summary>The level's world as the "Game" scene builds it before its first frame.</summary>
public class WorldBuildTests
{
    private const float Tolerance = 1e-3f;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 7)]
    public void PlanetStandsAtTheOriginDressedWithUprightGravesAndSunkObstacles(int level, int seed)
    {
        using var run = WorldRun.Game(level, seed: seed);
        var planet = run.Planet;
        float r = run.Radius;
        Assert.Equal(Vector3.Zero, planet.Transform.Position);
        Assert.Equal(Quaternion.Identity, planet.Transform.Rotation);
        // Levels count from 1 but RadiusOf takes an index from 0, so level 1 reads entry 0.
        Assert.Equal(PlanetTemplates.RadiusOf(level - 1), r);
        Assert.Single(run.Tagged("Planet"));

        // Spawning graves are found by their component, decorative ones by their template name.
        var spawning = run.All<ZombieSpwr>();
        var decorative = GravesOf(planet, GraveTemplates.Decorative);
        var obstacles = run.Tagged("Obstacle");
        Assert.Equal(4, spawning.Count);
        Assert.Equal(4, decorative.Count);
        Assert.True(obstacles.Count >= 5, $"only {obstacles.Count} obstacles");

        foreach (var grave in spawning) AssertStandsOn(planet, grave.GameObject, r);
        foreach (var grave in decorative) AssertStandsOn(planet, grave, r);
        // Obstacles are sunk by 2% of the radius, so on a planet of radius 5 their origins would
        // lie 4.9 from the centre.
        foreach (var obstacle in obstacles) AssertStandsOn(planet, obstacle, 0.98f * r);

        // Spawning graves keep 1.5 from the character and from each other.
        var player = run.Player.Transform.Position;
        // The placers accept a crowded spot once their tries run out, so these distances hold for
        // the levels and seeds listed above. A new row may need another seed.
        for (int i = 0; i < spawning.Count; i++)
        {
            Assert.True(Vector3.Distance(spawning[i].Transform.Position, player) >= 1.5f);
            for (int j = i + 1; j < spawning.Count; j++)
                Assert.True(Vector3.Distance(spawning[i].Transform.Position, spawning[j].Transform.Position) >= 1.5f);
        }
        // Everything scattered keeps 1 from the character and from everything scattered before it.
        var scattered = SpawnStuff.stuffPositions;
        // Decorative graves and obstacles share the scatterer's list and spawning graves are not
        // in it. The count also relies on the list having been emptied when the run was made.
        Assert.Equal(decorative.Count + obstacles.Count, scattered.Count);
        for (int i = 0; i < scattered.Count; i++)
        {
            Assert.True(Vector3.Distance(scattered[i], player) >= 1f);
            for (int j = 0; j < i; j++) Assert.True(Vector3.Distance(scattered[i], scattered[j]) >= 1f);
        }
    }

    [Fact]
    public void WorldIsBuiltInOrderAndTheGraphStaysClosedInsideObstacles()
    {
        // Lower values start earlier. Each stage needs the one before it: the graves must see the
        // scattered obstacles, and the node fix needs their boxes in place.
        Assert.True(WorldStartOrder.Planet < WorldStartOrder.PlanetDressing);
        Assert.True(WorldStartOrder.PlanetDressing < WorldStartOrder.Scattering);
        Assert.True(WorldStartOrder.Scattering < WorldStartOrder.Graves);
        Assert.True(WorldStartOrder.Graves < WorldStartOrder.NodeFix);
        Assert.True(WorldStartOrder.NodeFix < 0, "the world is built before the rest of the level starts");

        using var run = WorldRun.Game();
        var obstacles = run.Tagged("Obstacle");

        // The grave placer saw every obstacle: the scattering ran before it.
        var placer = ZombieHouseSpwnr.Instance!;
        Assert.Equal(obstacles.Count, placer.ObstaclePositions.Count);

        // The node fix ran after the scan (a later scan would have reopened the nodes), once.
        var graph = run.Scene.Navigation.Graph;
        // The graph has one node per triangle of the navigation mesh, here the mesh at index 0 for
        // level 1.
        Assert.Equal(PlanetTemplates.NavMesh(0).TriangleCount, graph.NodeCount);
        int closed = 0;
        var boxes = new List<BoxCollider>();
        foreach (var o in obstacles) boxes.Add(o.GetComponent<BoxCollider>()!);
        for (int i = 0; i < graph.NodeCount; i++)
        {
            var node = graph.GetNode(i);
            // The expected state is worked out afresh for each node: inside at least one box means
            // closed, outside all of them means walkable. This catches nodes wrongly closed as
            // well as nodes left open.
            bool inside = boxes.Exists(b => PFnodesObstacleFix.PointInOABB(node.Position, b));
            Assert.Equal(!inside, node.Walkable);
            if (inside) closed++;
        }
        // Without this, a level where no node fell inside a box would pass the loop without
        // testing any closing.
        Assert.True(closed > 0);
        Assert.Equal(1, run.CountLogLinesStartingWith("Navigation: closed"));
        // The logged numbers must match the nodes and obstacles counted here, so a change to the
        // wording of that message breaks this test.
        Assert.Contains($"Navigation: closed {closed} nodes inside {obstacles.Count} obstacles", run.Host.LogLines);
    }

    [Fact]
    public void CharacterStandsOnThePlanetWithItsBodyAndGravity()
    {
        using var run = WorldRun.Game(4);
        var player = run.Player;
        var body = run.Scene.FindWithTag(CharacterTemplate.BodyTag)!;
        // The body must be a direct child of the character, not merely somewhere below it.
        Assert.Same(player.Transform, body.Transform.Parent);
        Assert.NotNull(body.GetComponentInChildren<Renderer>());

        var rb = player.GetComponent<RigidBody>()!;
        Assert.Equal(1f, rb.Mass);
        Assert.False(rb.UseGravity);
        Assert.True(rb.FreezeRotation);
        Assert.False(rb.IsKinematic);
        Assert.NotNull(player.GetComponentInChildren<CapsuleCollider>());
        Assert.NotNull(player.GetComponent<Graveglobe.Player.Gravity>());

        // Two seconds of play give gravity time to act, so the check covers where the character
        // comes to rest and not just where it was placed.
        run.RunUntil(2f);
        // On the surface of level 4's planet, upright (+Z at the centre).
        Vector3 p = player.Transform.Position;
        Assert.InRange(p.Length(), run.Radius - 0.05f, run.Radius + 0.05f);
        Assert.True(Vector3.Dot(player.Transform.Forward, -Vector3.Normalize(p)) > 0.9999f);
    }

    /// <summary>
    /// The distance from the centre is simply the length of the position, which works because the
    /// planet stands at the origin. A dot product above 0.9999 allows a tilt of about 0.8 degrees.
    /// </summary>
    private static void AssertStandsOn(GameObject planet, GameObject thing, float radius)
    {
        var t = thing.Transform;
        Assert.Same(planet.Transform, t.Parent);
        Assert.Equal(radius, t.Position.Length(), Tolerance);
        Assert.True(Vector3.Dot(t.Up, Vector3.Normalize(t.Position)) > 0.9999f, $"{thing.Name} is not upright");
    }

    /// <summary>
    /// Looks only at direct children of the planet, and depends on placed objects keeping the name
    /// of their template.
    /// </summary>
    private static List<GameObject> GravesOf(GameObject planet, IReadOnlyList<Template> kinds)
    {
        var list = new List<GameObject>();
        foreach (var child in planet.Transform.Children)
            foreach (var kind in kinds)
                if (child.GameObject.Name == kind.Name) list.Add(child.GameObject);
        return list;
    }
}
