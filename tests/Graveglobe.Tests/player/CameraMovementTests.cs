/*
 * Checks the cameras: the zoom that follows the joystick, the top-down and third-person rigs of
 * the level, the move away from the planet on death, and dragging on the start screen. The zoom is
 * measured in a small scene of its own, the rest in the real scenes through HudRun or a bare
 * HeadlessHost. The death move is started by a command on the static Mediator, which outlives a
 * scene, so subscriptions across reloads are checked as well. The planet's centre is taken to be
 * the world origin throughout, so a normalized position doubles as the local up direction.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Tests.Level;

namespace Graveglobe.Tests.Player;

public class CameraMovementTests
{
    private const string ZoomScene = "CameraZoomFixture";
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>
    /// A camera with its zoom component and a movement component that never runs, so that a test can
    /// set the joystick deflection the camera reads.
    /// </summary>
    private static void BuildZoomScene(Scene scene)
    {
        var mover = scene.CreateObject("Mover");
        var movement = mover.AddComponent<MovementCtrlr>();
        // Disabled, it cannot overwrite the PlayerSpeed that a test sets.
        movement.Enabled = false;
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.AddComponent<Camera>().IsMain = true;
        cameraObject.AddComponent<CameraMovement>().playerMovementCtrl = movement;
    }

    /// <summary>
    /// The target runs from 22 at rest to 20 at full deflection, so half deflection gives 21; a
    /// speed of 3 is treated as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 22f)]
    [InlineData(1f, 20f)]
    [InlineData(0.5f, 21f)]
    [InlineData(3f, 20f)] // beyond full deflection the view stops widening
    public void TheZoomEasesTowardsTheFocalLengthOfTheJoystickDeflection(float playerSpeed, float target)
    {
        SceneCatalog.Register(ZoomScene, BuildZoomScene);
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        host.LoadScene(ZoomScene);
        var camera = host.Scene.FindComponent<Camera>()!;
        host.Scene.FindComponent<MovementCtrlr>()!.PlayerSpeed = playerSpeed;
        // Starts well outside the 20 to 22 range, so that a single step makes a measurable change.
        camera.FocalLength = 30f;

        host.Step(1, 0.1f);
        // A step of 0.1 s closes 7.5 percent of the gap: towards 22 the first step goes from 30 to
        // 29.4.
        Assert.Equal(30f + (target - 30f) * 0.075f, camera.FocalLength, 1e-4f);
        // Each step leaves 92.5 percent of the gap, so after 600 more nothing measurable is left.
        host.Step(600, 0.1f);
        Assert.Equal(target, camera.FocalLength, 1e-3f);
    }

    [Fact]
    public void PushingTheJoystickWidensTheViewInTheGame()
    {
        using var run = new HudRun();
        run.StartLevel();
        var camera = Camera.Main!;
        Assert.Equal(22f, camera.FocalLength, 1e-3f);
        run.Host.Input.Vertical = 1f;
        // Ten seconds of play at 60 frames a second, time enough to ease from 22 to 20.
        run.Host.Step(600);
        Assert.Equal(20f, camera.FocalLength, 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyTheRigOfTheModePlayedIsOnAndItIsTheMainCamera(bool thirdPerson)
    {
        // The mode is set before the level is built, since the choice of rig is checked without a
        // step.
        using var run = new HudRun(() => GameModesStatic.thirdPersonMode = thirdPerson);
        var topDown = run.Host.Scene.FindByName("CameraRigTopDown")!;
        var third = run.Host.Scene.FindByName("CameraRigThirdPerson")!;
        Assert.Equal(!thirdPerson, topDown.ActiveInHierarchy);
        Assert.Equal(thirdPerson, third.ActiveInHierarchy);
        Assert.Same((thirdPerson ? third : topDown).GetComponent<Camera>(), Camera.Main);
    }

    [Fact]
    public void TheTopDownCameraLooksDownOnTheCharacterWithThePictureTheRightWayRound()
    {
        using var run = new HudRun();
        var player = run.Host.Scene.FindWithTag("Player")!.Transform;
        var camera = Camera.Main!;
        var planetCentre = Vector3.Zero;

        // Six units straight above the character, looking at it.
        Vector3 up = Vector3.Normalize(player.Position - planetCentre);
        Assert.Equal(6f, Vector3.Dot(camera.Position - player.Position, up), 0.01f);
        Assert.True(camera.WorldToScreen(player.Position, Screen, out var centre));
        // The character must project to within half a pixel of the middle, (640, 360).
        Assert.True(Vector2.Distance(Screen / 2f, centre) < 0.5f);

        // The joystick's right (root +X) is right on the screen, its up (root +Y) is up on the screen.
        Assert.True(camera.WorldToScreen(player.Position + player.Right, Screen, out var right));
        Assert.True(camera.WorldToScreen(player.Position + player.Up, Screen, out var ahead));
        // Screen Y grows downwards, so ahead must have the smaller Y. The signs rule out a
        // mirrored or upside-down picture, and the limit of one pixel on the other axis rules out
        // a tilted one.
        Assert.True(right.X > centre.X + 50f && MathF.Abs(right.Y - centre.Y) < 1f);
        Assert.True(ahead.Y < centre.Y - 50f && MathF.Abs(ahead.X - centre.X) < 1f);
    }

    [Fact]
    public void TheThirdPersonCameraSitsBehindAndAboveLookingAhead()
    {
        using var run = new HudRun(() => GameModesStatic.thirdPersonMode = true);
        var player = run.Host.Scene.FindWithTag("Player")!.Transform;
        var camera = Camera.Main!;
        Vector3 up = Vector3.Normalize(player.Position);
        // The character's own Up axis lies along the ground and points the way it faces; the
        // direction away from the planet is the separate vector up.
        Vector3 ahead = player.Up;

        Assert.True(Vector3.Dot(camera.Position - player.Position, ahead) < -1f);
        Assert.True(Vector3.Dot(camera.Position - player.Position, up) > 1f);
        // Looking down on it, and ahead.
        Assert.True(Vector3.Dot(camera.Forward, ahead) > 0.5f);
        // A dot product above 0.7 with straight down means a view at least 44 degrees below the
        // horizontal.
        Assert.True(Vector3.Dot(camera.Forward, -up) > 0.7f);
        Assert.True(camera.WorldToScreen(player.Position, Screen, out var feet));
        Assert.True(camera.WorldToScreen(player.Position + player.Right * 0.5f, Screen, out var right));
        // The feet belong in the lower half of the picture, which leaves the upper part for what
        // lies ahead.
        Assert.InRange(feet.Y, Screen.Y * 0.5f, Screen.Y);
        Assert.True(right.X > feet.X + 20f);
    }

    [Theory]
    [InlineData(22f)]
    [InlineData(20f)]
    public void TheThirdPersonCameraShowsTheCharacterAndTheRingOfTheGunsReachRoundIt(float focal)
    {
        using var run = new HudRun(() => GameModesStatic.thirdPersonMode = true);
        var player = run.Host.Scene.FindWithTag("Player")!.Transform;
        var camera = Camera.Main!;
        // Set directly with no frame stepped afterwards, so the easing cannot pull it back. The
        // two rows are the ends of the zoom range.
        camera.FocalLength = focal;
        float radius = run.Host.Scene.FindWithTag("Planet")!.GetComponent<SphereCollider>()!.Radius;
        Vector3 up = Vector3.Normalize(player.Position);
        // Clear of the screen's edges, where the HUD's corners stand.
        var inside = new Vector2(40f, 40f);
        void OnScreen(Vector3 p, string what)
        {
            Assert.True(camera.WorldToScreen(p, Screen, out var s), what + " is behind the camera");
            // With a margin of 40 pixels, a point must fall within 40 to 1240 across and 40 to 680
            // down.
            Assert.True(s.X > inside.X && s.X < Screen.X - inside.X && s.Y > inside.Y && s.Y < Screen.Y - inside.Y, $"{what} at {s}");
        }
        OnScreen(player.Position, "the feet");
        OnScreen(player.Position + up * 0.7f, "the head");
        for (int i = 0; i < 16; i++)
        {
            // A point of the planet's surface 1.5 from the character along the ground.
            float a = i * MathF.Tau / 16f;
            // A unit direction along the ground: i = 0 points ahead, and i = 4, a quarter turn,
            // points to the right.
            Vector3 along = MathF.Cos(a) * player.Up + MathF.Sin(a) * player.Right;
            // Distance along the ground divided by the radius gives the angle at the planet's
            // centre. Turning up by that angle towards along keeps each point on the curved
            // surface instead of on a flat plane above it.
            float arc = 1.5f / radius;
            OnScreen(radius * (up * MathF.Cos(arc) + along * MathF.Sin(arc)), $"the ring at {i * 22.5f} degrees");
        }
    }

    [Fact]
    public void DeathMovesTheCameraOutAlongTheLineFromThePlanetForAboutFifteenSeconds()
    {
        using var run = new HudRun();
        run.StartLevel();
        var camera = Camera.Main!.Transform;
        Vector3 start = camera.Position;
        Vector3 outwards = Vector3.Normalize(start);

        Mediator.Publish(new CameraDeathSimpleMoveAwayCmd());
        // Detached from its parent, the camera keeps its own course whatever the character does.
        Assert.Null(camera.Parent);
        // The first pass runs inside the publication.
        Assert.Equal(0.55f / 60f, Vector3.Distance(start, camera.Position), 1e-4f);

        // The character walks away; the camera no longer follows it.
        run.Host.Input.Horizontal = 1f;
        // One pass has already run, so 59 more make 60, and 60 times 0.55 / 60 is 0.55 units.
        run.Host.Step(59);
        Assert.Equal(0.55f, Vector3.Distance(start, camera.Position), 0.01f);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(camera.Position), outwards), 1e-5f);

        // These frames take the move past its end. Fifteen seconds at 0.55 a second is 8.25 units,
        // and the tolerance of 0.1 allows for about ten frames more or less.
        run.Host.Step(15 * 60);
        Vector3 end = camera.Position;
        Assert.Equal(15f * 0.55f, Vector3.Distance(start, end), 0.1f);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(end), outwards), 1e-5f);
        run.Host.Step(120);
        // Exact equality: once the move is over, the camera must not drift at all.
        Assert.Equal(end, camera.Position);
    }

    [Fact]
    public void TheCKeyStartsTheDeathMoveAsTheCommandWould()
    {
        using var run = new HudRun();
        run.StartLevel();
        var camera = Camera.Main!.Transform;
        float startDistance = camera.Position.Length();
        run.Host.Input.Press(Key.C);
        // The tolerance of 0.02 covers about two frames of travel, so it does not matter on which
        // frame the key is seen.
        run.Host.Step(61);
        Assert.Null(camera.Parent);
        Assert.Equal(startDistance + 0.55f, camera.Position.Length(), 0.02f);
    }

    [Fact]
    public void DyingWhileThePlayerHasTheGamePausedLeavesTheCameraOnItsRig()
    {
        using var run = new HudRun();
        // StartLevel is left out on purpose: the level is still paused behind its menu, with a
        // time scale of 0.
        var camera = Camera.Main!.Transform;
        var rigParent = camera.Parent;
        Vector3 start = camera.Position;
        Assert.Equal(0f, run.Host.Engine.Clock.TimeScale);

        Mediator.Publish(new CameraDeathSimpleMoveAwayCmd());
        run.Host.Step(120);
        // Neither the detaching nor the first pass may happen, although the command was published
        // and 120 frames went by.
        Assert.Same(rigParent, camera.Parent);
        Assert.Equal(start, camera.Position);
    }

    [Fact]
    public void TheCameraOfAnEarlierLoadOfTheLevelIsNeverCalledAgain()
    {
        using var run = new HudRun();
        var oldCamera = Camera.Main!.Transform;
        var oldParent = oldCamera.Parent;
        Vector3 oldPosition = oldCamera.Position;

        run.Click("MenuPanel", "StartMenu");
        // Two further loads make an intermediate camera as well as the live one, so a subscription
        // left behind by either earlier load would show in the count.
        run.Host.LoadScene(SceneNames.Game);
        run.Host.LoadScene(SceneNames.Game);
        run.StartLevel();
        var camera = Camera.Main!.Transform;
        Assert.NotSame(oldCamera, camera);

        Mediator.Publish(new CameraDeathSimpleMoveAwayCmd());
        run.Host.Step(30);
        Assert.Null(camera.Parent);
        // The old transform is still held here, so a stale handler would show as a lost parent or
        // a changed position.
        Assert.Same(oldParent, oldCamera.Parent);
        Assert.Equal(oldPosition, oldCamera.Position);
        // Only the live camera's subscription is left on the bus.
        Assert.Equal(1, Mediator.SubscriptionCount<CameraDeathSimpleMoveAwayCmd>());
    }
    /// <summary>
    /// A pointer delta of 10 in one frame turns the planet by 10 degrees, about Y for a sideways
    /// drag and about X for a vertical one.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 1f)] // sideways: about world Y
    [InlineData(0f, -10f, 1f, 0f)] // upwards on the screen: about world X
    public void DraggingTurnsTheTitlePlanetTenDegreesPerUnitOfPointerMovement(float dx, float dy, float axisX, float axisY)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        host.LoadScene(SceneNames.Start);
        var planet = host.Scene.FindByName("TitlePlanet")!.Transform;
        var before = planet.Rotation;
        host.Input.PointerHeld = true;
        host.Input.PointerDelta = new Vector2(dx, dy);
        host.Step();

        // Multiplying by the inverse of the old rotation on the right leaves only the turn made in
        // this frame, expressed in world axes.
        var turn = planet.Rotation * Quaternion.Inverse(before);
        Assert.Equal(10f, Rotations.Angle(Quaternion.Identity, turn), 0.01f);
        var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z));
        // The absolute value accepts either sense of rotation, so only the axis is checked here.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(axis, new Vector3(axisX, axisY, 0f))), 1e-4f);

        // Without the pointer held nothing turns.
        host.Input.PointerHeld = false;
        var held = planet.Rotation;
        host.Step();
        Assert.Equal(held, planet.Rotation);
    }

    [Fact]
    public void DraggingSwingsTheMoonsUpAxisAgainstTheDrag()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        host.LoadScene(SceneNames.Start);
        var pivot = host.Scene.FindByName("MoonPivot")!.Transform;
        host.Input.PointerHeld = true;
        // Holding the pointer without moving it must leave the pivot upright, which gives the drag
        // below a known start.
        host.Step(30);
        Assert.True(Vector3.Dot(pivot.Up, Vector3.UnitY) > 0.999f);

        host.Input.PointerDelta = new Vector2(10f, 0f);
        host.Step(30);
        // A drag towards +X has to swing Up almost all the way to -X.
        Assert.True(pivot.Up.X < -0.9f);
        // Forward stays on world Z, so the swing is a pure roll in the XY plane.
        Assert.Equal(1f, Vector3.Dot(pivot.Forward, Vector3.UnitZ), 1e-4f);
    }
}
