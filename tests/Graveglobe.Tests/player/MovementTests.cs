using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.Tests.Scenes;

namespace Graveglobe.Tests.Player;

public class MovementTests
{
    private static FightRun QuietRun(bool thirdPerson = false)
    {
        var run = new FightRun(thirdPerson: thirdPerson);
        run.StopReleases();
        return run;
    }

    /// <summary>Turn of the root about its own Z axis between two poses, with the walk's own turning over the sphere taken out (degrees, right-handed about +Z).</summary>
    private static float HeadingTurn(Vector3 p0, Vector3 y0, Transform root)
    {
        Vector3 y0There = Vector3.Transform(y0, Rotations.FromTo(p0, root.Position));
        Vector3 y1 = root.Up;
        float sin = Vector3.Dot(Vector3.Cross(y0There, y1), root.Forward);
        return MathF.Atan2(sin, Vector3.Dot(y0There, y1)) * Rotations.Rad2Deg;
    }

    [Theory]
    [InlineData(1f, 0f)]      // right, the stick exactly on the horizontal axis
    [InlineData(0f, -1f)]     // down
    [InlineData(0.6f, 0.8f)]
    [InlineData(0.3f, 0.4f)]  // half way out: half the speed
    public void TheStickMovesTheCharacterOverTheSurfaceAlongItsOwnAxesAtTheLevelsSpeed(float h, float v)
    {
        using var run = QuietRun();
        var root = run.Player.Transform;
        Vector3 p0 = root.Position;
        Vector3 wanted = Vector3.Normalize(root.TransformDirection(new Vector3(h, v, 0f)));
        run.Input.Horizontal = h;
        run.Input.Vertical = v;
        float worst = 0f;
        for (int i = 0; i < 120; i++)
        {
            run.Step();
            worst = MathF.Max(worst, MathF.Abs(root.Position.Length() - run.Radius));
        }

        float stick = new Vector2(h, v).Length();
        Vector3 p1 = root.Position;
        float arc = Rotations.Angle(p0, p1) * Rotations.Deg2Rad * run.Radius;
        // 2 s at 1.5 units a second, less the first frame before the stick is read.
        Assert.InRange(arc, 3f * stick * 0.95f, 3f * stick * 1.01f);
        Vector3 went = p1 - Vector3.Dot(p1, Vector3.Normalize(p0)) * Vector3.Normalize(p0);
        Assert.True(Rotations.Angle(went, wanted) < 3f, "The character left along the wrong direction.");
        Assert.True(worst < 0.02f, $"The character left the surface by {worst}.");
        Assert.Equal(stick, run.Movement.PlayerSpeed, 4);
        // The model faces where it runs.
        Vector3 travel = Vector3.Normalize(root.TransformDirection(new Vector3(h, v, 0f)));
        Assert.True(Rotations.Angle(run.Movement.manBody!.Transform.Up, travel) < 5f);
    }

    [Fact]
    public void LettingGoStopsTheCharacterAndTouchingAgainDriftsItToRest()
    {
        using var run = QuietRun();
        var root = run.Player.Transform;
        run.Input.Horizontal = 1f;
        run.Step(30);
        run.Input.Horizontal = 0f;
        run.Step();
        Assert.Equal(0f, run.Movement.PlayerSpeed);
        Vector3 held = run.Movement.MoveAmount;
        Assert.Equal(1.5f, held.Length(), 3);
        Vector3 stopped = root.Position;
        run.Step(30);
        Assert.True(Vector3.Distance(stopped, root.Position) < 0.005f);

        // A touch with the stick centred lets the old motion die away: by 1 − 6 × frame time per frame.
        // Between the HUD's top bar and the stick's touch area: a touch on nothing.
        run.Input.PointerPosition = new Vector2(640f, 200f);
        run.Input.PointerHeld = true;
        run.Step();
        Assert.Equal(held.X * (1f - 6f / 60f), run.Movement.MoveAmount.X, 4);
        run.Step(90);
        Assert.True(run.Movement.MoveAmount.Length() < 0.01f);
        Assert.True(Vector3.Distance(stopped, root.Position) > 0.1f, "The drift did not move the character.");
    }

    [Fact]
    public void WhileAZombieIsTargetedTheStickMovesButDoesNotTurnTheModel()
    {
        using var run = QuietRun();
        var root = run.Player.Transform;
        var target = run.PlaceTarget(new Vector3(0f, -1f, 0f));
        run.Input.Horizontal = 1f;
        run.Input.Vertical = -0.2f;
        run.Step(30);
        Assert.True(run.Shooting.needToLookAtEnemy);
        Vector3 toTarget = target.Transform.Position - root.Position;
        toTarget -= Vector3.Dot(toTarget, root.Forward) * root.Forward;
        Assert.True(Rotations.Angle(run.Movement.manBody!.Transform.Up, toTarget) < 10f);
        Assert.True(root.InverseTransformPoint(target.Transform.Position).X < -0.5f, "The character did not move right.");
    }

    [Theory]
    [InlineData(0.5f, -1f)]    // driving forward: a right stick turns right
    [InlineData(-0.5f, 1f)]    // reversing: the turn flips
    public void InThirdPersonTheRootTurnsAt120DegreesASecond(float v, float sense)
    {
        using var run = QuietRun(thirdPerson: true);
        var root = run.Player.Transform;
        Vector3 p0 = root.Position, y0 = root.Up;
        run.Input.Horizontal = 1f;
        run.Input.Vertical = v;
        run.Step(31);
        // 31 frames of 2 degrees at full deflection (the stick's length is at most 1).
        float expected = 31f * 2f * run.Movement.joystick!.Horizontal;
        Assert.InRange(HeadingTurn(p0, y0, root) * sense, expected - 2f, expected + 2f);
        // Forward, the model looks 26.6 degrees to the stick's side; reversing, straight ahead.
        Vector3 look = v > 0f ? new Vector3(1f, 2f, 0f) : Vector3.UnitY;
        Assert.True(Rotations.Angle(run.Movement.manBody!.Transform.Up, root.TransformDirection(look)) < 4f);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(-0.4f, -1f)]
    [InlineData(-0.6f, 1f)]   // only well backwards does the turn flip
    public void TheSimpleThirdPersonSteeringTurnsItsObjectEveryPhysicsStep(float v, float sense)
    {
        using var run = QuietRun();
        var steered = run.Scene.CreateObject("Steered");
        var steering = steered.AddComponent<MovementCtrlr3thP>();
        steering.joystick = run.Movement.joystick;
        run.Input.Horizontal = 1f;
        run.Input.Vertical = v;
        run.Step();
        Quaternion q0 = steered.Transform.Rotation;
        run.Step(30);
        Quaternion turn = Quaternion.Inverse(q0) * steered.Transform.Rotation;
        float degrees = 2f * MathF.Atan2(turn.Z, turn.W) * Rotations.Rad2Deg;
        Assert.Equal(60f * steering.joystick!.Horizontal * sense, degrees, 1);
    }
}
