using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Player;

/// <summary>
/// A plain vehicle steering for the third-person mode: every physics step its object turns about its
/// own Z axis at 120 degrees per second at full sideways deflection, the sense flipping once the stick
/// points well backwards. It moves nothing.
/// </summary>
public sealed class MovementCtrlr3thP : Component
{
    private const float TurnRate = 120f;
    private const float ReverseBelow = -0.5f;

    public Joystick? joystick;

    protected override void OnPhysicsStep()
    {
        float h = joystick != null ? joystick.Horizontal : 0f;
        float v = joystick != null ? joystick.Vertical : 0f;
        float turn = v > ReverseBelow ? -TurnRate * h : TurnRate * h;
        Transform.Rotate(Vector3.UnitZ, turn * Time.DeltaTime, Space.Self);
    }
}
