/*
 * Checks the level's HUD on a headless host: which panels, buttons and labels show while a level
 * is opened, started, paused, won, lost or reset. A test may hand HudRun a setup that writes
 * preferences or the game mode, so that the level opens with those values, and calls StartLevel
 * where time has to run. After changing a preference or a monitor counter it steps frames before
 * reading a widget, because the HUD catches up on a later frame. Preferences and game modes are
 * static, so they are written directly and not through the run.
 */
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Tests.Level;

public class UIhandlerTests
{
    [Fact]
    public void ALevelOpensPausedBehindTheMenuPanel()
    {
        using var run = new HudRun(() => PlayerPrefsWrapper.PlanetLvl = 3);
        // StartLevel has not been called, so game time stands still behind the menu.
        Assert.Equal(0f, run.Host.Engine.Clock.TimeScale);
        Assert.True(run.Shown("MenuPanel"));
        Assert.Equal("3", run.Text("MenuPanel", "PlanetNumber"));
        Assert.Equal("3", run.Text("Planet", "Level"));
        Assert.False(run.Shown("WinPanel"));
        Assert.False(run.Shown("LosePanel"));
        Assert.False(run.Shown("PausePanel"));
        Assert.False(run.Shown("InGameMenuButton"));
        Assert.False(run.Shown("Gun", "UpgradeButton"));
        Assert.True(run.Shown("Gun", "Price"));
        Assert.Equal("100", run.Text("Gun", "Price", "Value"));
        Assert.False(run.Shown("Joystick"));
        // Normal mode: zombies left to kill, and nothing of the run-away counters.
        Assert.True(run.Shown("ZombiesLeft"));
        Assert.False(run.Shown("ZombiesOut"));
        Assert.False(run.Shown("Countdown"));
        // The expected count comes from the configuration in force, so retuning the number of
        // zombies does not break the test.
        Assert.Equal(Config.CurrentConfig().zombiesToSpawn.ToString(), run.Text("ZombiesLeft", "Text"));
    }

