using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.World;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// Past the thirtieth planet every read of the level's record draws one of the thirty anew. The graves must
/// still release the zombies the level counts: a level that counts one record's zombies and releases another's
/// can never be won.
/// </summary>
public class PlanetsAboveTheTableTests
{
    [Theory]
    [InlineData(31, 1)]
    [InlineData(36, 2)]
    [InlineData(1_000_000, 3)]
    public void TheGravesReleaseTheZombiesTheLevelCountsWhileEveryReadDrawsAnew(int planetLevel, int seed)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(seed, data.Directory);
        Prefs.SetInt("PlanetLvl", planetLevel);
        var drawn = new HashSet<Configs>(ReferenceEqualityComparer.Instance);
        for (int level = 0; level < 12; level++)
        {
            host.LoadScene(SceneNames.Game);
            host.Step(3);
            for (int i = 0; i < 20; i++) drawn.Add(Config.CurrentConfig());
            // The zombies the graves will release are the zombies the level counts.
            Assert.Equal(CompleteLevelMonitor.Instance!.zombiesLeft, SpawnersCntrlr.Instance!.ZombiesLeft);
        }
        Assert.True(drawn.Count > 1, "every read gave the same planet");
    }
}
