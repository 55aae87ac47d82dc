/*
 * Checks how the scatterer chooses spots on a sphere. A fixture scene supplies a bare planet, one
 * SpawnStuff and, if wanted, a tagged character. Several tests reseed the engine's random source
 * and replay the same draws on a second RandomSource, so they can name the exact candidate that
 * must be used. The used positions sit in a static list that outlives a scene; WorldRun empties it
 * first, so a test must fill it after its run is made.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.World;

namespace Graveglobe.Tests.World;

public class SpawnStuffTests
{
    private const float R = 5f;
    private const int Seed = 4242;
    /// <summary>
    /// A thing placed from either template carries that template's name, which is how the tests
    /// tell which one was drawn.
    /// </summary>
    private static readonly Template Thing = new("Thing", s => s.CreateObject("Thing"));
    private static readonly Template OtherThing = new("OtherThing", s => s.CreateObject("OtherThing"));

    /// <summary>
    /// With null there is no object tagged "Player" at all, so only the used positions can refuse a
    /// candidate.
    /// </summary>
    private static WorldRun Run(Vector3? player) => WorldRun.Fixture(s =>
    {
        WorldRun.BarePlanet(s, R);
        s.CreateObject("Scatterer").AddComponent<SpawnStuff>();
        if (player is not Vector3 at) return;
        var p = s.CreateObject("Player");
        p.Tag = "Player";
        p.Transform.Position = at;
    });

    [Theory]
    [InlineData(1f, 0f, true)]          // exactly 1 from the character passes
    [InlineData(0.999f, 0f, false)]
    [InlineData(10f, 1f, true)]         // exactly 1 from a used position passes
    [InlineData(10f, 0.999f, false)]
    [InlineData(-10f, 0.5f, false)]     // near the earlier of two used positions
    [InlineData(3f, 3f, true)]
    public void CandidateMustKeepOneUnitFromTheCharacterAndEveryUsedPosition(float x, float y, bool free)
    {
        using var run = Run(Vector3.Zero);
        // With the character at the origin and used spots at x = -10 and x = 10, each refused row
        // breaks just one rule. For example, (-10, 0.5) is 0.5 from the first used spot but far
        // from the character, while (3, 3) is about 4.2 from the character and free.
        SpawnStuff.stuffPositions.Add(new Vector3(-10f, 0f, 0f));
        SpawnStuff.stuffPositions.Add(new Vector3(10f, 0f, 0f));
        Assert.Equal(free, SpawnStuff.Instance!.PreventNearSpawn(new Vector3(x, y, 0f)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(1)]
    public void WithOneCandidateOrFewerTheFirstIsUsedFreeOrNot(int limit)
    {
        // This source must make the same calls in the same order as the scatterer: first the
        // template index, then the direction. Swapping the two would foretell another template and
        // another spot.
        var expect = new RandomSource(Seed);
        var list = new[] { Thing, OtherThing };
        int index = expect.Range(0, list.Length);
        Vector3 first = expect.OnUnitSphere() * R;
        // The character stands on the very spot, so the candidate is not free.
        using var run = Run(first);
        // Reseeding comes after the scene has loaded, so draws made during loading cannot shift
        // the sequence.
        run.Host.Engine.Random.Reseed(Seed);

        SpawnStuff.Instance!.SpawnStuffOnSphere(list, R, run.Planet.Transform, 1, limit);

        var placed = Assert.Single(run.Planet.Transform.Children).GameObject;
        Assert.Equal(list[index].Name, placed.Name);
        Assert.True(Vector3.Distance(first, placed.Transform.Position) < 1e-4f);
        // The spot is recorded although it was not free, so later candidates will keep away from
        // it too.
        Assert.Equal(new[] { first }, SpawnStuff.stuffPositions);
        // The next numbers agree only if both sources have been used equally often, so a limit of
        // 0 or -3 still draws exactly one candidate.
        Assert.Equal(expect.NextUInt(), run.Host.Engine.Random.NextUInt()); // no second candidate was drawn
    }

    [Fact]
    public void OnACrowdedSphereTheThirtiethCandidateIsUsed()
    {
        // Used positions closer than 1 everywhere, as after many reloads of the level.
        var crowd = MeshFactory.Geodesic(R, 8).Vertices;
        var expect = new RandomSource(Seed);
        // A one-entry list can only give index 0, but the call is repeated here to keep the two
        // sources in step.
        expect.Range(0, 1);
        Vector3 candidate = default;
        // Only the last value is kept, because the crowd refuses all thirty and the final one is
        // used regardless.
        for (int i = 0; i < 30; i++) candidate = expect.OnUnitSphere() * R;

        using var run = Run(null);
        SpawnStuff.stuffPositions.AddRange(crowd);
        run.Host.Engine.Random.Reseed(Seed);
        SpawnStuff.Instance!.SpawnStuffOnSphere(new[] { Thing }, R, run.Planet.Transform, 1, 30);

        var placed = Assert.Single(run.Planet.Transform.Children).GameObject;
        Assert.True(Vector3.Distance(candidate, placed.Transform.Position) < 1e-4f);
        Assert.Equal(crowd.Length + 1, SpawnStuff.stuffPositions.Count);
        Assert.Equal(expect.NextUInt(), run.Host.Engine.Random.NextUInt());
    }

    [Fact]
    public void OnACrowdedSphereTheFallbackKeepsOffTheCharacter()
    {
        // Many levels in one run fill the sphere; the character stands on the thirtieth candidate.
        var crowd = MeshFactory.Geodesic(R, 8).Vertices;
        var expect = new RandomSource(Seed);
        expect.Range(0, 1);
        var candidates = new Vector3[30];
        // All thirty are kept this time, since the expected spot is an earlier one than the last.
        for (int i = 0; i < 30; i++) candidates[i] = expect.OnUnitSphere() * R;

        using var run = Run(candidates[29]);
        SpawnStuff.stuffPositions.AddRange(crowd);
        run.Host.Engine.Random.Reseed(Seed);
        SpawnStuff.Instance!.SpawnStuffOnSphere(new[] { Thing }, R, run.Planet.Transform, 1, 30);

        var placed = Assert.Single(run.Planet.Transform.Children).GameObject;
        Assert.True(Vector3.Distance(candidates[29], placed.Transform.Position) >= 1f);
        // The thirtieth candidate is at distance 0 from the character and so drops out. The
        // expected fallback is the latest candidate that is still at least 1 from the character,
        // even though it is too close to used positions.
        int last = Array.FindLastIndex(candidates, c => Vector3.Distance(c, candidates[29]) >= 1f);
        Assert.True(Vector3.Distance(candidates[last], placed.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void PlacedThingsHangUprightUnderThePlanetAtTheGivenRadius()
    {
        using var run = Run(new Vector3(0f, R, 0f));
        var stuff = SpawnStuff.Instance!;
        stuff.SpawnStuffOnSphere(new[] { Thing, OtherThing }, R * 0.98f, run.Planet.Transform, 12, 30);
        // A count of zero and an empty template list must both add nothing and not throw, so the
        // totals below stay at the 12 from the first call.
        stuff.SpawnStuffOnSphere(new[] { Thing }, R, run.Planet.Transform, 0, 30);
        stuff.SpawnStuffOnSphere(Array.Empty<Template>(), R, run.Planet.Transform, 3, 30);

        var children = run.Planet.Transform.Children;
        Assert.Equal(12, children.Count);
        Assert.Equal(12, SpawnStuff.stuffPositions.Count);
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            // Children and recorded positions grow in the same order, so index i means the same
            // thing in both lists.
            Assert.Equal(SpawnStuff.stuffPositions[i], t.Position);
            Assert.Equal(R * 0.98f, t.Position.Length(), 3);
            Assert.True(Vector3.Dot(t.Up, Vector3.Normalize(t.Position)) > 0.9999f);
        }
    }

    [Fact]
    public void ASecondScattererRemovesItselfAndTheFirstStays()
    {
        using var run = WorldRun.Fixture(s =>
        {
            s.CreateObject("First").AddComponent<SpawnStuff>();
            s.CreateObject("Second").AddComponent<SpawnStuff>();
        });
        // The scene creates First before Second, and the static Instance must still point to First
        // after the duplicate has gone.
        Assert.NotNull(run.Scene.FindByName("First"));
        Assert.Null(run.Scene.FindByName("Second"));
        Assert.Equal("First", SpawnStuff.Instance!.GameObject.Name);
    }
}
