using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>Moves its object across the camera's view with the joystick: right on the stick is right on the screen.</summary>
public sealed class SmokeStick : Component
{
    public Joystick? Stick { get; set; }
    public float Speed { get; set; } = 3f;
    private Vector3 _home;

    protected override void OnStart() => _home = Transform.Position;

    protected override void OnUpdate()
    {
        if (Stick == null) return;
        var v = Stick.Value;
        if (v == Vector2.Zero) return;
        var p = Transform.Position + new Vector3(v.X, v.Y, 0f) * (Speed * Time.DeltaTime);
        var offset = p - _home;
        if (offset.Length() > 3f) p = _home + Vector3.Normalize(offset) * 3f;
        Transform.Position = p;
    }
}
