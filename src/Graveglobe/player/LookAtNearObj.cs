using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Player;

/// <summary>
/// Swings its object's up axis about the world forward axis, against the direction of a drag. A drag that
/// began on a widget leaves it alone.
/// </summary>
public sealed class LookAtNearObj : Component
{
    private const float DragRate = 5f;
    private const float IdleRate = 0.00001f;

    protected override void OnUpdate()
    {
        // A drag that began on a widget (a volume bar, a button) works the interface, not this object.
        if (!Input.PointerHeld || Scene.Ui.PointerOnWidget) return;
        float dx = Input.MouseX, dy = Input.MouseY;
        var hint = new Vector3(-2f * dx, -2f * dy, 0f);
        float rate = dx == 0f && dy == 0f ? IdleRate : DragRate;
        var look = Rotations.LookRotation(Vector3.UnitZ, hint);
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, look, rate * Time.DeltaTime);
    }
}
