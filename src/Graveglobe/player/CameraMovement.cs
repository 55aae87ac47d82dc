using System.Collections;
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Player;

/// <summary>
/// The game camera: while the character lives its rig carries it and this only widens the view as the
/// joystick is pushed harder. When the character dies it lets go of the rig and drifts away from the
/// planet for about fifteen seconds, so the player sees the body thrown off and the planet shrink.
/// </summary>
public sealed class CameraMovement : Component
{
    private const float DeathMoveSeconds = 15f;
    private const float ZoomRate = 0.75f;

    /// <summary>Speed of the death move, world units per second. Set by the scene.</summary>
    internal float _speed = 0.55f;
    /// <summary>Focal length with the joystick centred.</summary>
    public float minFocal = 22f;
    /// <summary>Focal length at full deflection: shorter, so running widens the view.</summary>
    public float maxFocal = 20f;
    private Vector3 _dir;
    public MovementCtrlr? playerMovementCtrl;

    protected internal override void OnStart() =>
        Mediator.Subscribe<CameraDeathSimpleMoveAwayCmd>(CameraDeathSimpleMoveAway);

    protected internal override void OnUpdate()
    {
        if (Input.KeyDown(Key.C)) CameraDeathSimpleMoveAway(new CameraDeathSimpleMoveAwayCmd());
        var camera = Camera.Main;
        if (camera == null) return;
        float speed = playerMovementCtrl != null ? playerMovementCtrl.PlayerSpeed : 0f;
        float target = Rotations.Lerp(minFocal, maxFocal, speed);
        camera.FocalLength = Rotations.Lerp(camera.FocalLength, target, ZoomRate * Time.DeltaTime);
    }

    private void CameraDeathSimpleMoveAway(CameraDeathSimpleMoveAwayCmd arg) => StartRoutine(MoveAway());

    private IEnumerator MoveAway()
    {
        // Dying while the game is paused leaves the camera where it is.
        if (Time.TimeScale == 0f) yield break;
        var planet = Objects.FindWithTag("Planet");
        _dir = Transform.Position - (planet != null ? planet.Transform.Position : Vector3.Zero);
        float timer = DeathMoveSeconds;
        if (Transform.Parent != null) Transform.SetParent(null, true);
        while (timer >= 0f)
        {
            Transform.Position = Rotations.MoveTowards(Transform.Position, 10f * _dir, _speed * Time.DeltaTime);
            // A wait of 0 ms (a paused or very short frame) still hands the frame back before the next pass.
            yield return Wait.Milliseconds((int)(Time.DeltaTime * 1000f));
            timer -= Time.DeltaTime;
        }
    }
}
