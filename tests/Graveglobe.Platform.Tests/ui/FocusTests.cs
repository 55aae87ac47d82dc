/*
 * Drives the interface's focus with keyboard and gamepad keys, frame by frame, in scenes built by
 * SceneHarness. The harness callback creates the widgets and hands them out through captured
 * locals; the tests then press keys, run a frame and read Ui.Focused. One test covers the plain
 * walk over buttons and toggles, the other how modal panels take the focus, confine it and give it
 * back.
 */
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Ui;

public class FocusTests
{
    [Fact]
    public void UpAndDownWalkTheShownButtonsAndEnterOrAPressesTheFocusedOne()
    {
        Button? first = null, locked = null, hidden = null, last = null;
        Toggle? toggle = null;
        var clicks = new List<string>();
        using var run = new SceneHarness(s =>
        {
            first = TestWidgets.At<Button>(s, "first", 640, 200, 200, 60);
            locked = TestWidgets.At<Button>(s, "locked", 640, 280, 200, 60);
            locked.Interactable = false;
            hidden = TestWidgets.At<Button>(s, "hidden", 640, 360, 200, 60);
            hidden.GameObject.SetActive(false);
            toggle = TestWidgets.At<Toggle>(s, "toggle", 640, 440, 200, 60);
            last = TestWidgets.At<Button>(s, "last", 640, 520, 200, 60);
            // The locked and the hidden button get handlers too, so a press that wrongly reached
            // one of them would show up in the list.
            foreach (var b in new[] { first, locked, hidden, last })
            {
                var name = b.GameObject.Name;
                b.Clicked += () => clicks.Add(name);
            }
        });
        var ui = run.Scene.Ui;

        // The key is acted on when the frame runs, so the focus may be checked only after the
        // step.
        void Tap(Key k)
        {
            run.Input.Press(k);
            run.Step();
        }

        Tap(Key.Enter);
        Assert.Null(ui.Focused);
        Assert.Empty(clicks);

        Tap(Key.Down);
        Assert.Same(first, ui.Focused);
        Assert.True(first!.IsFocused);
        // Locked and hidden lie between first and toggle in the scene, and one press passes over
        // both.
        Tap(Key.Down);
        Assert.Same(toggle, ui.Focused);
        Tap(Key.GamepadA);
        Assert.True(toggle!.IsOn);
        Tap(Key.GamepadDown);
        Assert.Same(last, ui.Focused);
        // The walk wraps at both ends: Down from last gives first, and Up from first gives last.
        Tap(Key.Down);
        Assert.Same(first, ui.Focused);
        Tap(Key.Up);
        Assert.Same(last, ui.Focused);
        Tap(Key.Enter);
        Assert.Equal(new[] { "last" }, clicks);

        // A focused button that is hidden loses the focus and can no longer be pressed.
        last!.GameObject.SetActive(false);
        Tap(Key.Enter);
        Assert.Null(ui.Focused);
        Assert.Equal(new[] { "last" }, clicks);
        // With no focus, Up starts from the end of the walk. Last is hidden by now, which leaves
        // toggle as the final stop.
        Tap(Key.GamepadUp);
        Assert.Same(toggle, ui.Focused);
    }

    [Fact]
    public void TheTopmostModalWidgetTakesTheFocusOnItsDefaultKeepsTheWalkInsideAndGivesItBackWhenItCloses()
    {
        Button? outside = null, other = null, aMain = null, aSecond = null, bMain = null;
        Panel? a = null, b = null;
        using var run = new SceneHarness(s =>
        {
            outside = TestWidgets.At<Button>(s, "outside", 200, 200, 200, 60);
            other = TestWidgets.At<Button>(s, "other", 200, 300, 200, 60);
            a = TestWidgets.At<Panel>(s, "a", 640, 360, 400, 400);
            a.IsModal = true;
            // Created before aMain, so that the focus landing on aMain must come from DefaultFocus
            // and not from the order of creation.
            aSecond = TestWidgets.At<Button>(s, "aSecond", 100, 100, 200, 60, a.Transform);
            aMain = TestWidgets.At<Button>(s, "aMain", 100, 200, 200, 60, a.Transform);
            a.DefaultFocus = aMain;
            a.GameObject.SetActive(false);
            // Laid over the first one, later in the hierarchy.
            b = TestWidgets.At<Panel>(s, "b", 640, 360, 300, 200);
            b.IsModal = true;
            bMain = TestWidgets.At<Button>(s, "bMain", 100, 100, 200, 60, b.Transform);
            b.DefaultFocus = bMain;
            b.GameObject.SetActive(false);
        });
        var ui = run.Scene.Ui;

        void Tap(Key k)
        {
            run.Input.Press(k);
            run.Step();
        }

        ui.Focus(outside);
        Assert.True(outside!.IsFocused);
        run.Step();
        Assert.Same(outside, ui.Focused);

        a!.GameObject.SetActive(true);
        run.Step();
        Assert.Same(a, ui.TopModal);
        Assert.Same(aMain, ui.Focused);
        Tap(Key.Down);
        Assert.Same(aSecond, ui.Focused);
        // The panel holds two buttons, so the second Down wraps to aMain instead of leaving for
        // outside or other.
        Tap(Key.Down);
        Assert.Same(aMain, ui.Focused);
        // Focus given behind the open panel does not hold.
        ui.Focus(other);
        run.Step();
        Assert.Null(ui.Focused);

        b!.GameObject.SetActive(true);
        run.Step();
        Assert.Same(bMain, ui.Focused);
        // With a single button in the panel, the walk comes back to where it stands.
        Tap(Key.Up);
        Assert.Same(bMain, ui.Focused);

        b.GameObject.SetActive(false);
        run.Step();
        // Nothing was focused when b opened, yet a is the top modal again and its aMain gets the
        // focus.
        Assert.Same(aMain, ui.Focused);
        a.GameObject.SetActive(false);
        run.Step();
        Assert.Null(ui.TopModal);
        // What returns is the focus held before a opened, not other, which was tried while the
        // panel was up.
        Assert.Same(outside, ui.Focused);
        ui.Focus(null);
        Assert.Null(ui.Focused);
    }
}
