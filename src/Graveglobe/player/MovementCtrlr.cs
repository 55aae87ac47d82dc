using Graveglobe.Platform;

namespace Graveglobe.Player;

/// <summary>Moves the character over the sphere from the joystick and turns its model.</summary>
public sealed class MovementCtrlr : Component
{
    public Joystick? joystick;
    public GameObject? manBody;
    private float _playerSpeed;

    /// <summary>How far the joystick is pushed this frame (0 when the pointer is not held).</summary>
    public float PlayerSpeed
    {
        get => _playerSpeed;
        set => _playerSpeed = value;
    }
}
