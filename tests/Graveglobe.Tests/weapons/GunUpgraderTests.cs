/*
 * Covers buying the next gun with gold, stepping the gun level with the arrow keys, and the model
 * held in the hand. Most tests seed level, price and gold through the Level helper, call
 * StartLevel, and then buy through the HUD button or Menu.UpgradeGun. Results are read back from
 * PlayerPrefsWrapper, the GunBuyed events, the HUD widgets, the log and the player's ShootingBeh.
 * The preferences are static state, so each test sets up its own run before touching them.
 */
using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Tests.Level;
using Graveglobe.Weapons;

namespace Graveglobe.Tests.Weapons;

public class GunUpgraderTests
{
    /// <summary>
    /// Level and price are stored separately, so the price has to be seeded along with the level.
    /// Left null, it is worked out from gunLevel, which keeps the two in step.
    /// </summary>
    private static HudRun Level(int gunLevel, float gold, int? price = null) => new(() =>
    {
        PlayerPrefsWrapper.GunLvl = gunLevel;
        PlayerPrefsWrapper.GunUpgradeCost = price ?? GunUpgradePrice.For(gunLevel);
        PlayerPrefsWrapper.Gold = gold;
    });

    /// <summary>
    /// Single throws on no event as well as on several, so this works only after exactly one
    /// purchase.
    /// </summary>
    private static int GunBuyedLevel(HudRun run) => (int)run.Host.Events.Single(e => e.Name == "GunBuyed").Parameters["GunLevel"];

    [Fact]
    public void AFreshStoreStartsAtGunLevelOneWithItsPrice()
    {
        // No seeding callback is passed, so the values read below are the defaults of an empty
        // store.
        using var run = new HudRun();
        Assert.Equal(1, PlayerPrefsWrapper.GunLvl);
        Assert.Equal(100, PlayerPrefsWrapper.GunUpgradeCost);
        Assert.Equal(0, run.CountEvents("GunBuyed"));
    }

    [Fact]
    public void GoldExactlyAtThePriceBuysTheNextGunThroughTheUpgradeButton()
    {
        // 100 is exactly the level 1 price, so this is the inclusive edge: the purchase goes
        // through and leaves 0 gold.
        using var run = Level(1, 100f);
        run.StartLevel();
        Assert.True(run.Shown("Gun", "UpgradeButton"));
        run.Click("Gun", "UpgradeButton");

        Assert.Equal(2, PlayerPrefsWrapper.GunLvl);
        Assert.Equal(0f, PlayerPrefsWrapper.Gold);
        Assert.Equal(400, PlayerPrefsWrapper.GunUpgradeCost);
        Assert.Equal(1, run.CountEvents("GunBuyed"));
        // The event carries the level reached by the purchase, not the one it was made from.
        Assert.Equal(2, GunBuyedLevel(run));
        // The HUD follows at once: the new price, the new gun's icon and level, and no button while the gold is short.
        Assert.True(run.Shown("Gun", "Price"));
        Assert.Equal("400", run.Text("Gun", "Price", "Value"));
        // Within the first ten levels the style index is the level minus one, so level 2 shows
        // icon 1.
        Assert.Same(GunIcons.ForStyle(1), run.Widget<Image>("Gun", "GunIcon").Icon);
        Assert.False(run.Shown("Gun", "UpgradeButton"));
        Assert.Equal("lvl 2", run.Text("Gun", "GunLevel"));
        Assert.Contains("TRY TO PRESS UPGRADE BTN!", run.Host.LogLines);
        Assert.Contains("gun dmg: 15", run.Host.LogLines);
    }

    /// <summary>
    /// One hundredth short of 100 leaves level, gold and price alone, while 150.75 pays 100 and
    /// keeps 50.75.
    /// </summary>
    [Theory]
    [InlineData(99.99f, false, 99.99f)]
    [InlineData(150.75f, true, 50.75f)] // the fraction is kept
    public void BelowThePriceNothingChanges(float gold, bool buys, float goldAfter)
    {
        using var run = Level(1, gold);
        run.StartLevel();
        // Counted after StartLevel so that start-up lines stay out of it. The call adds two lines
        // whether or not it buys.
        int logLines = run.Host.LogLines.Count;
        run.Menu.UpgradeGun();
        Assert.Equal(buys ? 2 : 1, PlayerPrefsWrapper.GunLvl);
        Assert.Equal(goldAfter, PlayerPrefsWrapper.Gold, 1e-3f);
        Assert.Equal(buys ? 400 : 100, PlayerPrefsWrapper.GunUpgradeCost);
        Assert.Equal(buys ? 1 : 0, run.CountEvents("GunBuyed"));
        Assert.Equal(logLines + 2, run.Host.LogLines.Count);
    }

    [Fact]
    public void TheNextShotFiresTheNewGun()
    {
        using var run = Level(3, 1000f);
        run.StartLevel();
        var shooting = run.Host.Scene.FindWithTag("Player")!.GetComponent<ShootingBeh>()!;
        run.Menu.UpgradeGun();
        var gun = Gun.gunByLvl[4];
        // No frame is stepped after the purchase, so UpgradeGun itself has to bring the new
        // figures to ShootingBeh. Leaving that to a later update would fail here.
        Assert.Equal((gun.Dmg, gun.FireRate, gun.BulletSpeed, gun.Angle),
            (shooting.dmg, shooting.fireRate, shooting.bulletSpeed, shooting.spreadAngle));
    }

