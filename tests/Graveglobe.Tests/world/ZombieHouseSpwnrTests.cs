/*
 * Checks where the grave placer puts the graves that release zombies. The fixture adds
 * ZombieHouseSpwnr to a bare planet with the character at its centre, and each test adds what it
 * needs through a callback. Because the placer works during the start pass, a test that foretells
 * its draws has a Reseeder start just before it. The last test repeats the clearance check in real
 * levels.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.World;

namespace Graveglobe.Tests.World;

public class ZombieHouseSpwnrTests
{
    private static readonly Template Grave = new("Grave", s => s.CreateObject("Grave"));

    /// <summary>
    /// A null grave leaves the placer with nothing to place, so its rules can be tried on an empty
    /// planet. A seed of 0 means no reseeding.
    /// </summary>
    private static WorldRun Run(float radius, Template? grave, Action<Scene>? more = null, int seed = 0) => WorldRun.Fixture(s =>
    {
        var planet = WorldRun.BarePlanet(s, radius);
        planet.AddComponent<ZombieHouseSpwnr>()._zombieHouse = grave;
        s.CreateObject("Player").Tag = "Player";
        if (seed != 0)
        {
            var r = s.CreateObject("Reseed").AddComponent<Reseeder>();
            r.Seed = seed;
            // One step before the graves' start order, so the placer's first draw is the first
            // after reseeding.
            r.Order = WorldStartOrder.Graves - 1;
        }
        more?.Invoke(s);
    });

    [Theory]
    [InlineData(1.5f, 0f, true)]        // exactly 1.5 from the character
    [InlineData(1.499f, 0f, false)]
    [InlineData(21f, 0f, true)]         // exactly 1.0 from the obstacle's reference point
    [InlineData(20.999f, 0f, false)]
    [InlineData(20f, -3.15f, true)]     // the obstacle's own origin does not count
    [InlineData(-21.5f, 0f, true)]      // exactly 1.5 from an earlier grave
    [InlineData(-21.49f, 0f, false)]
    public void GraveMustKeepClearOfTheCharacterObstaclesAndEarlierGraves(float x, float z, bool free)
    {
        // The obstacle's reference point lies 3.15 along its own z axis: here at (20, 0, 0).
        using var run = Run(5f, null, s =>
        {
            var obstacle = s.CreateObject("Obstacle");
            obstacle.Tag = "Obstacle";
            // Adding 3.15 along the obstacle's unturned z axis moves the reference point from z =
            // -3.15 to z = 0.
            obstacle.Transform.Position = new Vector3(20f, 0f, -3.15f);
        });
        var placer = ZombieHouseSpwnr.Instance!;
        // The same spot is free before a grave is recorded there, so the refusal of the -21.49 row
        // can only come from that earlier grave.
        Assert.True(placer.PreventNearSpawn(new Vector3(-20f, 0f, 0f)), "nothing placed yet: only the character and obstacles count");
        placer.GravesPositions.Add(new Vector3(-20f, 0f, 0f));
        Assert.Equal(free, placer.PreventNearSpawn(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void ObstacleReferencePointFollowsItsTurnAndScale()
    {
        using var run = Run(5f, null, s =>
        {
            var obstacle = s.CreateObject("Obstacle");
            obstacle.Tag = "Obstacle";
            obstacle.Transform.Position = new Vector3(1f, 2f, 3f);
            obstacle.Transform.Rotation = Rotations.AngleAxis(90f, Vector3.UnitY);
            obstacle.Transform.LocalScale = new Vector3(2f);
        });
        var point = Assert.Single(ZombieHouseSpwnr.Instance!.ObstaclePositions);
        // The offset is scaled first, 3.15 x 2 = 6.3, then turned. A quarter turn about Y swings
        // +Z onto +X, so the point is expected near (7.3, 2, 3).
        Vector3 expected = new Vector3(1f, 2f, 3f) + Vector3.Transform(new Vector3(0f, 0f, 6.3f), Rotations.AngleAxis(90f, Vector3.UnitY));
        Assert.True(Vector3.Distance(expected, point) < 1e-4f, $"{point} instead of {expected}");
    }

    [Fact]
    public void OnACrowdedPlanetEachGraveStandsAtItsThirtiethCandidate()
    {
        // A planet so small that every point is within 1.5 of the character at its centre.
        const float radius = 0.5f;
        const int seed = 77;
        var expect = new RandomSource(seed);
        var thirtieth = new List<Vector3>();
        // Foretells the draws of all four graves in one unbroken sequence. Each candidate is 0.5
        // from the character, below the 1.5 needed, so each grave uses up its thirty tries. No
        // template index is drawn here, unlike in the scatterer.
        for (int grave = 0; grave < 4; grave++)
        {
            Vector3 c = default;
            for (int i = 0; i < 30; i++) c = expect.OnUnitSphere() * radius;
            thirtieth.Add(c);
        }

        using var run = Run(radius, Grave, seed: seed);
        var placer = ZombieHouseSpwnr.Instance!;
        // The sequence above was built for four graves, so a change to this number must be made
        // there too.
        Assert.Equal(4, placer.numOfGraves);
        var graves = run.Planet.Transform.Children;
        Assert.Equal(4, graves.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(thirtieth[i], graves[i].Position) < 1e-5f);
            // The recorded position must match exactly, while the transform's position is allowed
            // a small rounding error.
            Assert.Equal(thirtieth[i], placer.GravesPositions[i]);
            Assert.True(Vector3.Dot(graves[i].Up, Vector3.Normalize(graves[i].Position)) > 0.9999f);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    [InlineData(5, 8)]
    public void InARealLevelNoSpawningGraveStandsInsideAnObstacle(int planetLevel, int seed)
    {
        using var run = WorldRun.Game(planetLevel, seed: seed);
        var graves = run.All<ZombieSpwr>();
        // With no graves the loops below would pass without checking anything.
        Assert.NotEmpty(graves);
        foreach (var obstacle in run.Tagged("Obstacle"))
            foreach (var grave in graves)
                Assert.True(Vector3.Distance(obstacle.Transform.Position, grave.Transform.Position) > 0.7f,
                    $"grave at {grave.Transform.Position} inside {obstacle.Name} at {obstacle.Transform.Position}");
    }
}
