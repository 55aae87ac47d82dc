using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Player;

/// <summary>
/// Turns its object with the pointer: dragging up turns it about world X, sideways about world Y. A drag that
/// began on a widget leaves it alone.
/// </summary>
public sealed class RotatePlanet : Component
{
    private const float TouchDegreesPerPixel = 0.27f;

    /// <summary>Degrees of turn per unit of pointer movement.</summary>
    public float rotationSpeed = 10f;

    protected override void OnUpdate()
    {
        // A drag that began on a widget (a volume bar, a button) works the interface, not this object.
        if (!Input.PointerHeld || Scene.Ui.PointerOnWidget) return;
        float a = Input.MouseX * rotationSpeed;
        float b = Input.MouseY * rotationSpeed;
        if (Input.TouchCount > 0)
        {
            // A finger moves in pixels: from the first touch on, turn by a fixed amount per pixel.
            rotationSpeed = TouchDegreesPerPixel;
            var delta = Input.Source.PointerDelta;
            a = delta.X * TouchDegreesPerPixel;
            b = -delta.Y * TouchDegreesPerPixel;
        }
        Transform.Rotate(new Vector3(b, -a, 0f), Space.World);
    }
}
