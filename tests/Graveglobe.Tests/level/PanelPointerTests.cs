/*
 * Clicks, taps and drags at places that an open panel should shield, and checks that neither the
 * shop, the pause button nor the joystick reacts. StartedRun gives a running level with plenty of
 * gold, and Open then brings up the panel by its name. Two tests are the counterpart: without a
 * panel the same tap buys and the same press steers, so the blocked cases cannot pass merely
 * because the input missed. The last test checks that the panels' own buttons do answer quick
 * taps.
 */
using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.State;

namespace Graveglobe.Tests.Level;

/// <summary>While a panel covers the level, the pointer works that panel only: nothing behind it is clicked or steered.</summary>
public class PanelPointerTests
{
    // Down and left of every centred panel, on the free lower screen where a press starts the joystick.
    private static readonly Vector2 StickPress = new(200f, 600f);

    /// <summary>
    /// The settings are reached through the pause panel, so the level counts as paused under both.
    /// Win and lose are called on the monitor directly and need a frame for their panel to open.
    /// </summary>
    private static void Open(HudRun run, string panel)
    {
        switch (panel)
        {
            case "PausePanel":
                run.Click("InGameMenuButton");
                break;
            case "SettingsPanel":
                run.Click("InGameMenuButton");
                run.Click("PausePanel", "Settings");
                break;
            case "WinPanel":
                run.Monitor.GameOverWin();
                run.Host.Step();
                break;
            case "LosePanel":
                run.Monitor.GameOverLose();
                run.Host.Step();
                break;
            default:
                run.Click("InGameMenuButton");
                run.Click("PausePanel", "StartMenu");
                break;
        }
    }

    /// <summary>
    /// The gold is stored before the scene loads, so the upgrade button is shown and affordable; a
    /// purchase that fails can then not be blamed on the price. The caller disposes the run.
    /// </summary>
    private static HudRun StartedRun()
    {
        var run = new HudRun(() => PlayerPrefsWrapper.Gold = 100000f);
        run.StartLevel();
        return run;
    }

    [Theory]
    [InlineData("PausePanel")]
    [InlineData("SettingsPanel")]
    [InlineData("WinPanel")]
    [InlineData("LosePanel")]
    public void ClicksAndTapsOnUpgradeUnderAPanelBuyNothing(string panel)
    {
        using var run = StartedRun();
        Open(run, panel);
        var upgrade = run.Widget<Button>("Gun", "UpgradeButton");
        // The button must still be shown under the panel, or pressing its place would test
        // nothing.
        Assert.True(upgrade.IsShown);
        run.Host.Input.Click(upgrade.ScreenRect.Center);
        run.Host.Step(2);
        run.Host.Input.Tap(upgrade.ScreenRect.Center);
        run.Host.Step();
        // A purchase would leave three traces: the event, a higher gun level and less gold. All
        // are checked, so half a purchase is caught as well.
        Assert.Equal(0, run.CountEvents("GunBuyed"));
        Assert.Equal(1, PlayerPrefsWrapper.GunLvl);
        Assert.Equal(100000f, PlayerPrefsWrapper.Gold);
        // Nor does the pause button behind the panel open anything.
        run.Host.Input.Tap(run.Widget<Button>("InGameMenuButton").ScreenRect.Center);
        run.Host.Step();
        // The pause state must be what it was before the tap: still paused under the pause and
        // settings panels, not paused under win and lose.
        Assert.Equal(panel is "PausePanel" or "SettingsPanel", run.Hud.Paused);
    }

    [Fact]
    public void AfterResumeTheSameClickOnUpgradeBuys()
    {
        using var run = StartedRun();
        Open(run, "PausePanel");
        var upgrade = run.Widget<Button>("Gun", "UpgradeButton");
        // This tap lands while the panel is open. It must neither buy now nor be kept and carried
        // out after Resume, so exactly one purchase is expected at the end.
        run.Host.Input.Tap(upgrade.ScreenRect.Center);
        run.Host.Step();
        run.Click("PausePanel", "Resume");
        run.Host.Input.Tap(upgrade.ScreenRect.Center);
        run.Host.Step();
        Assert.Equal(1, run.CountEvents("GunBuyed"));
        Assert.Equal(2, PlayerPrefsWrapper.GunLvl);
    }

