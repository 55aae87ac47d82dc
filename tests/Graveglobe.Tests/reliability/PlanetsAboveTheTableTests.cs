using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.World;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// Past the thirtieth planet each level plays one of the thirty drawn at random. The whole level must play
/// the same one: a level that counts the zombies of one record and releases those of another can never be won.
/// </summary>
public class PlanetsAboveTheTableTests
{
    [Theory]
    [InlineData(31, 1)]
    [InlineData(36, 2)]
    [InlineData(1_000_000, 3)]
    public void EveryPartOfALevelPlaysTheSameDrawnPlanetAndTheNextLevelDrawsAgain(int planetLevel, int seed)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(seed, data.Directory);
        Prefs.SetInt("PlanetLvl", planetLevel);
        var drawn = new HashSet<Configs>(ReferenceEqualityComparer.Instance);
        for (int level = 0; level < 12; level++)
        {
            host.LoadScene(SceneNames.Game);
            host.Step(3);
            var record = Config.CurrentConfig();
            for (int i = 0; i < 50; i++) Assert.Same(record, Config.CurrentConfig());
            // The zombies the graves will release are the zombies the level counts.
            Assert.Equal(record.zombiesToSpawn, CompleteLevelMonitor.Instance!.zombiesLeft);
            Assert.Equal(record.zombiesToSpawn, SpawnersCntrlr.Instance!.ZombiesLeft);
            drawn.Add(record);
        }
        Assert.True(drawn.Count > 1, "every level drew the same planet");
    }
}
