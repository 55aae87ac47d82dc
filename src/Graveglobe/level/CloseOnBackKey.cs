using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>Hides its object when Escape or the gamepad's B goes down while it is shown: a question's "no".</summary>
public sealed class CloseOnBackKey : Component
{
    protected override void OnUpdate()
    {
        if (Input.KeyDown(Key.Escape) || Input.KeyDown(Key.GamepadB)) GameObject.SetActive(false);
    }
}
