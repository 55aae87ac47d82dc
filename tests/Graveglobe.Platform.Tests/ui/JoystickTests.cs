/*
 * Checks how Joystick turns pointer drags and a stick on the input source into a value between -1
 * and 1. A press in the lower screen sets the base, and the drag from there, divided by the scaled
 * radius, gives the value, with up the screen counted as positive. SceneHarness plays the input
 * and runs the frames, so the joystick can be read straight after each Press, MoveTo or Release.
 * The other tests cover the input source's stick winning over a drag, and what hiding the joystick
 * does.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Ui;

public class JoystickTests
{
    private static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    // Drags in reference pixels from a press in the lower middle of the screen; the radius is 90 reference pixels.
    [Theory]
    [InlineData(1280, 720, 45, 0, 0.5f, 0f)]
    [InlineData(1280, 720, -90, 0, -1f, 0f)]
    [InlineData(1280, 720, 0, -90, 0f, 1f)] // up the screen
    [InlineData(1280, 720, 0, 45, 0f, -0.5f)] // down the screen
    [InlineData(1280, 720, 400, 0, 1f, 0f)] // clamped
    [InlineData(1280, 720, 90, -90, 0.70710677f, 0.70710677f)] // clamped to length 1
    [InlineData(2560, 1440, 45, 0, 0.5f, 0f)]
    [InlineData(640, 360, 0, -45, 0f, 0.5f)]
    [InlineData(1920, 720, 45, -45, 0.5f, 0.5f)]
    public void ADragFromWhereThePressBeganGivesTheStickValue(int w, int h, float dx, float dy, float horizontal, float vertical)
    {
        Joystick? stick = null;
        using var run = new SceneHarness(s => stick = s.CreateObject("stick").AddComponent<Joystick>(), screen: new Vector2(w, h));
        // Drags are scaled like the canvas, so the value does not depend on the window size. At
        // 2560 by 1440 the scale is 2: a drag of 45 becomes 90 screen pixels against a radius of
        // 180, which gives 0.5.
        float scale = CanvasLayout.ScaleFor(new Vector2(w, h));
        var start = new Vector2(w * 0.3f, h * 0.8f);
        run.Press(start);
        Assert.True(stick!.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Value);
        run.MoveTo(start + new Vector2(dx, dy) * scale);
        // Clamping keeps the direction: a drag of (90, -90) is about 127 long, beyond 90, and is
        // shortened to (0.707, 0.707).
        Near(horizontal, stick.Horizontal, "horizontal");
        Near(vertical, stick.Vertical, "vertical");
        // The base stays at the press even when the drag runs far past the ring, as with 400
        // pixels.
        Assert.Equal(start, stick.BasePosition);
        var handle = stick.HandlePosition - start;
        Assert.True(handle.Length() <= 90 * scale + 1e-3f, $"handle {handle} outside the ring");

        run.Release();
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Theory]
    [InlineData(0.3f, -0.6f, 0.3f, -0.6f)]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(-2f, 0f, -1f, 0f)]
    public void AStickOnTheInputSourceDrivesItDirectlyAndOverridesADrag(float h, float v, float expectedH, float expectedV)
    {
        Joystick? stick = null;
        using var run = new SceneHarness(s => stick = s.CreateObject("stick").AddComponent<Joystick>());
        run.Press(new Vector2(300, 600));
        // This drag alone would give a horizontal value of 1, so the values read below must come
        // from the stick. They are limited to length 1 as well, and the vertical sign is kept as
        // given.
        run.MoveTo(new Vector2(390, 600));
        run.Input.Horizontal = h;
        run.Input.Vertical = v;
        run.Step();
        Near(expectedH, stick!.Horizontal, "horizontal");
        Near(expectedV, stick.Vertical, "vertical");
    }

    [Fact]
    public void AHiddenJoystickYieldsNothingAndIsNotStartedAndHidingItEndsADrag()
    {
        Joystick? stick = null;
        using var run = new SceneHarness(s =>
        {
            stick = s.CreateObject("stick").AddComponent<Joystick>();
            stick.GameObject.SetActive(false);
        });
        run.Input.Horizontal = 1f;
        run.Press(new Vector2(300, 600));
        run.MoveTo(new Vector2(390, 600));
        Assert.False(stick!.Visible);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Value);
        run.Release();
        // Cleared so that the 1 read after the next drag comes from its 90 pixels and not from the
        // stick.
        run.Input.Horizontal = 0f;

        stick.GameObject.SetActive(true);
        run.Press(new Vector2(300, 600));
        run.MoveTo(new Vector2(390, 600));
        Assert.Equal(1f, stick.Horizontal);
        stick.GameObject.SetActive(false);
        // A frame has to run while the joystick is hidden for the drag to end. The pointer is
        // never released here, so showing the joystick again must not resume the old drag.
        run.MoveTo(new Vector2(400, 600));
        stick.GameObject.SetActive(true);
        run.MoveTo(new Vector2(410, 600));
        Assert.False(stick.IsDragging);
        Assert.Equal(0f, stick.Horizontal);
    }
}
