/*
 * Checks that the camera handed to raylib shows the same picture as the game's own camera. The
 * small tests pin down the parts: field of view from focal length, the mirrored Z axis and a
 * usable up vector. The projection test then puts them together, building raylib's look-at and
 * perspective matrices by hand and comparing the resulting pixels with Camera.WorldToScreen.
 */
using System.Numerics;
using Graveglobe.Desktop;
using Graveglobe.Platform;
using Camera = Graveglobe.Platform.Camera;

namespace Graveglobe.Tests.Desktop;

public class CameraViewTests
{
    /// <summary>
    /// The expected angles follow 2·atan(12 / focal), a frame 24 units high: a focal length of 12
    /// gives 2·atan(1) = 90 degrees, and longer lenses see less.
    /// </summary>
    [Theory]
    [InlineData(22f, 57.221f)]
    [InlineData(20f, 61.928f)]
    [InlineData(50f, 26.991f)]
    [InlineData(12f, 90f)]
    public void FocalLengthGivesTheVerticalFieldOfView(float focal, float degrees) =>
        Assert.Equal(degrees, CameraView.FovYFromFocalLength(focal), 2);

    [Fact]
    public void RaylibsCameraIsTheGameCameraMirrored()
    {
        var cam = CameraView.ToRaylib(new Vector3(1f, 2f, 3f), Vector3.UnitZ, Vector3.UnitY, 40f);
        Assert.Equal(new Vector3(1f, 2f, -3f), cam.Position);
        // The target lies one unit ahead of the camera: looking along +Z from z = 3 it is at z =
        // 4, which mirrors to -4.
        Assert.Equal(new Vector3(1f, 2f, -4f), cam.Target);
        Assert.Equal(Vector3.UnitY, cam.Up);
        Assert.Equal(40f, cam.FovY);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void AnUpAlongTheViewOrMissingIsReplacedRatherThanLeftDegenerate(float ux, float uy, float uz)
    {
        // The view is straight down, so the first case's up is exactly opposite to it and the
        // second has no direction at all; either would leave a look-at matrix without a sideways
        // axis.
        var cam = CameraView.ToRaylib(Vector3.Zero, -Vector3.UnitY, new Vector3(ux, uy, uz), 50f);
        var forward = cam.Target - cam.Position;
        // For unit vectors this is the squared sine of the angle between them: 0 when parallel, 1
        // when perpendicular.
        Assert.True(Vector3.Cross(forward, cam.Up).LengthSquared() > 0.5f);
    }

    public static TheoryData<Vector3, Vector3, Vector3> Views() => new()
    {
        // position, forward, up
        { new Vector3(0f, 0f, -10f), Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(0f, 6f, 0f), -Vector3.UnitY, Vector3.UnitZ },
        { new Vector3(4f, 1f, 2f), Vector3.Normalize(new Vector3(-1f, -0.3f, 0.5f)), Vector3.UnitY },
    };

    /// <summary>
    /// Raylib projects with a right-handed look-at and perspective; the same projection built here must put every
    /// point where the library's own camera maths (used for world bars and the pilot) puts it, so bars sit on the
    /// figures and the picture is not mirrored.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void RaylibsProjectionOfTheMirroredWorldMatchesTheLibrarysCamera(Vector3 position, Vector3 forward, Vector3 up)
    {
        var screen = new Vector2(1280f, 720f);
        using var data = new TestData();
        using var host = new HeadlessHost(dataDirectory: data.Directory);
        const string sceneName = "CameraViewTests";
        SceneCatalog.Register(sceneName, s => s.CreateObject("Camera").AddComponent(new Camera { IsMain = true, FocalLength = 22f }));
        host.LoadScene(sceneName);
        var camera = Camera.Main!;
        camera.Transform.SetPositionAndRotation(position, Rotations.LookRotation(forward, up));

        var view = CameraView.ToRaylib(camera.Position, camera.Forward, camera.Up, camera.VerticalFieldOfView);
        var lookAt = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up);
        // The near and far distances affect depth only, so they need not match the game's for the
        // pixel comparison to hold.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(view.FovY * MathF.PI / 180f, screen.X / screen.Y, 0.05f, 200f);

        // In a left-handed world right is up × forward: Y × Z = X. Swapping the operands would
        // point left.
        Vector3 right = Vector3.Cross(camera.Up, camera.Forward);
        foreach (var offset in new[] { right * 2f, camera.Up * 1.5f, -right + camera.Up * 0.5f, Vector3.Zero })
        {
            var world = camera.Position + camera.Forward * 8f + offset;
            Assert.True(camera.WorldToScreen(world, screen, out var expected));
            // System.Numerics multiplies row vectors from the left, so the look-at comes before
            // the projection in the product.
            var clip = Vector4.Transform(new Vector4(Handedness.Point(world), 1f), lookAt * projection);
            // Dividing by W gives -1 to 1 on both axes, which is scaled to pixels; Y is turned
            // over because screen rows count downwards. A point dead ahead lands at (640, 360).
            var drawn = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * screen.X, (0.5f - clip.Y / clip.W * 0.5f) * screen.Y);
            Assert.True(Vector2.Distance(expected, drawn) < 0.05f, $"{offset}: drawn at {drawn}, the library says {expected}");
        }
        // A point to the camera's right appears right of the centre, one above it above the centre.
        camera.WorldToScreen(camera.Position + camera.Forward * 8f + right, screen, out var onRight);
        camera.WorldToScreen(camera.Position + camera.Forward * 8f + camera.Up, screen, out var above);
        Assert.True(onRight.X > screen.X / 2f);
        Assert.True(above.Y < screen.Y / 2f);
    }
}
