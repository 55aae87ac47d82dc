using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Base of the interface widgets. A widget is laid out on the 1280 x 720 reference canvas: Anchor is a point
/// of the parent widget's rectangle (or the screen), Pivot a point of its own, Position an offset in reference pixels.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 40);
}
