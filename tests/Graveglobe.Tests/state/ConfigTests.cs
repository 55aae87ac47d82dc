/*
 * Checks the level table and how the stored planet level picks a record from it. Each selection
 * test opens a headless host on a temporary data directory, stores "PlanetLvl" and then asks
 * Config.CurrentConfig for the record. Levels up to thirty must give a fixed row, with values
 * below one played as level one, while higher levels must draw from the configured rows on every
 * call. The table's order, its repeated tail and the gun prices are read straight from Config's
 * static members, without a host.
 */
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Tests.State;

public class ConfigTests
{
    /// <summary>
    /// The host must exist before the preference is set, because Prefs writes through the running
    /// host's store. The caller owns the returned host; declared after its TestData, it is disposed
    /// first, while the data directory is still owned.
    /// </summary>
    private static HeadlessHost HostAtLevel(TestData data, int planetLevel, int seed = 1)
    {
        var host = new HeadlessHost(seed, data.Directory);
        Prefs.SetInt("PlanetLvl", planetLevel);
        return host;
    }

    /// <summary>
    /// Compares field by field, so a failure shows which setting differs and two separate records
    /// with equal values pass.
    /// </summary>
    private static void SameRecordValues(Configs expected, Configs actual)
    {
        Assert.Equal(expected.graveCount, actual.graveCount);
        Assert.Equal(expected.zombieSpawnDelay, actual.zombieSpawnDelay);
        Assert.Equal(expected.zombieSpeed, actual.zombieSpeed);
        Assert.Equal(expected.zombiesHp, actual.zombiesHp);
        Assert.Equal(expected.zombiesReward, actual.zombiesReward);
        Assert.Equal(expected.playerSpeed, actual.playerSpeed);
        Assert.Equal(expected.runAwayModeCountDown, actual.runAwayModeCountDown);
        Assert.Equal(expected.zombiesToSpawn, actual.zombiesToSpawn);
        Assert.Equal(expected.runAwayModeZombiesThreshold, actual.runAwayModeZombiesThreshold);
    }

    [Fact]
    public void LevelOneIsTheGentleStartAndTheMenuTuningDoesNotReachIt()
    {
        using var data = new TestData();
        using var host = HostAtLevel(data, 1);
        // These static settings differ from level one's record on purpose: a zombie speed of 5
        // leaking through would fail against the expected 1.0.
        Config.graveCount = 9;
        Config.zombieSpeed = 5f;
        Config.selfSpeed = 7f;
        Config.zombieSpawnDelay = 3f;

        SameRecordValues(new Configs(4, 1.0f, 1.0f, 10, 10, 1.5f, 15f, 20, 50), Config.CurrentConfig());
    }

    [Theory]
    [InlineData(2, 0.9f, 1.1f, 15, 20, 25)]
    [InlineData(3, 0.8f, 1.1f, 20, 25, 30)]
    [InlineData(4, 0.7f, 1.2f, 25, 30, 35)]
    [InlineData(6, 0.7f, 1.2f, 35, 35, 40)]
    [InlineData(7, 0.7f, 1.3f, 40, 35, 40)]
    [InlineData(9, 0.7f, 1.3f, 50, 40, 45)]
    [InlineData(10, 0.7f, 1.3f, 55, 45, 50)]
    [InlineData(18, 0.7f, 1.3f, 95, 45, 50)]
    [InlineData(19, 0.7f, 1.3f, 100, 45, 50)]
    public void StoredLevelSelectsItsRow(int level, float delay, float speed, int hpAndReward, float countDown, int toSpawn)
    {
        using var data = new TestData();
        using var host = HostAtLevel(data, level);
        var record = Config.CurrentConfig();
        // Being the same object shows that the row itself is returned, so the value check below
        // also verifies the table's contents.
        Assert.Same(Config.levelConfig[level], record);
        SameRecordValues(new Configs(4, delay, speed, hpAndReward, hpAndReward, 1.5f, countDown, toSpawn, 50), record);
    }

    [Fact]
    public void TableHoldsThirtyLevelsInOrderAndTheLastTwelveAreAlike()
    {
        var keys = new List<int>(Config.levelConfig.Keys);
        Assert.Equal(Enumerable.Range(1, 30), keys);
        // Level 19 is the reference for the eleven rows from 20 to 30, which makes twelve alike.
        for (int key = 20; key <= 30; key++) SameRecordValues(Config.levelConfig[19], Config.levelConfig[key]);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(1, 1)]
    [InlineData(30, 30)]
    public void AStoredLevelUpToThirtyPlaysItsRowOfTheTableAtEveryCall(int stored, int row)
    {
        using var data = new TestData();
        using var host = HostAtLevel(data, stored);
        // Below one it plays as level one; the table's last level is still the table, drawn at no call.
        for (int i = 0; i < 20; i++) Assert.Same(Config.levelConfig[row], Config.CurrentConfig());
    }

    [Theory]
    [InlineData(31)]
    [InlineData(1000)]
    [InlineData(int.MaxValue)]
    public void AboveTheTableEveryCallDrawsAnyConfiguredLevel(int stored)
    {
        using var data = new TestData();
        using var host = HostAtLevel(data, stored, seed: 7);
        // Rows 19 to 30 hold equal values, so both sets compare by reference; a comparison by
        // value could merge them and spoil the count of thirty.
        var seen = new HashSet<Configs>(ReferenceEqualityComparer.Instance);
        var configured = new HashSet<Configs>(Config.levelConfig.Values, ReferenceEqualityComparer.Instance);
        // With an even draw, the chance of missing a given row in 3000 calls is (29/30)^3000, far
        // below any practical concern, and the seed is fixed as well.
        for (int i = 0; i < 3000; i++)
        {
            var record = Config.CurrentConfig();
            Assert.Contains(record, configured);
            seen.Add(record);
        }
        // Levels 1 to 30 are distinct records, so every one of them must come up, the ends included.
        Assert.Contains(Config.levelConfig[1], seen);
        Assert.Contains(Config.levelConfig[30], seen);
        Assert.Equal(30, seen.Count);
    }

    [Fact]
    public void GunPricesForTheFirstTenLevelsRise()
    {
        var expected = new Dictionary<int, int>
        {
            [1] = 100, [2] = 400, [3] = 1000, [4] = 1500, [5] = 2000,
            [6] = 2400, [7] = 2800, [8] = 3200, [9] = 4100, [10] = 5000,
        };
        // Dictionaries are compared by their keys and values, so an extra or missing level fails
        // too.
        Assert.Equal(expected, Config.gunUpgradeCost);
        for (int level = 2; level <= 10; level++)
            Assert.True(Config.gunUpgradeCost[level] > Config.gunUpgradeCost[level - 1]);
    }
}
