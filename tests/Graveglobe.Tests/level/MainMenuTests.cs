/*
 * Drives the main menu through the HUD's buttons and the debug keys and checks what ends up in the
 * store and on the panels. A HudRun fills the store before the "Game" scene loads, so the level
 * starts from those values. Buttons and keys that change the level ask for a scene load, which
 * takes place as frames are stepped. That is why the tests step the host before they read the new
 * scene, and compare scene objects to prove that a reload happened.
 */
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;

namespace Graveglobe.Tests.Level;

public class MainMenuTests
{
    [Theory]
    [InlineData(new[] { Key.X }, 3, 4)]
    [InlineData(new[] { Key.Z }, 3, 2)]
    [InlineData(new[] { Key.Z }, 1, 1)] // stores 0, which the reloaded level turns back into 1
    [InlineData(new[] { Key.X, Key.Z }, 3, 3)] // both in one frame: up, then down again
    public void XAndZStepThePlanetLevelAndReload(Key[] keys, int level, int expected)
    {
        using var run = new HudRun(() => PlayerPrefsWrapper.PlanetLvl = level);
        var first = run.Host.Scene;
        // The keys are pressed before a single step, so that one frame sees them all: from level
        // 3, X stores 4 and Z takes it back to 3.
        foreach (var key in keys) run.Host.Input.Press(key);
        run.Host.Step();
        Assert.Equal(expected, PlayerPrefsWrapper.PlanetLvl);
        Assert.NotSame(first, run.Host.Scene);
        Assert.Equal(SceneNames.Game, run.Host.Scene.Name);
        run.Host.Step();
        Assert.Equal(expected.ToString(), run.Text("MenuPanel", "PlanetNumber"));
    }

    [Fact]
    public void RestartFromTheLosePanelOpensTheSameLevelOnItsMenuAgain()
    {
        using var run = new HudRun(() => PlayerPrefsWrapper.PlanetLvl = 2);
        run.StartLevel();
        run.Monitor.GameOverLose();
        run.Host.Step();
        var first = run.Host.Scene;
        run.Click("LosePanel", "Restart");
        run.Host.Step();
        Assert.NotSame(first, run.Host.Scene);
        Assert.False(run.Menu.GameStarted);
        Assert.True(run.Shown("MenuPanel"));
        Assert.Equal(2, PlayerPrefsWrapper.PlanetLvl);
        // A time scale of 0 together with the visible menu shows that the level waits for Start
        // again and is not already running.
        Assert.Equal(0f, run.Host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void NextPlanetAfterAWinPlaysTheRaisedLevel()
    {
        using var run = new HudRun(() => PlayerPrefsWrapper.PlanetLvl = 2);
        run.StartLevel();
        // The win itself raises the stored level from 2 to 3. The button must only load the scene;
        // if it raised the level as well, the menu would show 4.
        run.Monitor.zombiesLeft = 0;
        run.Host.Step();
        run.Click("WinPanel", "NextPlanet");
        run.Host.Step();
        Assert.Equal("3", run.Text("MenuPanel", "PlanetNumber"));
    }

    [Fact]
    public void StartMenuButtonGoesBackToTheStartScene()
    {
        using var run = new HudRun();
        run.Click("MenuPanel", "StartMenu");
        run.Host.Step();
        Assert.Equal(SceneNames.Start, run.Host.Scene.Name);
    }

    [Fact]
    public void ResetErasesEveryStoredValueAndTheReloadedLevelStartsAfresh()
    {
        using var run = new HudRun(() =>
        {
            PlayerPrefsWrapper.PlanetLvl = 6;
            PlayerPrefsWrapper.GunLvl = 5;
            PlayerPrefsWrapper.GunUpgradeCost = 2000;
            PlayerPrefsWrapper.Gold = 777f;
            Prefs.SetFloat("SpawnDelay", 3f);
        });
        // Called directly and without a frame after it, so that the store can be seen between the
        // erasing and the reload, which fills in starting values again.
        run.Menu.Reset();
        // Until the reloaded level sets its starting values, every key reads 0.
        Assert.Equal((0, 0, 0, 0f), (PlayerPrefsWrapper.PlanetLvl, PlayerPrefsWrapper.GunLvl, PlayerPrefsWrapper.GunUpgradeCost, PlayerPrefsWrapper.Gold));
        Assert.False(Prefs.HasKey("SpawnDelay"));
        Assert.Contains("RESET BTN PRESSED!", run.Host.LogLines);

        run.Host.Step(2);
        Assert.Equal(1, PlayerPrefsWrapper.PlanetLvl);
        Assert.Equal(1, PlayerPrefsWrapper.GunLvl);
        Assert.Equal(100, PlayerPrefsWrapper.GunUpgradeCost);
        Assert.Equal("1", run.Text("MenuPanel", "PlanetNumber"));
    }

    [Fact]
    public void TheResetButtonAsksBeforeErasingAnything()
    {
        using var run = new HudRun(() => PlayerPrefsWrapper.Gold = 500f);
        run.Click("MenuPanel", "ResetProgress");
        Assert.True(run.Shown("ResetQuestion"));
        run.Click("ResetQuestion", "Box", "Cancel");
        Assert.False(run.Shown("ResetQuestion"));
        Assert.Equal(500f, PlayerPrefsWrapper.Gold);
        Assert.True(run.Shown("MenuPanel"));

        run.Click("MenuPanel", "ResetProgress");
        run.Click("ResetQuestion", "Box", "Confirm");
        run.Host.Step();
        Assert.Equal(0f, PlayerPrefsWrapper.Gold);
        // One line over both rounds proves that the cancelled question did not reset anything and
        // that the confirmed one did so once.
        Assert.Equal(1, UiDriver.CountLines(run.Host, "RESET BTN PRESSED!"));
    }

    [Fact]
    public void ASecondMainMenuRemovesItsOwnObject()
    {
        using var run = new HudRun();
        var first = run.Menu;
        var extra = run.Host.Scene.CreateObject("ExtraMenu");
        extra.AddComponent<MainMenu>();
        run.Host.Step();
        // The whole object has to go, not just the extra component, while the first menu stays the
        // instance and keeps its panel open.
        Assert.False(GameObject.IsAlive(extra));
        Assert.Same(first, MainMenu.Instance);
        Assert.True(run.Shown("MenuPanel"));
    }
}
