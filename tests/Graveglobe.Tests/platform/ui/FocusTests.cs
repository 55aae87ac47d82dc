/*
 * Checks moving the focus and pressing widgets by keyboard and gamepad, on a small scene with a
 * locked button, a hidden button and a toggle among ordinary buttons. One run goes through the
 * whole sequence, so each key press depends on the focus left by the one before.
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
            // The toggle is left out because its effect is read from IsOn.
            foreach (var b in new[] { first, locked, hidden, last })
            {
                var name = b.GameObject.Name;
                b.Clicked += () => clicks.Add(name);
            }
        });
        var ui = run.Scene.Ui;

        void Tap(Key k)
        {
            run.Input.Press(k);
            run.Step();
        }

        // Nothing has the focus at the start, so Enter must neither press nor focus anything.
        Tap(Key.Enter);
        Assert.Null(ui.Focused);
        Assert.Empty(clicks);

        Tap(Key.Down);
        Assert.Same(first, ui.Focused);
        Assert.True(first!.IsFocused);
        // From first, the walk passes over both the locked and the hidden button.
        Tap(Key.Down);
        Assert.Same(toggle, ui.Focused);
        Tap(Key.GamepadA);
        Assert.True(toggle!.IsOn);
        Tap(Key.GamepadDown);
        Assert.Same(last, ui.Focused);
        // The walk wraps round at both ends: Down from last gives first, and Up from first gives
        // last.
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
        // With no focus, Up starts from the bottom, which is the toggle now that last is hidden.
        Tap(Key.GamepadUp);
        Assert.Same(toggle, ui.Focused);
    }
}