    [Fact]
    public void PurchasesGoOnPastLevelTenAtRisingPricesUpToTheTopWhereNothingIsSold()
    {
        // The gold has to cover all twenty purchases from level 10 to 30, the first of which costs
        // 5000.
        using var run = Level(10, 1_000_000f);
        run.StartLevel();
        int lastPrice = PlayerPrefsWrapper.GunUpgradeCost;
        Assert.Equal(5000, lastPrice);
        // Here level is the level expected after the purchase, so the first pass buys 11 and the
        // last buys 30.
        for (int level = 11; level <= 30; level++)
        {
            run.Menu.UpgradeGun();
            Assert.Equal(level, PlayerPrefsWrapper.GunLvl);
            int price = PlayerPrefsWrapper.GunUpgradeCost;
            // This holds for level 30 too: the stored price still rises there although nothing
            // more can be bought with it.
            Assert.True(price > lastPrice, $"The price from level {level} ({price}) is not above the one before ({lastPrice}).");
            lastPrice = price;
            run.Host.Step();
            // The HUD groups thousands, so 5000 would read 5,000. Level 30 is left out because the
            // label then shows TopLevelPriceText instead of a number.
            if (level < 30) Assert.Equal(price.ToString("#,#", System.Globalization.CultureInfo.InvariantCulture), run.Text("Gun", "Price", "Value"));
        }
        Assert.Equal(20, run.CountEvents("GunBuyed"));

        // At the top the gold stays with the player and the button goes.
        float gold = PlayerPrefsWrapper.Gold;
        run.Menu.UpgradeGun();
        run.Host.Step();
        Assert.Equal(30, PlayerPrefsWrapper.GunLvl);
        Assert.Equal(gold, PlayerPrefsWrapper.Gold);
        Assert.Equal(20, run.CountEvents("GunBuyed"));
        Assert.False(run.Shown("Gun", "UpgradeButton"));
        Assert.True(run.Shown("Gun", "Price"));
        Assert.Equal(UIhandler.TopLevelPriceText, run.Text("Gun", "Price", "Value"));
    }

    /// <summary>
    /// The level stops at 1 and 30 instead of wrapping round. Two steps left from 12 reach 10,
    /// crossing from the second round of gun types back into the first.
    /// </summary>
    [Theory]
    [InlineData(1, Key.Right, 2, 3)]
    [InlineData(30, Key.Right, 1, 30)]
    [InlineData(1, Key.Left, 1, 1)]
    [InlineData(12, Key.Left, 2, 10)]
    public void ArrowKeysStepTheGunLevelWithoutPaying(int start, Key key, int presses, int expected)
    {
        using var run = Level(start, 50f);
        run.StartLevel();
        int price = PlayerPrefsWrapper.GunUpgradeCost;
        for (int i = 0; i < presses; i++)
        {
            run.Host.Input.Press(key);
            // Each press gets its own frame, and each such pair moves the level by one.
            run.Host.Step();
        }
        Assert.Equal(expected, PlayerPrefsWrapper.GunLvl);
        // The keys leave the price alone, so after a step the stored price still belongs to the
        // level the run started at.
        Assert.Equal(price, PlayerPrefsWrapper.GunUpgradeCost);
        Assert.Equal(50f, PlayerPrefsWrapper.Gold);
        Assert.Equal(0, run.CountEvents("GunBuyed"));
        // Model, icon and firing follow the new level.
        int style = Gun.gunByLvl[expected].GunStyleIndex;
        Assert.StartsWith(GunModels.ForStyle(style).Name, GunPrefabChooser.Instance!.CurrentModel!.Name);
        Assert.Same(GunIcons.ForStyle(style), run.Widget<Image>("Gun", "GunIcon").Icon);
        Assert.Equal(Gun.gunByLvl[expected].Dmg, run.Host.Scene.FindWithTag("Player")!.GetComponent<ShootingBeh>()!.dmg);
    }

    [Fact]
    public void TheHandAlwaysHoldsOneModelTheCurrentGunsPlacedAsTheHolderWants()
    {
        using var run = new HudRun();
        var chooser = GunPrefabChooser.Instance!;
        PlayerPrefsWrapper.GunLvl = 8;
        chooser.ChangeGunModel();
        // The second call repeats the change for the same level, so a model left behind by the
        // first would show up as an extra child below.
        chooser.ChangeGunModel();
        run.Host.Step();

        var models = new List<Transform>();
        foreach (var child in chooser.Transform.Children)
            if (child.GameObject.Name.StartsWith("GunModel-", StringComparison.Ordinal)) models.Add(child);
        // Fails on an empty hand as well as on two models. Other children of the holder are
        // filtered out by name, so they do not count.
        var model = Assert.Single(models);
        Assert.Same(chooser.CurrentModel, model.GameObject);
        // Level 8 has style index 7.
        Assert.Equal(GunModels.ForStyle(7).Name, model.GameObject.Name);
        Assert.True(Vector3.Distance(new Vector3(0.095f, 0.119f, -0.35f), model.LocalPosition) < 1e-5f);
        // Compares by the angle between the rotations, since a quaternion and its negative
        // describe the same orientation.
        Assert.True(Rotations.Angle(Rotations.Euler(-90f, 0f, -12.5f), model.LocalRotation) < 0.01f);
        // The barrel (the model's +Z) points along the holder's +Y, the way the character faces.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, model.LocalRotation), Vector3.UnitY) > 0.99f);
    }
}
