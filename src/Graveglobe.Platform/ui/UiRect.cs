using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>A rectangle in screen pixels: top-left corner, width and height, +Y downwards.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public UiRect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float Right => X + Width;
    public float Bottom => Y + Height;

    /// <summary>Inside the rectangle: left and top edges included, right and bottom edges excluded.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    /// <summary>The point at a fraction of the rectangle: (0, 0) its top-left corner, (1, 1) its bottom-right.</summary>
    public Vector2 PointAt(Vector2 fraction) => new(X + Width * fraction.X, Y + Height * fraction.Y);

    /// <summary>The rectangle shrunk by <paramref name="amount"/> pixels on every side (never below zero size).</summary>
    public UiRect Inset(float amount)
    {
        float w = MathF.Max(0f, Width - 2f * amount), h = MathF.Max(0f, Height - 2f * amount);
        return new UiRect(X + (Width - w) * 0.5f, Y + (Height - h) * 0.5f, w, h);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
