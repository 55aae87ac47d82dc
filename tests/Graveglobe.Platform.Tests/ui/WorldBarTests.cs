/*
 * Checks when a world bar is shown, where it lands on the screen and that it lets the pointer
 * through. Each test builds a scene with a main camera in a SceneHarness callback, keeps the
 * objects it needs in captured locals, and reads the bar's state once the harness has loaded the
 * scene.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Ui;

public class WorldBarTests
{
    // The camera stands 10 units out on -Z looking at a sphere of radius 4 around the origin.
    [Theory]
    [InlineData(0f, 0f, -4f, true)] // the near pole, facing the camera
    [InlineData(3.4641f, 0f, -2f, true)] // 60 degrees round: inside the visible cap (66.4 degrees from 10 units)
    [InlineData(0f, -3.8637f, -1.0353f, false)] // 75 degrees round: past the horizon
    [InlineData(0f, 0f, 4f, false)] // the far pole, behind the planet
    [InlineData(0f, 0f, -12f, false)] // behind the camera
    public void ABarIsHiddenBehindTheCameraAndOnTheFarSideOfThePlanet(float x, float y, float z, bool shown)
    {
        // Filled in by the build callback, which must have run by the time the harness is
        // constructed; the asserts below rely on that.
        WorldBar? bar = null;
        using var run = new SceneHarness(s =>
        {
            var cam = s.CreateObject("cam");
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().IsMain = true;
            bar = s.CreateObject("bar").AddComponent<WorldBar>();
            bar.Transform.Position = new Vector3(x, y, z);
        });
        Assert.Equal(shown, bar!.IsShown);
        // The flag alone is not enough: the draw list has to agree with it.
        Assert.Equal(shown, run.Scene.Ui.DrawList.Contains(bar));
    }

    [Fact]
    public void ABarFollowsItsTargetAtTheProjectionOfTheOffsetPoint()
    {
        WorldBar? bar = null;
        GameObject? zombie = null;
        using var run = new SceneHarness(s =>
        {
            s.CreateObject("cam").AddComponent<Camera>().IsMain = true;
            zombie = s.CreateObject("zombie");
            zombie.Transform.Position = new Vector3(3, -1, 5);
            bar = s.CreateObject("bar").AddComponent<WorldBar>();
            bar.HideBehindSphere = false;
            bar.Target = zombie.Transform;
            bar.Offset = new Vector3(0, 1, 0);
            bar.Size = new Vector2(60, 8);
        }, screen: new Vector2(2560, 1440));
        // (3, 0, 5) with a 22 mm lens: 0.6 * 22 / 12 of the half-height right of the centre.
        var rect = bar!.ScreenRect;
        Assert.True(Vector2.Distance(new Vector2(1280 + 792, 720), rect.Center) < 0.01f, rect.ToString());
        // The 2560 x 1440 screen is twice the 1280 x 720 reference, so a 60 by 8 bar covers 120 by
        // 16 pixels.
        Assert.Equal(new Vector2(120, 16), rect.Size);

        zombie!.Transform.Position = new Vector3(-3, -1, 5);
        // No frame runs between the move and this read, so the rectangle has to come from the
        // target's present position. The mirrored x gives the same 792 pixels to the left.
        Assert.True(Vector2.Distance(new Vector2(1280 - 792, 720), bar.ScreenRect.Center) < 0.01f);
        Objects.Destroy(zombie);
        // The bar is checked one frame after its target is destroyed.
        run.Step();
        Assert.False(bar.IsShown);
    }

    [Fact]
    public void ABarDoesNotTakeThePointerFromTheJoystick()
    {
        Joystick? stick = null;
        using var run = new SceneHarness(s =>
        {
            s.CreateObject("cam").AddComponent<Camera>().IsMain = true;
            var bar = s.CreateObject("bar").AddComponent<WorldBar>();
            bar.HideBehindSphere = false;
            bar.Transform.Position = new Vector3(0, -1, 4);
            bar.Size = new Vector2(400, 200);
            stick = s.CreateObject("stick").AddComponent<Joystick>();
        });
        // Pressing at the bar's own centre makes sure the bar lies under the pointer when the
        // stick has to receive it.
        var under = run.Scene.Ui.DrawList.OfType<WorldBar>().Single().ScreenRect.Center;
        run.Press(under);
        Assert.True(stick!.IsDragging);
    }
}
