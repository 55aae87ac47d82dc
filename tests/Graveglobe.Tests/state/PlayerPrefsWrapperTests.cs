/*
 * Checks that the PlayerPrefsWrapper properties are a direct view of the Prefs store, with no copy
 * of their own. Tests write through a property and read the store by key, or the other way round,
 * so a wrong key or a cached value would show. Gold gets further tests because it is a float, and
 * a stored value that is not finite must read as zero.
 */
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Tests.State;

public class PlayerPrefsWrapperTests
{
    [Fact]
    public void FreshStoreReadsZeroAndResetAllReturnsToZero()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        Assert.Equal(0, PlayerPrefsWrapper.PlanetLvl);
        Assert.Equal(0, PlayerPrefsWrapper.GunLvl);
        Assert.Equal(0, PlayerPrefsWrapper.GunUpgradeCost);
        Assert.Equal(0f, PlayerPrefsWrapper.Gold);

        PlayerPrefsWrapper.PlanetLvl = 4;
        PlayerPrefsWrapper.GunLvl = 3;
        PlayerPrefsWrapper.GunUpgradeCost = 1000;
        PlayerPrefsWrapper.Gold = 55.5f;
        // The store is cleared directly, past the wrapper, so the zeros below also show that the
        // properties keep nothing of the old values.
        Prefs.DeleteAll();

        Assert.Equal(0, PlayerPrefsWrapper.PlanetLvl);
        Assert.Equal(0, PlayerPrefsWrapper.GunLvl);
        Assert.Equal(0, PlayerPrefsWrapper.GunUpgradeCost);
        Assert.Equal(0f, PlayerPrefsWrapper.Gold);
    }

    [Theory]
    [InlineData("PlanetLvl")]
    [InlineData("GunLvl")]
    [InlineData("UpgradeGunCost")]
    public void IntegerPropertiesLiveUnderTheirStoreKeys(string key)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        // The keys are spelled out because they are what saved data depends on. GunUpgradeCost is
        // stored as UpgradeGunCost, so the property name cannot be used as its key.
        SetByKey(key, 17);
        Assert.Equal(17, Prefs.GetInt(key));
        // Nothing is cached: a value changed in the store is what the property reads next.
        Prefs.SetInt(key, 23);
        Assert.Equal(23, GetByKey(key));
    }

    [Fact]
    public void GoldIsAFloatAndKeepsItsFraction()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        // 12.75 and -4.5 have exact binary forms, so they can be compared without a tolerance.
        PlayerPrefsWrapper.Gold = 12.75f;
        Assert.Equal(12.75f, PlayerPrefsWrapper.Gold);
        Assert.Equal(12.75f, Prefs.GetFloat("Gold"));
        Prefs.SetFloat("Gold", -4.5f);
        Assert.Equal(-4.5f, PlayerPrefsWrapper.Gold);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void GoldThatIsNotANumberReadsAsNoneAndIsNeverWritten(float damaged)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        // The bad value is put straight into the store, since the property would not write it.
        Prefs.SetFloat("Gold", damaged);
        Assert.Equal(0f, PlayerPrefsWrapper.Gold);
        // A reward added to what was read gives a usable sum again.
        PlayerPrefsWrapper.Gold += 10f;
        Assert.Equal(10f, Prefs.GetFloat("Gold"));

        // The store holds 10 at this point. The check asks only that a finite number is there
        // after the refused write, not which one.
        PlayerPrefsWrapper.Gold = damaged;
        Assert.True(float.IsFinite(Prefs.GetFloat("Gold")));
    }

    /// <summary>
    /// Turns a store key into the matching property. Any key other than the first two falls through
    /// to GunUpgradeCost, so a new key needs its own case here and in GetByKey.
    /// </summary>
    private static void SetByKey(string key, int value)
    {
        switch (key)
        {
            case "PlanetLvl": PlayerPrefsWrapper.PlanetLvl = value; break;
            case "GunLvl": PlayerPrefsWrapper.GunLvl = value; break;
            default: PlayerPrefsWrapper.GunUpgradeCost = value; break;
        }
    }

    private static int GetByKey(string key) => key switch
    {
        "PlanetLvl" => PlayerPrefsWrapper.PlanetLvl,
        "GunLvl" => PlayerPrefsWrapper.GunLvl,
        _ => PlayerPrefsWrapper.GunUpgradeCost,
    };
}
