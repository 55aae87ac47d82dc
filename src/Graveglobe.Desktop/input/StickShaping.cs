using System.Numerics;

namespace Graveglobe.Desktop;

/// <summary>Turns a raw analog stick reading into the game's Horizontal/Vertical values.</summary>
public static class StickShaping
{
    public const float DefaultDeadZone = 0.2f;

    /// <summary>
    /// <paramref name="x"/> right, <paramref name="y"/> as the pad reports it (down is positive). The result has
    /// up positive, is zero inside the dead zone, grows from zero at its edge and never exceeds length 1.
    /// </summary>
    public static Vector2 Apply(float x, float y, float deadZone = DefaultDeadZone)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return Vector2.Zero;
        var v = new Vector2(x, -y);
        float len = v.Length();
        if (len <= deadZone || len == 0f) return Vector2.Zero;
        float scaled = Math.Min((len - deadZone) / (1f - deadZone), 1f);
        return v * (scaled / len);
    }
}
