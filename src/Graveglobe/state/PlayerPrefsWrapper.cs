using Graveglobe.Platform;

namespace Graveglobe.State;

/// <summary>The player's progress in the preference store. Every read and write goes to the store.</summary>
public static class PlayerPrefsWrapper
{
    private const string PlanetLvlKey = "PlanetLvl";
    private const string GunLvlKey = "GunLvl";
    private const string GunUpgradeCostKey = "UpgradeGunCost";
    private const string GoldKey = "Gold";

    public static int PlanetLvl
    {
        get => Prefs.GetInt(PlanetLvlKey, 0);
        set => Prefs.SetInt(PlanetLvlKey, value);
    }

    public static int GunLvl
    {
        get => Prefs.GetInt(GunLvlKey, 0);
        set => Prefs.SetInt(GunLvlKey, value);
    }

    public static int GunUpgradeCost
    {
        get => Prefs.GetInt(GunUpgradeCostKey, 0);
        set => Prefs.SetInt(GunUpgradeCostKey, value);
    }

    /// <summary>
    /// Gold owned. A stored value that is not a finite number (a damaged or hand-edited store) reads as 0,
    /// and none is ever written, so gold cannot get stuck at a value no sum can change.
    /// </summary>
    public static float Gold
    {
        get => FiniteOrZero(Prefs.GetFloat(GoldKey, 0f));
        set => Prefs.SetFloat(GoldKey, FiniteOrZero(value));
    }

    private static float FiniteOrZero(float value) => float.IsFinite(value) ? value : 0f;
}
