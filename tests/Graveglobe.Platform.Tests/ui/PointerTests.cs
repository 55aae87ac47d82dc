/*
 * Checks which widget receives a click, when the joystick gets the touch instead, and that the
 * interface keeps up with changes to the scene. Each test builds a scene through SceneHarness,
 * plays pointer input at screen positions, and compares a list of names that the widgets' handlers
 * append to. Positions passed to TestWidgets.At are widget centres, and the default screen matches
 * the reference size, so the numbers can be read as screen pixels. The last two tests change a
 * widget while the scene runs and check that clicks, hover and focus follow.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Ui;

public class PointerTests
{
    /// <summary>
    /// The widget fields are filled by the callback while the harness is being built, so read them
    /// only after that. Clicks is shared by the handlers and keeps the order in which they ran.
    /// </summary>
    private sealed class Menu
    {
        public Button Play = null!, Covered = null!, Locked = null!, Hidden = null!, WithLabel = null!;
        public Panel Cover = null!;
        public Toggle Switch = null!;
        public Joystick Stick = null!;
        public readonly List<string> Clicks = new();
    }

    private static SceneHarness Build(Menu m) => new(s =>
    {
        m.Play = TestWidgets.At<Button>(s, "play", 200, 500, 160, 60);
        m.Covered = TestWidgets.At<Button>(s, "covered", 500, 500, 160, 60);
        // Drawn after the button, so it lies on top of its right half.
        m.Cover = TestWidgets.At<Panel>(s, "cover", 600, 500, 100, 100);
        m.Locked = TestWidgets.At<Button>(s, "locked", 800, 500, 160, 60);
        m.Locked.Interactable = false;
        m.Hidden = TestWidgets.At<Button>(s, "hidden", 1000, 500, 160, 60);
        m.Hidden.GameObject.SetActive(false);
        m.WithLabel = TestWidgets.At<Button>(s, "withLabel", 200, 650, 160, 60);
        // Lies over the middle of the button, x 140 to 260, so the click at (180, 650) falls on
        // both.
        TestWidgets.Add<Label>(s, "caption", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(120, 30), m.WithLabel.Transform);
        m.Switch = TestWidgets.At<Toggle>(s, "switch", 200, 100, 160, 60);
        m.Stick = s.CreateObject("stick").AddComponent<Joystick>();
        // Locked and hidden buttons are wired as well, so a click that wrongly reaches them
        // appears in the list instead of passing unseen.
        foreach (var b in new[] { m.Play, m.Covered, m.Locked, m.Hidden, m.WithLabel })
        {
            var name = b.GameObject.Name;
            b.Clicked += () => m.Clicks.Add(name);
        }
        m.Switch.Changed += on => m.Clicks.Add("switch " + on);
    });

    /// <summary>
    /// The covered button spans x 420 to 580 and the panel 550 to 650. A click at 450 therefore
    /// meets the button alone, while 560 lies in the overlap, where the panel takes the click and
    /// nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(200, 500, "play")]
    [InlineData(450, 500, "covered")] // the uncovered left half
    [InlineData(560, 500, "")] // under the panel
    [InlineData(800, 500, "")] // not interactable
    [InlineData(1000, 500, "")] // hidden
    [InlineData(180, 650, "withLabel")] // the label passes the click on to its button
    [InlineData(200, 100, "switch True")]
    [InlineData(640, 300, "")] // empty screen
    public void AClickGoesToTheTopmostWidgetThatTakesIt(float x, float y, string expected)
    {
        var m = new Menu();
        using var run = Build(m);
        run.Click(new Vector2(x, y));
        Assert.Equal(expected, string.Join(",", m.Clicks));
    }

    [Fact]
    public void TheClickComesOnReleaseAndOnlyOverTheWidgetThePressBeganOn()
    {
        var m = new Menu();
        using var run = Build(m);
        run.Press(new Vector2(200, 500));
        Assert.Empty(m.Clicks);
        // The button shows as pressed while held, but its handler waits for the release.
        Assert.True(m.Play.IsPressed);
        run.Release();
        Assert.Equal(new[] { "play" }, m.Clicks);

        // Dragged off before letting go: no click.
        run.Press(new Vector2(200, 500));
        run.MoveTo(new Vector2(200, 300));
        // Leaving the button ends its pressed look at once, while the pointer is still down.
        Assert.False(m.Play.IsPressed);
        run.Release();
        // Pressed elsewhere and let go over the button: no click either.
        run.Press(new Vector2(640, 300));
        run.MoveTo(new Vector2(200, 500));
        run.Release();
        // Still the single entry from the first click, so neither of the two drags added one.
        Assert.Equal(new[] { "play" }, m.Clicks);
    }

    [Fact]
    public void APressOnAWidgetIsNotAJoystickTouchButOneOnTheEmptyLowerScreenIs()
    {
        var m = new Menu();
        using var run = Build(m);
        // On the panel in the lower screen, then dragged far to the right.
        run.Press(new Vector2(600, 500));
        run.MoveTo(new Vector2(900, 500));
        // No shown widget lies at (900, 500), so this is true because of where the press began.
        // The press belongs to the panel until the release, which keeps the joystick out of it.
        Assert.True(run.Scene.Ui.PointerOnWidget);
        Assert.False(m.Stick.IsDragging);
        Assert.Equal(0f, m.Stick.Horizontal);
        run.Release();

        // The empty upper screen does not start the joystick either.
        run.Press(new Vector2(640, 200));
        run.MoveTo(new Vector2(900, 200));
        Assert.False(m.Stick.IsDragging);
        run.Release();

        // Same kind of drag as before, but starting at y 420, in the lower part of the screen. The
        // 260 pixels to the right exceed the radius of 90, so the value is clamped to 1.
        run.Press(new Vector2(640, 420));
        run.MoveTo(new Vector2(900, 420));
        Assert.False(run.Scene.Ui.PointerOnWidget);
        Assert.True(m.Stick.IsDragging);
        Assert.Equal(1f, m.Stick.Horizontal);
        run.Release();
        Assert.False(m.Stick.IsDragging);
        Assert.Equal(0f, m.Stick.Horizontal);
        Assert.Empty(m.Clicks);
    }

    [Fact]
    public void ClickingAHandlerThatHidesItsOwnPanelDoesNotClickWhatLiesBelow()
    {
        Button? top = null, below = null;
        int topClicks = 0, belowClicks = 0;
        using var run = new SceneHarness(s =>
        {
            // Created before the panel, so it is drawn beneath it, with its centre at the same
            // point as the top button.
            below = TestWidgets.At<Button>(s, "below", 640, 360, 200, 80);
            var panel = TestWidgets.At<Panel>(s, "panel", 640, 360, 400, 300);
            top = TestWidgets.At<Button>(s, "top", 640, 360, 200, 80, panel.Transform);
            // Puts the button in the middle of the panel, which is (640, 360) on the screen. The
            // coordinates given at creation are measured inside the parent and would place it
            // elsewhere.
            top.Anchor = Anchors.Center;
            top.Position = Vector2.Zero;
            top.Clicked += () => { topClicks++; panel.GameObject.SetActive(false); };
            below.Clicked += () => belowClicks++;
        });
        run.Click(new Vector2(640, 360));
        // The handler hides the panel during the release, which uncovers the lower button at that
        // very point. The same click must not go on to it; the next one does.
        Assert.Equal((1, 0), (topClicks, belowClicks));
        run.Click(new Vector2(640, 360));
        Assert.Equal((1, 1), (topClicks, belowClicks));
    }

    // While plain objects come and go and world bars show and hide every frame (as bullets and zombies' bars do), the
    // interface still follows every change that touches a screen widget, however it comes.
    [Theory]
    [InlineData("disabled", 200, 500, "")]
    [InlineData("switched off", 200, 500, "")]
    [InlineData("enabled", 900, 450, "asleep")]
    [InlineData("ancestor switched on", 900, 300, "late")]
    [InlineData("moved into a panel", 600, 400, "moved")]
    [InlineData("moved into a panel", 100, 100, "")]
    [InlineData("added in play", 900, 600, "added")]
    [InlineData("destroyed", 200, 500, "")]
    public void TheInterfaceFollowsChangesThatTouchAWidget(string change, float x, float y, string expected)
    {
        // The scene is built here and not by Build, so of the menu's widgets only Play is set; the
        // others stay null.
        var m = new Menu();
        var clicks = m.Clicks;
        GameObject? holder = null;
        Button? moved = null;
        Panel? frame = null;
        Button? asleep = null;
        WorldBar? bar = null;
        using var run = new SceneHarness(s =>
        {
            m.Play = TestWidgets.At<Button>(s, "play", 200, 500, 160, 60);
            // A plain object that is switched off. The button under it is active itself, so
            // showing it depends on the interface noticing a change to an ancestor that is no
            // widget.
            holder = s.CreateObject("holder");
            holder.SetActive(false);
            var late = TestWidgets.At<Button>(s, "late", 900, 300, 160, 60, holder.Transform);
            late.Clicked += () => clicks.Add("late");
            moved = TestWidgets.At<Button>(s, "moved", 100, 100, 100, 50);
            moved.Clicked += () => clicks.Add("moved");
            frame = TestWidgets.At<Panel>(s, "frame", 600, 400, 200, 200);
            frame.BlocksPointer = false;
            m.Play.Clicked += () => clicks.Add("play");
            asleep = TestWidgets.At<Button>(s, "asleep", 900, 450, 160, 60);
            asleep.Enabled = false;
            asleep.Clicked += () => clicks.Add("asleep");
            s.CreateObject("cam").AddComponent<Camera>().IsMain = true;
            bar = s.CreateObject("bar").AddComponent<WorldBar>();
            bar.HideBehindSphere = false;
            bar.Transform.Position = new Vector3(0, 0, 5);
        });
        // Changes that touch no screen widget: an object created and destroyed, and the world bar
        // flipped between shown and hidden.
        void Churn()
        {
            var plain = run.Scene.CreateObject("plain");
            Objects.Destroy(plain);
            bar!.GameObject.SetActive(!bar.GameObject.ActiveSelf);
        }
        // Frames run before the change, so it meets an interface that has already been at work and
        // not one still being set up.
        for (int i = 0; i < 3; i++) { Churn(); run.Step(); }
        // "destroyed" has no case of its own and falls to the default, so a new change needs its
        // own case or it will destroy the play button.
        switch (change)
        {
            case "ancestor switched on": holder!.SetActive(true); break;
            // The button keeps its position (100, 100), now measured from the frame's corner at
            // (500, 300), and so lands at (600, 400). One data row clicks there; the other clicks
            // the old place and expects nothing.
            case "moved into a panel": moved!.Transform.SetParent(frame!.Transform, false); break;
            case "disabled": m.Play.Enabled = false; break;
            case "switched off": m.Play.GameObject.SetActive(false); break;
            case "enabled": asleep!.Enabled = true; break;
            case "added in play":
                // Created in the running scene, after the harness callback has finished, so the
                // interface must pick up a widget it did not start with.
                var added = TestWidgets.At<Button>(run.Scene, "added", 900, 600, 160, 60);
                added.Clicked += () => clicks.Add("added");
                break;
            default: Objects.Destroy(m.Play.GameObject); break;
        }
        // Unrelated changes fall into the same frame as the real one, and again before the click,
        // so neither may hide it from the interface.
        Churn();
        run.Step();
        Churn();
        run.Click(new Vector2(x, y));
        Assert.Equal(expected, string.Join(",", clicks));
    }

    // The pointer rests where it is while a widget's own settings change: what lies under it, and the walk of the
    // focus, follow at the next frame.
    [Theory]
    [InlineData("moved under", "target", "target,inner")]
    [InlineData("grown under", "target", "target,inner")]
    [InlineData("its panel moved under", "inner", "target,inner")]
    [InlineData("cover blocks", "", "target,inner")]
    [InlineData("made modal", "", "inner")]
    [InlineData("locked", "", "inner")]
    [InlineData("window resized", "target", "target,inner")]
    public void AWidgetsSettingsChangedUnderARestingPointerAreFollowed(string change, string hovered, string focusWalk)
    {
        Button? target = null, inner = null;
        Panel? holder = null, cover = null;
        using var run = new SceneHarness(s =>
        {
            target = TestWidgets.At<Button>(s, "target", 900, 300, 160, 60);
            // Centred at (640, 600), with the inner button in its middle. Neither is under the
            // pointer at (640, 300) to begin with, and the target starts at x 820.
            holder = TestWidgets.At<Panel>(s, "holder", 640, 600, 200, 100);
            inner = TestWidgets.At<Button>(s, "inner", 100, 50, 100, 50, holder.Transform);
            cover = TestWidgets.At<Panel>(s, "cover", 640, 300, 100, 100);
            cover.BlocksPointer = false;
        });
        var ui = run.Scene.Ui;
        run.Input.PointerPosition = new Vector2(640, 300);
        // The cover does lie under the pointer, but it does not block it and is no hover target,
        // so nothing is hovered before the change.
        run.Step(3);
        Assert.Null(ui.Hovered);
        // The pointer stays at (640, 300) except in the resize case. Widened to 600, the target
        // spans x 600 to 1200 and reaches it. When the cover blocks, the target lies right
        // beneath, yet hover stays empty while the focus walk still finds the target.
        switch (change)
        {
            case "moved under": target!.Position = new Vector2(650, 300); break;
            case "grown under": target!.Size = new Vector2(600, 60); break;
            case "its panel moved under": holder!.Position = new Vector2(640, 300); break;
            case "cover blocks": cover!.BlocksPointer = true; target!.Position = new Vector2(640, 300); break;
            case "made modal": holder!.IsModal = true; break;
            case "locked": target!.Interactable = false; break;
            // Half the reference size: the same point now lies where the target is drawn.
            default: run.Input.ScreenSize = new Vector2(640, 360); run.Input.PointerPosition = new Vector2(450, 150); break;
        }
        // One frame has to be enough for the interface to follow the change.
        run.Step();
        Assert.Equal(hovered, ui.Hovered?.GameObject.Name ?? "");
        var walk = new List<string>();
        // Stops at the first name seen before, which is where the walk wraps. With two buttons the
        // third press returns to the target and ends it; with a modal holder or a locked target,
        // the second press finds inner again. A lost focus would add an empty name and fail the
        // comparison.
        for (int i = 0; i < 4; i++)
        {
            run.Input.Press(Key.Down);
            run.Step();
            string name = ui.Focused?.GameObject.Name ?? "";
            if (walk.Contains(name)) break;
            walk.Add(name);
        }
        Assert.Equal(focusWalk, string.Join(",", walk));
    }
}
