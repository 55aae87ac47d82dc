using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>One press or release of the primary pointer, at a window position in pixels (top-left origin).</summary>
public readonly record struct PointerEvent(PointerAction Action, Vector2 Position)
{
    public bool IsPress => Action == PointerAction.Press;
}
