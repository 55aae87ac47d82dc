using Graveglobe.State;

namespace Graveglobe.Weapons;

/// <summary>
/// The gold price of the upgrade from each gun level. Levels 1 to 10 cost what the price table says;
/// above it the price goes on rising by <see cref="StepAboveTable"/> a level, so every level up to the
/// top has a price and a dearer gun always costs more.
/// </summary>
public static class GunUpgradePrice
{
    public const int StepAboveTable = 1000;

    /// <summary>The price of the upgrade from <paramref name="gunLevel"/>, which is kept within the gun levels first.</summary>
    public static int For(int gunLevel)
    {
        int level = Gun.ClampLevel(gunLevel);
        if (Config.gunUpgradeCost.TryGetValue(level, out int price)) return price;
        int lastListed = Config.gunUpgradeCost.Count;
        return Config.gunUpgradeCost[lastListed] + (level - lastListed) * StepAboveTable;
    }

    /// <summary>True when no gun is above <paramref name="gunLevel"/>: nothing is left to buy.</summary>
    public static bool IsTopLevel(int gunLevel) => gunLevel >= Gun.TopLevel;
}