    [Theory]
    [InlineData("PausePanel")]
    [InlineData("SettingsPanel")]
    [InlineData("WinPanel")]
    [InlineData("LosePanel")]
    [InlineData("ResetQuestion")]
    public void UnderAPanelTheJoystickIsNeitherDrawnNorReadAndTheCharacterStays(string panel)
    {
        using var run = StartedRun();
        if (panel == "ResetQuestion")
        {
            // The question opens from the menu panel; show it over the running level the same way.
            run.Host.Scene.FindByName("ResetQuestion")!.SetActive(true);
            run.Host.Step();
        }
        else Open(run, panel);
        var player = run.Host.Scene.FindWithTag("Player")!;
        var movement = player.GetComponent<MovementCtrlr>()!;
        var stick = run.Widget<Joystick>("Joystick");
        Vector3 before = player.Transform.Position;

        var input = run.Host.Input;
        input.PointerPosition = StickPress;
        input.PointerHeld = true;
        // The press gets a frame of its own before the drag begins, since the joystick would start
        // where the pointer goes down.
        run.Host.Step();
        for (int i = 0; i < 30; i++)
        {
            // The drag grows to 87 right and 58 up by the last frame, about 105 in length and so
            // longer than the 90 that push the stick fully over on the running level.
            input.PointerPosition = StickPress + new Vector2(3f * i, -2f * i);
            run.Host.Step();
            Assert.False(stick.IsDragging);
            Assert.Equal(0f, stick.Opacity);
            Assert.Equal(Vector2.Zero, stick.Value);
            Assert.Equal(0f, movement.PlayerSpeed);
        }
        // The pointer is released first, so that the pad's stick is tested alone.
        input.PointerHeld = false;
        // A pad's stick does not steer under the panel either.
        input.Horizontal = 1f;
        run.Host.Step(30);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(0f, movement.PlayerSpeed);
        // The small tolerance allows for the body settling on the ground; steering for as many
        // frames on the running level moves it more than 0.3.
        Assert.True(Vector3.Distance(before, player.Transform.Position) < 0.01f,
            $"The character moved {Vector3.Distance(before, player.Transform.Position)} under the {panel}.");
    }

    [Fact]
    public void OnTheRunningLevelThePressShowsTheJoystickThereAndSteers()
    {
        using var run = StartedRun();
        var player = run.Host.Scene.FindWithTag("Player")!;
        var stick = run.Widget<Joystick>("Joystick");
        Vector3 before = player.Transform.Position;
        var input = run.Host.Input;
        input.PointerPosition = StickPress;
        input.PointerHeld = true;
        run.Host.Step();
        input.PointerPosition = StickPress + new Vector2(90f, 0f);
        run.Host.Step(30);
        // The base stays where the press began while the pointer moves away; the 90 to the right
        // then give full deflection.
        Assert.Equal(StickPress, stick.BasePosition);
        Assert.Equal(1f, stick.Opacity);
        Assert.Equal(1f, stick.Horizontal, 3);
        Assert.True(Vector3.Distance(before, player.Transform.Position) > 0.3f);
    }

    [Fact]
    public void QuickTapsOnTheLosePanelAndTheMenuPanelWork()
    {
        using var run = StartedRun();
        Open(run, "LosePanel");
        // Kept to recognise the restart: a fresh load puts another scene object in its place.
        var scene = run.Host.Scene;
        run.Host.Input.Tap(run.Widget<Button>("LosePanel", "Restart").ScreenRect.Center);
        run.Host.Step(2);
        Assert.NotSame(scene, run.Host.Scene);
        Assert.True(run.Shown("MenuPanel"));
        // The button is looked up again after the restart, because widgets found earlier belong to
        // the old scene.
        run.Host.Input.Tap(run.Widget<Button>("MenuPanel", "Start").ScreenRect.Center);
        run.Host.Step();
        Assert.True(run.Menu.GameStarted);
    }
}