    [Fact]
    public void StartLeavesTheMenuShowsTheJoystickAndTheInGameMenuButton()
    {
        using var run = new HudRun();
        run.StartLevel();
        Assert.Equal(1f, run.Host.Engine.Clock.TimeScale);
        Assert.True(run.Menu.GameStarted);
        Assert.False(run.Shown("MenuPanel"));
        Assert.True(run.Shown("InGameMenuButton"));
        Assert.True(run.Shown("Joystick"));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 0.9 reads 0 and 12345.9 reads 12,345. The rows 999 and 1000
    /// sit on either side of the first group separator.
    /// </summary>
    [Theory]
    [InlineData(0f, "0", "0")] // an empty purse reads 0, never a blank beside the coin
    [InlineData(0.9f, "0", "0")]
    [InlineData(7f, "7", "7")]
    [InlineData(999f, "999", "999")]
    [InlineData(1000f, "1000", "1,000")]
    [InlineData(1500.5f, "1500", "1,500")]
    [InlineData(12345.9f, "12345", "12,345")]
    [InlineData(1234567f, "1234567", "1,234,567")]
    public void GoldIsShownWholePlainAtFirstAndGroupedFromTheFifthFrameOn(float gold, string first, string grouped)
    {
        using var run = new HudRun(() => PlayerPrefsWrapper.Gold = gold);
        // On a frame number divisible by 5 the label could already be grouped, and the check of
        // the plain text would fail for the wrong reason.
        Assert.NotEqual(0, run.Host.Engine.Clock.FrameCount % 5);
        Assert.Equal(first, run.Text("Gold", "GoldText"));
        // The grouped text arrives on a frame whose number is a multiple of 5; there 1500.5 goes
        // from 1500 to 1,500.
        run.StepToFrameMultipleOf(5);
        Assert.Equal(grouped, run.Text("Gold", "GoldText"));
    }

    [Fact]
    public void TheGoldCounterReadsZeroOnAFreshStartAndAfterAResetFrameAfterFrame()
    {
        using var run = new HudRun();
        run.StartLevel();
        // Twelve frames in a row hold at least two multiples of 5, so the zero is checked across
        // the periodic rewrite as well as between rewrites.
        for (int i = 0; i < 12; i++)
        {
            run.Host.Step();
            Assert.Equal("0", run.Text("Gold", "GoldText"));
        }

        // A visible amount has to be on the label first, or the zero after the reset would prove
        // nothing.
        PlayerPrefsWrapper.Gold = 2500f;
        run.StepToFrameMultipleOf(5);
        Assert.Equal("2,500", run.Text("Gold", "GoldText"));
        run.Menu.Reset();
        // One frame passes before the checks begin, so the reset has taken effect when the label
        // is read.
        run.Host.Step();
        for (int i = 0; i < 12; i++)
        {
            run.Host.Step();
            Assert.Equal("0", run.Text("Gold", "GoldText"));
        }
    }

    /// <summary>
    /// The price belongs to the step up from the current level, so at level 30 the label reads MAX
    /// instead of a number.
    /// </summary>
    [Theory]
    [InlineData(3, "lvl 3", "1,000")]
    [InlineData(4, "lvl 4", "1,500")]
    [InlineData(10, "lvl 10", "5,000")]
    [InlineData(11, "lvl 11", "6,000")]
    [InlineData(30, "lvl 30", "MAX")]
    public void GunLevelAndThePriceOfTheNextGun(int gunLevel, string levelText, string priceText)
    {
        using var run = new HudRun(() => PlayerPrefsWrapper.GunLvl = gunLevel);
        Assert.Equal(levelText, run.Text("Gun", "GunLevel"));
        Assert.Equal(priceText, run.Text("Gun", "Price", "Value"));
    }

    [Fact]
    public void RunAwayModeShowsZombiesOutAgainstTheLimitAndTheCountdownTruncated()
    {
        using var run = new HudRun(() =>
        {
            GameModesStatic.runAwayMode = true;
            PlayerPrefsWrapper.PlanetLvl = 10; // a 45 s countdown
        });
        Assert.False(run.Shown("ZombiesLeft"));
        Assert.True(run.Shown("ZombiesOut"));
        Assert.True(run.Shown("Countdown"));

        // The counter is set by hand, so the text is checked without waiting for zombies to get
        // away.
        run.Monitor.runAwayZombiesCounter = 3;
        run.Host.Step();
        Assert.Equal("3 / 50", run.Text("ZombiesOut", "Text"));
        Assert.Equal("45", run.Text("Countdown", "Text"));

        run.StartLevel();
        // 4.3 s into the countdown: 40.7 s left reads 40.
        while (run.Monitor.Timer > 40.75f) run.Host.Step();
        // The loop stops at the first frame at or below 40.75, and a frame takes about 0.017 s. In
        // this range rounding would give 41, so a label of 40 proves the cut.
        Assert.InRange(run.Monitor.Timer, 40.6f, 40.75f);
        Assert.Equal("40", run.Text("Countdown", "Text"));
        // Zombies may have got away during the seconds played, so the expected text is built from
        // the live counter and not from the 3 set above.
        Assert.Equal(run.Monitor.runAwayZombiesCounter + " / 50", run.Text("ZombiesOut", "Text"));
    }

    [Fact]
    public void WinningPlanetFourNamesItOnTheWinPanel()
    {
        using var run = new HudRun(() => PlayerPrefsWrapper.PlanetLvl = 4);
        run.StartLevel();
        // Emptying the counter is enough to win: the next frame raises the stored planet to 5,
        // while the panel still has to name planet 4, the one just played.
        run.Monitor.zombiesLeft = 0;
        run.Host.Step();
        Assert.Equal(5, PlayerPrefsWrapper.PlanetLvl);
        Assert.True(run.Shown("WinPanel"));
        Assert.Equal("PLANET 4 COMPLETE", run.Text("WinPanel", "Line"));
        Assert.False(run.Shown("LosePanel"));
    }

    [Fact]
    public void LosingShowsTheLosePanel()
    {
        using var run = new HudRun();
        run.StartLevel();
        run.Monitor.GameOverLose();
        // The panel is read one frame after the loss is reported.
        run.Host.Step();
        Assert.True(run.Shown("LosePanel"));
        Assert.False(run.Shown("WinPanel"));
    }

    [Fact]
    public void TheGKeyAddsGoldTheLabelFollowsWithinFiveFramesAndTheUpgradeButtonOnTheNextFrame()
    {
        using var run = new HudRun();
        run.StartLevel();
        run.Host.Input.Press(Key.G);
        run.Host.Step();
        // A fresh purse holds 0, so one press is worth 110, enough for the first price of 100.
        Assert.Equal(110f, PlayerPrefsWrapper.Gold);
        run.Host.Step();
        Assert.True(run.Shown("Gun", "UpgradeButton"));
        Assert.False(run.Shown("Gun", "Price"));
        // With the frame before it this makes five frames since the gold changed, and one of them
        // must have a number divisible by 5.
        run.Host.Step(4);
        Assert.Equal("110", run.Text("Gold", "GoldText"));

        run.Host.Input.Press(Key.G);
        run.Host.Step();
        // Exactly 220 also shows that the first press counted on one frame only and did not repeat
        // during the five frames between.
        Assert.Equal(220f, PlayerPrefsWrapper.Gold);
    }

    [Fact]
    public void ThePriceLabelKeepsTheLastPriceShownWhileTheButtonComparesTheStoredPrice()
    {
        // Gold of 60 lies between the stored cost of 50 and the table's 400, so the button can
        // show only if the stored cost is the one compared.
        using var run = new HudRun(() =>
        {
            PlayerPrefsWrapper.GunLvl = 2;
            PlayerPrefsWrapper.GunUpgradeCost = 50;
            PlayerPrefsWrapper.Gold = 60f;
        });
        run.StartLevel();
        // The button follows the stored price of 50; the label shows the table's price for level 2.
        Assert.True(run.Shown("Gun", "UpgradeButton"));
        Assert.Equal("400", run.Text("Gun", "Price", "Value"));
    }

    [Fact]
    public void TheInGameMenuButtonPausesAndResumeGoesOn()
    {
        using var run = new HudRun();
        run.StartLevel();
        run.Click("InGameMenuButton");
        Assert.True(run.Shown("PausePanel"));
        Assert.True(run.Hud.Paused);
        Assert.Equal(0f, run.Host.Engine.Clock.TimeScale);
        // Frames go on while paused but game time does not, so ten steps must leave it exactly
        // equal.
        float before = run.Host.Engine.Clock.GameTime;
        run.Host.Step(10);
        Assert.Equal(before, run.Host.Engine.Clock.GameTime);

        run.Click("PausePanel", "Resume");
        Assert.False(run.Shown("PausePanel"));
        Assert.Equal(1f, run.Host.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData("Restart", "Game")]
    [InlineData("StartMenu", "StartScene")]
    public void ThePausePanelLeadsToARestartOrTheStartMenu(string button, string scene)
    {
        using var run = new HudRun();
        run.StartLevel();
        // A restart loads a scene of the same name, so only a different scene object shows that
        // anything was loaded.
        var first = run.Host.Scene;
        run.Click("InGameMenuButton");
        run.Click("PausePanel", button);
        run.Host.Step();
        Assert.NotSame(first, run.Host.Scene);
        Assert.Equal(scene, run.Host.Scene.Name);
    }
}
