using System.Collections;
using System.Numerics;
using Graveglobe.Audio;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Player;

/// <summary>
/// The game camera: while the character lives its rig carries it and this only widens the view as the
/// joystick is pushed harder. When the character dies it lets go of the rig and drifts away from the
/// planet for about fifteen seconds, so the player sees the body thrown off and the planet shrink.
/// Strikes on the character shake it for a moment (unless the player turned screen shake off): an offset
/// across the view that dies away within half a second, on game time, so a paused game holds still. The
/// death move starts with the strongest shake; once the camera has left its rig no strike shakes it.
/// </summary>
public sealed class CameraMovement : Component
{
    private const float DeathMoveSeconds = 15f;
    private const float ZoomRate = 0.75f;
    /// <summary>Sideways offset of the strongest shake, world units.</summary>
    public const float MaxShakeOffset = 0.4f;
    /// <summary>Shake strength (0 to 1) lost per second of game time.</summary>
    public const float ShakeDecay = 1.8f;
    /// <summary>Shake strength the death move starts with.</summary>
    public const float DeathShake = 1f;

    /// <summary>Speed of the death move, world units per second. Set by the scene.</summary>
    internal float _speed = 0.55f;
    /// <summary>Focal length with the joystick centred.</summary>
    public float minFocal = 22f;
    /// <summary>Focal length at full deflection: shorter, so running widens the view.</summary>
    public float maxFocal = 20f;
    private Vector3 _dir;
    public MovementCtrlr? playerMovementCtrl;
    private float _shake;
    private float _shakeClock;
    // The part of the local position that is shake, taken off again before the next one is put on.
    private Vector3 _shakeApplied;
    private bool _movingAway;

    /// <summary>Shake strength now, 0 to 1.</summary>
    public float ShakeStrength => _shake;

    /// <summary>The offset the shake adds to the camera's position now, in its parent's frame.</summary>
    public Vector3 ShakeOffset => _shakeApplied;

    /// <summary>Shakes the main camera, if it is one of these.</summary>
    public static void ShakeMain(float strength) => Camera.Main?.GetComponent<CameraMovement>()?.Shake(strength);

    /// <summary>Adds to the shake (at most 1 in all); nothing when the player turned screen shake off.</summary>
    public void Shake(float strength)
    {
        if (!(strength > 0f) || _movingAway || !GameSettings.ScreenShake) return;
        _shake = MathF.Min(1f, _shake + strength);
    }

    protected override void OnStart() =>
        Mediator.Subscribe<CameraDeathSimpleMoveAwayCmd>(CameraDeathSimpleMoveAway);

    protected override void OnUpdate()
    {
        if (Input.KeyDown(Key.C)) CameraDeathSimpleMoveAway(new CameraDeathSimpleMoveAwayCmd());
        UpdateShake();
        var camera = Camera.Main;
        if (camera == null) return;
        float speed = playerMovementCtrl != null ? playerMovementCtrl.PlayerSpeed : 0f;
        float target = Rotations.Lerp(minFocal, maxFocal, speed);
        camera.FocalLength = Rotations.Lerp(camera.FocalLength, target, ZoomRate * Time.DeltaTime);
    }

    private void UpdateShake()
    {
        if (_shake <= 0f && _shakeApplied == Vector3.Zero) return;
        RemoveShake();
        // Turned off in the settings while shaking: the camera settles at once.
        if (_shake <= 0f || !GameSettings.ScreenShake)
        {
            _shake = 0f;
            return;
        }
        float dt = Time.DeltaTime;
        _shakeClock += dt;
        _shake = MathF.Max(0f, _shake - ShakeDecay * dt);
        float amount = _shake * _shake * MaxShakeOffset;
        // Two unrelated wobbles on each axis: a jitter with no visible rhythm.
        float t = _shakeClock;
        float x = 0.6f * MathF.Sin(t * 47f) + 0.4f * MathF.Sin(t * 83f + 1.3f);
        float y = 0.6f * MathF.Sin(t * 59f + 0.7f) + 0.4f * MathF.Sin(t * 97f + 2.1f);
        // Across the view: along the camera's own right and up.
        _shakeApplied = Vector3.Transform(new Vector3(x, y, 0f) * amount, Transform.LocalRotation);
        Transform.LocalPosition += _shakeApplied;
    }

    private void RemoveShake()
    {
        Transform.LocalPosition -= _shakeApplied;
        _shakeApplied = Vector3.Zero;
    }

    private void CameraDeathSimpleMoveAway(CameraDeathSimpleMoveAwayCmd arg) => StartRoutine(MoveAway());

    private IEnumerator MoveAway()
    {
        // Dying while the game is paused leaves the camera where it is.
        if (Time.TimeScale == 0f) yield break;
        // The drift leaves from where the rig holds the camera, not from a shaken spot.
        RemoveShake();
        _movingAway = true;
        var planet = Objects.FindWithTag("Planet");
        _dir = Transform.Position - (planet != null ? planet.Transform.Position : Vector3.Zero);
        float timer = DeathMoveSeconds;
        if (Transform.Parent != null) Transform.SetParent(null, true);
        if (GameSettings.ScreenShake) _shake = DeathShake;
        while (timer >= 0f)
        {
            Transform.Position = Rotations.MoveTowards(Transform.Position, 10f * _dir, _speed * Time.DeltaTime);
            // A wait of 0 ms (a paused or very short frame) still hands the frame back before the next pass.
            yield return Wait.Milliseconds((int)(Time.DeltaTime * 1000f));
            timer -= Time.DeltaTime;
        }
    }
}
