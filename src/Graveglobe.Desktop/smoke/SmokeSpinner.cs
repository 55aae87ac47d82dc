using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>Turns its object about its own up axis, so a still picture can be told from a live one.</summary>
public sealed class SmokeSpinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnUpdate() =>
        Transform.Rotate(System.Numerics.Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.Self);
}
