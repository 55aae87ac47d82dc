namespace Graveglobe.Platform;

/// <summary>The on-screen joystick: Horizontal and Vertical in [-1, 1].</summary>
public sealed class Joystick : Widget
{
    public float Horizontal => Input.Source.Horizontal;
    public float Vertical => Input.Source.Vertical;
}
