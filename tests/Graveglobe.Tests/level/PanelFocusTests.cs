using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Tests.Level;

/// <summary>The level's panels with the keyboard and the gamepad: each opens on its main button and keeps the focus to itself.</summary>
public class PanelFocusTests
{
    /// <summary>Opens one of the level's panels the way a player does; returns its path below "HUD".</summary>
    private static string[] Open(HudRun run, string panel)
    {
        switch (panel)
        {
            case "MenuPanel":
                return ["MenuPanel"];
            case "ResetQuestion":
                run.Click("MenuPanel", "ResetProgress");
                return ["ResetQuestion"];
            case "PausePanel":
                run.StartLevel();
                run.Host.Input.Press(Key.Escape);
                run.Host.Step();
                return ["PausePanel"];
            case "SettingsPanel":
                run.StartLevel();
                run.Host.Input.Press(Key.GamepadStart);
                run.Host.Step();
                run.Click("PausePanel", "Settings");
                return ["SettingsPanel"];
            case "WinPanel":
                run.StartLevel();
                run.Monitor.GameOverWin();
                run.Host.Step();
                return ["WinPanel"];
            default:
                run.StartLevel();
                run.Monitor.GameOverLose();
                run.Host.Step();
                return ["LosePanel"];
        }
    }

    private static void Tap(HudRun run, Key key)
    {
        run.Host.Input.Press(key);
        run.Host.Step();
    }

    private static bool IsInside(Widget widget, Widget panel)
    {
        for (var t = widget.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, panel.Transform)) return true;
        return false;
    }

    [Theory]
    [InlineData("MenuPanel", Key.Enter)]
    [InlineData("ResetQuestion", Key.Enter)]
    [InlineData("PausePanel", Key.Enter)]
    [InlineData("SettingsPanel", Key.GamepadA)]
    [InlineData("WinPanel", Key.Enter)]
    [InlineData("LosePanel", Key.GamepadA)]
    public void EnterOrAPressesThePanelsMainButtonAsSoonAsItOpens(string panel, Key key)
    {
        // Gold enough to show the upgrade button, a HUD button the focus could wander to.
        using var run = new HudRun(() => PlayerPrefsWrapper.Gold = 100000f);
        var scene = run.Host.Scene;
        Open(run, panel);
        Tap(run, key);
        switch (panel)
        {
            case "MenuPanel":
                Assert.True(run.Menu.GameStarted);
                Assert.Equal(1f, run.Host.Engine.Clock.TimeScale);
                break;
            case "ResetQuestion":
                // Enter on the question just opened keeps the progress.
                Assert.False(run.Shown("ResetQuestion"));
                Assert.Equal(100000f, PlayerPrefsWrapper.Gold);
                run.Host.Step();
                Assert.Same(run.Widget<Button>("MenuPanel", "Start"), scene.Ui.Focused);
                break;
            case "PausePanel":
                Assert.False(run.Hud.Paused);
                Assert.Equal(1f, run.Host.Engine.Clock.TimeScale);
                break;
            case "SettingsPanel":
                // Back returns to the pause panel, on Resume again.
                Assert.False(run.Shown("SettingsPanel"));
                Assert.True(run.Shown("PausePanel"));
                Tap(run, Key.Enter);
                Assert.False(run.Hud.Paused);
                break;
            default:
                // Next planet and try again both load the level afresh.
                run.Host.Step();
                Assert.NotSame(scene, run.Host.Scene);
                Assert.Equal(panel == "WinPanel" ? "2" : "1", run.Text("MenuPanel", "PlanetNumber"));
                break;
        }
    }

    [Theory]
    [InlineData("MenuPanel", "Start")]
    [InlineData("ResetQuestion", "Box", "Cancel")]
    [InlineData("PausePanel", "Resume")]
    [InlineData("SettingsPanel", "Box", "Back")]
    [InlineData("WinPanel", "NextPlanet")]
    [InlineData("LosePanel", "Restart")]
    public void UpAndDownWalkOnlyTheOpenPanelsButtons(string panel, params string[] mainButton)
    {
        using var run = new HudRun(() => PlayerPrefsWrapper.Gold = 100000f);
        var path = Open(run, panel);
        var open = run.Widget<Widget>(path);
        var ui = run.Host.Scene.Ui;
        // The interface takes in what opened at the start of the next frame (in the window, before it is drawn).
        run.Host.Step();
        Assert.True(run.Shown("Gun", "UpgradeButton"));
        Assert.Same(run.Widget<Button>([.. path, .. mainButton]), ui.Focused);

        var seen = new HashSet<Widget>();
        for (int i = 0; i < 24; i++)
        {
            Tap(run, i < 12 ? Key.Down : Key.GamepadUp);
            var focused = ui.Focused;
            Assert.NotNull(focused);
            Assert.True(IsInside(focused, open), $"{focused.GameObject.Name} lies behind the open {panel}.");
            seen.Add(focused);
        }
        Assert.True(seen.Count > 1, "The walk should move between the panel's buttons.");
    }
}
