using System.Text.RegularExpressions;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.State;
using Graveglobe.Tests.Level;
using Graveglobe.Weapons;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// Progress values no game could have written (a hand-edited or damaged store): the level opens, plays
/// 20 seconds under the stick, shows sane numbers, prices the next gun and sells it sensibly.
/// </summary>
public partial class OutOfRangeProgressTests
{
    private const int PlaySeconds = 20;

    [GeneratedRegex(@"NaN|∞|Infinity|-\d")]
    private static partial Regex InsaneText();

    public static TheoryData<string, double, double> Values => new()
    {
        // key, stored value, what the level makes of it
        { "GunLvl", 0, 1 },
        { "GunLvl", 31, 30 },
        { "GunLvl", -7, 1 },
        { "GunLvl", int.MaxValue, 30 },
        // A planet level is played as it is stored: below 1 it plays the first planet, above 30 a drawn one.
        { "PlanetLvl", 0, 1 },
        { "PlanetLvl", 1_000_000, 1_000_000 },
        { "Gold", double.NaN, 0 },
        { "Gold", -1, 0 },
        { "Gold", double.PositiveInfinity, 0 },
        { "Gold", 1e30, GunUpgrader.MaxGold },
        { "UpgradeGunCost", 0, 100 },
        { "UpgradeGunCost", -5, 100 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AnImpossibleStoredValueBecomesAPlayableOne(string key, double stored, double becomes)
    {
        using var run = new HudRun(() => Store(key, stored));
        Assert.Equal(becomes, Read(key));
        run.StartLevel();
        PlayWithTheStick(run.Host);

        Assert.Equal(0, run.Host.Engine.Log.ErrorCount);
        Assert.True(CompleteLevelMonitor.Instance!.zombiesLeft >= 0);
        AssertHudIsSane(run);
        AssertTheUpgradeIsSensible(run);
    }

    [Fact]
    public void ANegativePlanetLevelPlaysTheFirstPlanet()
    {
        // Only the Z key stores such a level in play; a damaged store may too. The level plays as the first one.
        using var run = new HudRun(() => Prefs.SetInt("PlanetLvl", -3));
        run.StartLevel();
        PlayWithTheStick(run.Host);
        Assert.Equal(0, run.Host.Engine.Log.ErrorCount);
        Assert.Same(Config.levelConfig[1], Config.CurrentConfig());
        Assert.True(CompleteLevelMonitor.Instance!.zombiesLeft is >= 0 and <= 20);
        AssertTheUpgradeIsSensible(run);
    }

    private static void Store(string key, double value)
    {
        // Straight into the store, past the game's own setters, as a damaged file would hold it.
        if (key == "Gold") Prefs.SetFloat(key, (float)value);
        else Prefs.SetInt(key, (int)value);
    }

    private static double Read(string key) => key == "Gold" ? PlayerPrefsWrapper.Gold : Prefs.GetInt(key);

    private static void PlayWithTheStick(HeadlessHost host)
    {
        // A slow circle: the character runs over the planet and meets the zombies.
        for (int frame = 0; frame < PlaySeconds * 60; frame++)
        {
            float angle = frame / 120f;
            host.Input.Horizontal = MathF.Cos(angle);
            host.Input.Vertical = MathF.Sin(angle);
            host.Step();
        }
        host.Input.Horizontal = 0f;
        host.Input.Vertical = 0f;
    }

    private static void AssertHudIsSane(HudRun run)
    {
        var labels = new List<Label>();
        run.Host.Scene.FindComponents(labels);
        foreach (var label in labels)
            if (label.IsShown) Assert.False(InsaneText().IsMatch(label.Text), $"{label.GameObject.Name} shows \"{label.Text}\"");
        string price = run.Text("Gun", "Price", "Value");
        Assert.True(price == UIhandler.TopLevelPriceText || int.Parse(price, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture) > 0,
            $"the price shows \"{price}\"");
    }

    private static void AssertTheUpgradeIsSensible(HudRun run)
    {
        int level = PlayerPrefsWrapper.GunLvl;
        int price = PlayerPrefsWrapper.GunUpgradeCost;
        float gold = PlayerPrefsWrapper.Gold;
        Assert.InRange(level, 1, Gun.TopLevel);
        Assert.True(float.IsFinite(gold) && gold >= 0f, $"gold {gold}");
        Assert.True(level == Gun.TopLevel || price == GunUpgradePrice.For(level), $"price {price} at gun level {level}");

        // Through the button when the HUD offers it, else as a press the HUD would not have allowed.
        // (A level lost in play lies behind its lose panel, where the button cannot be clicked.)
        if (run.Shown("Gun", "UpgradeButton") && run.Host.Scene.Ui.TopModal == null) run.Click("Gun", "UpgradeButton");
        else run.Menu.UpgradeGun();

        bool bought = level < Gun.TopLevel && gold >= price;
        Assert.Equal(bought ? level + 1 : level, PlayerPrefsWrapper.GunLvl);
        Assert.Equal(bought ? gold - price : gold, PlayerPrefsWrapper.Gold, 1f);
        Assert.True(PlayerPrefsWrapper.Gold >= 0f);
        Assert.Equal(bought ? GunUpgradePrice.For(level + 1) : price, PlayerPrefsWrapper.GunUpgradeCost);
    }
}
