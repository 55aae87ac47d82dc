using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.State;
using Graveglobe.Weapons;

namespace Graveglobe.Player;

/// <summary>
/// Moves the character over the sphere from the joystick and turns its model towards where it runs.
/// The root walks in its own tangent plane (local X and Y; planet gravity keeps its +Z at the centre),
/// while the model <see cref="manBody"/> turns on its own, so that the joystick keeps meaning the same
/// directions while the character faces its target. In the third-person mode the root also steers
/// like a vehicle.
/// </summary>
public sealed class MovementCtrlr : Component
{
    private const float DecayRate = 6f;
    private const float TurnRate = 120f;
    private const float ThirdPersonLookAhead = 2f;

    public Joystick? joystick;
    private float _moveSpeed;
    private Vector3 _moveAmount;
    private RigidBody? _rb;
    public GameObject? manBody;
    private readonly float _rotationSpeed = 15f;
    private ShootingBeh? _shootingScript;
    private bool _thirdPerson;
    public GameObject? thirdPesonCamera;
    public GameObject? upDownCamera;
    private float _playerSpeed;

    /// <summary>How far the joystick is pushed this frame (0 when the pointer is not held).</summary>
    public float PlayerSpeed
    {
        get => _playerSpeed;
        set => _playerSpeed = value;
    }

    /// <summary>Velocity in the root's own frame, units per second (Z always 0).</summary>
    internal Vector3 MoveAmount => _moveAmount;

    protected override void OnStart()
    {
        _thirdPerson = GameModesStatic.thirdPersonMode;
        _rb = GetComponent<RigidBody>();
        _shootingScript = GetComponent<ShootingBeh>();
        _moveSpeed = Config.CurrentConfig().playerSpeed;
        if (_thirdPerson) upDownCamera?.SetActive(false);
        else thirdPesonCamera?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!Input.PointerHeld)
        {
            _playerSpeed = 0f;
            return;
        }
        float h = Horizontal, v = Vertical;
        _playerSpeed = new Vector2(h, v).Length();

        // Only a centred stick lets the motion die away. A stick held exactly sideways (a key, a pad's
        // d-pad, a drag along one pixel row) still moves the character.
        if (h == 0f && v == 0f)
        {
            _moveAmount = Rotations.Lerp(_moveAmount, Vector3.Zero, MathF.Min(1f, DecayRate * Time.DeltaTime));
            return;
        }
        _moveAmount = new Vector3(h, v, 0f) * _moveSpeed;

        // While a zombie is targeted the firing turns the model instead. The flag is the one the firing set in
        // the frame before: its hook runs after this one, as it is added to the character after the movement.
        if (_shootingScript == null || !_shootingScript.needToLookAtEnemy)
        {
            Vector2 look = _thirdPerson
                ? new Vector2(v > 0f ? MathF.Sign(h) : 0f, ThirdPersonLookAhead)
                : new Vector2(h, v);
            Vector3 point = Transform.TransformPoint(new Vector3(look.X, look.Y, 0f));
            LookAtSomething(point, _rotationSpeed);
        }

        if (_thirdPerson) ThirdPerson();
    }

    protected override void OnPhysicsStep()
    {
        // The physics steps run before the frame hooks: this reads the stick as the last frame's hook left it.
        if (!Input.PointerHeld || _rb == null) return;
        Vector3 step = Transform.TransformDirection(_moveAmount) * Time.FixedDeltaTime;
        _rb.MovePosition(_rb.Position + step);
    }

    /// <summary>
    /// Turns the model one step towards a world point: its +Z stays on the planet's centre (the world
    /// origin) and its +Y swings towards the point, at <paramref name="rotSpeed"/> × frame time.
    /// </summary>
    public void LookAtSomething(Vector3 vecLookAt, float rotSpeed)
    {
        if (manBody == null) return;
        Quaternion target = Rotations.LookRotation(-Transform.Position, vecLookAt);
        var body = manBody.Transform;
        body.Rotation = Rotations.Slerp(body.Rotation, target, rotSpeed * Time.DeltaTime);
    }

    /// <summary>Steers the root like a vehicle: the turn flips when the stick points backwards.</summary>
    private void ThirdPerson()
    {
        float h = Horizontal, v = Vertical;
        // A stick held exactly sideways steers as driving forward does.
        float turn = v >= 0f ? -TurnRate * h : TurnRate * h;
        Transform.Rotate(Vector3.UnitZ, turn * Time.DeltaTime, Space.Self);
    }

    private float Horizontal => joystick != null ? joystick.Horizontal : 0f;
    private float Vertical => joystick != null ? joystick.Vertical : 0f;
}
