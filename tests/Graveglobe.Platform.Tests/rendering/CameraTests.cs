/*
 * Checks the camera's mapping between world points and screen pixels in both directions, and which
 * camera counts as the main one. Each test builds its scene in a harness through MakeCamera and
 * then mostly reaches the camera through Camera.Main, so the projection tests depend on that
 * lookup too. Screen positions are in pixels with Y growing downwards, and the lens scale follows
 * the screen's height, not its width.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Scene s, string name, Vector3 position, Quaternion rotation, bool main = true)
    {
        var go = s.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        var cam = go.AddComponent<Camera>();
        cam.IsMain = main;
        return cam;
    }

    // A 22 mm lens: tan(fov / 2) = 12 / 22, so a point at x / z = 0.6 lands 0.6 * 22 / 12 half-heights off centre.
    [Theory]
    [InlineData(0f, 0f, 5f, 1280, 720, 640f, 360f, true)]
    [InlineData(3f, 0f, 5f, 1280, 720, 1036f, 360f, true)]
    [InlineData(-3f, 0f, 5f, 1280, 720, 244f, 360f, true)]
    [InlineData(0f, 1f, 5f, 1280, 720, 640f, 228f, true)]
    [InlineData(3f, 0f, 5f, 640, 360, 518f, 180f, true)]
    [InlineData(3f, 0f, 5f, 1920, 720, 1356f, 360f, true)]
    [InlineData(3f, 0f, -5f, 1280, 720, float.NaN, float.NaN, false)]
    [InlineData(0f, 0f, 0.01f, 1280, 720, 640f, 360f, false)] // nearer than the near plane
    public void WorldToScreenMatchesHandWorkedCases(float x, float y, float z, int w, int h, float sx, float sy, bool inFront)
    {
        // With the camera at the origin and unrotated, world coordinates are also camera
        // coordinates, with +Z ahead. For (3, 0, 5) at 720 high, 0.6 * 22 / 12 = 1.1 half-heights
        // of 360 is 396 pixels, so X is 640 + 396 = 1036. At 1920 wide only the centre moves: 960
        // + 396 = 1356.
        using var run = new SceneHarness(s => MakeCamera(s, "cam", Vector3.Zero, Quaternion.Identity));
        var cam = Camera.Main!;
        Assert.Equal(57.2207f, cam.VerticalFieldOfView, 3);
        bool front = cam.WorldToScreen(new Vector3(x, y, z), new Vector2(w, h), out var screen);
        Assert.Equal(inFront, front);
        // A rejected point has no screen position worth comparing, so the sx and sy of those rows
        // are not read.
        if (!inFront) return;
        Assert.True(Vector2.Distance(new Vector2(sx, sy), screen) < 0.01f, $"got {screen}");
    }

    /// <summary>
    /// The view runs along -Y, so the up direction has to be given as another axis, here +Z. One
    /// unit at a distance of 6 lands about 110 pixels from the centre; the limit of 50 tests the
    /// direction and not the exact scale.
    /// </summary>
    [Fact]
    public void TheTopDownPictureIsNotMirrored()
    {
        // Looking straight down with the world's +Z at the top of the screen.
        using var run = new SceneHarness(s =>
            MakeCamera(s, "cam", new Vector3(0, 6, 0), Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ)));
        var cam = Camera.Main!;
        var size = new Vector2(1280, 720);
        Assert.True(cam.WorldToScreen(Vector3.Zero, size, out var centre));
        Assert.True(cam.WorldToScreen(new Vector3(1, 0, 0), size, out var right));
        Assert.True(cam.WorldToScreen(new Vector3(0, 0, 1), size, out var ahead));
        Assert.True(right.X > centre.X + 50 && MathF.Abs(right.Y - centre.Y) < 0.01f, $"+X went to {right}");
        Assert.True(ahead.Y < centre.Y - 50 && MathF.Abs(ahead.X - centre.X) < 0.01f, $"+Z went to {ahead}");
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(100f, 650f)]
    public void AScreenRayLooksThroughThePointItCameFrom(float sx, float sy)
    {
        // An off-origin position and a turn about three axes keep a swapped axis or a forgotten
        // offset from cancelling out.
        using var run = new SceneHarness(s => MakeCamera(s, "cam", new Vector3(1, 2, 3), Rotations.Euler(30, 40, 10)));
        var cam = Camera.Main!;
        // Changed after the camera exists, so both directions of the mapping must use the current
        // focal length.
        cam.FocalLength = 35f;
        var size = new Vector2(1280, 720);
        var ray = cam.ScreenRay(new Vector2(sx, sy), size);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.True(cam.WorldToScreen(ray.GetPoint(7f), size, out var back));
        Assert.True(Vector2.Distance(new Vector2(sx, sy), back) < 0.05f, $"came back at {back}");
        // Only the middle pixel looks exactly along the camera's forward axis.
        if (sx == 640f && sy == 360f) Assert.True(Vector3.Distance(cam.Forward, ray.Direction) < 1e-5f);
    }

    [Fact]
    public void MainIsTheFirstActiveCameraMarkedMain()
    {
        Camera? topDown = null, thirdPerson = null, plain = null;
        using var run = new SceneHarness(s =>
        {
            plain = MakeCamera(s, "plain", Vector3.Zero, Quaternion.Identity, main: false);
            topDown = MakeCamera(s, "topDown", Vector3.Zero, Quaternion.Identity);
            thirdPerson = MakeCamera(s, "thirdPerson", Vector3.Zero, Quaternion.Identity);
        });
        Assert.Same(topDown, Camera.Main);
        // The main camera drops out either through its inactive object or, as with the next one,
        // through its own Enabled flag.
        topDown!.GameObject.SetActive(false);
        Assert.Same(thirdPerson, Camera.Main);
        thirdPerson!.Enabled = false;
        Assert.Null(Camera.Main);
        topDown.GameObject.SetActive(true);
        Objects.Destroy(topDown.GameObject);
        // Destroy takes effect at the next step, so the camera is still found here and gone only
        // after Step.
        Assert.Same(topDown, Camera.Main);
        run.Step();
        Assert.Null(Camera.Main);
        // The scene's list still holds the disabled camera and the one not marked main, in
        // creation order; only the destroyed one has left it.
        Assert.Equal(new[] { plain!, thirdPerson }, run.Scene.Graphics.Cameras.Items);
    }
}
