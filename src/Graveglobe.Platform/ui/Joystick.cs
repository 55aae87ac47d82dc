using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// The on-screen joystick: Horizontal and Vertical in [-1, 1], right and up positive. A stick on the input source
/// (a gamepad, or the script of tests and the pilot) drives it directly. Otherwise a press on the lower part of the
/// screen away from every widget puts the base there, dragging moves the handle up to <see cref="Radius"/> away,
/// and letting go returns it to the centre. The widget's own rectangle is where it rests while not dragged.
/// A hidden joystick yields 0.
/// </summary>
public sealed class Joystick : Widget
{
    private Vector2 _dragValue;

    public Joystick()
    {
        BlocksPointer = false;
        Anchor = Anchors.Bottom;
        Pivot = Anchors.Center;
        Position = new Vector2(0f, -150f);
        Size = new Vector2(180f, 180f);
    }

    /// <summary>How far the handle travels from the base, in reference pixels.</summary>
    public float Radius { get; set; } = 90f;
    /// <summary>Presses below this fraction of the screen height (from the top) may start a drag.</summary>
    public float TouchAreaTop { get; set; } = 0.4f;
    public Rgba BaseColor { get; set; } = new(1f, 1f, 1f, 0.18f);
    public Rgba HandleColor { get; set; } = new(1f, 1f, 1f, 0.55f);

    public float Horizontal => Value.X;
    public float Vertical => Value.Y;

    /// <summary>(Horizontal, Vertical), its length at most 1.</summary>
    public Vector2 Value
    {
        get
        {
            if (!IsShown) return Vector2.Zero;
            var stick = StickValue;
            return stick != Vector2.Zero ? stick : IsDragging ? _dragValue : Vector2.Zero;
        }
    }

    /// <summary>Shown: its object is active.</summary>
    public bool Visible => IsShown;
    public bool IsDragging { get; private set; }

    /// <summary>Where the base is drawn, in screen pixels: where the drag began, else the middle of the widget.</summary>
    public Vector2 BasePosition => IsDragging ? DragOrigin : ScreenRect.Center;

    /// <summary>Where the handle is drawn, in screen pixels.</summary>
    public Vector2 HandlePosition
    {
        get
        {
            var v = Value;
            return BasePosition + new Vector2(v.X, -v.Y) * RadiusPixels;
        }
    }

    /// <summary>The handle's reach on the current window, in pixels.</summary>
    public float RadiusPixels => Radius * CanvasLayout.ScaleFor(Scene.Engine.Input.ScreenSize);

    internal Vector2 DragOrigin { get; private set; }

    private static Vector2 StickValue
    {
        get
        {
            var s = Input.Source;
            var v = new Vector2(Math.Clamp(s.Horizontal, -1f, 1f), Math.Clamp(s.Vertical, -1f, 1f));
            float len = v.Length();
            return len > 1f ? v / len : v;
        }
    }

    internal void BeginDrag(Vector2 pointer)
    {
        IsDragging = true;
        DragOrigin = pointer;
        _dragValue = Vector2.Zero;
    }

    internal void Drag(Vector2 pointer, float scale)
    {
        float r = Radius * scale;
        if (!(r > 0f)) { _dragValue = Vector2.Zero; return; }
        // Screen Y grows downwards; up on the screen is +Vertical.
        var v = new Vector2(pointer.X - DragOrigin.X, DragOrigin.Y - pointer.Y) / r;
        float len = v.Length();
        _dragValue = len > 1f ? v / len : v;
    }

    internal void EndDrag()
    {
        IsDragging = false;
        _dragValue = Vector2.Zero;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) EndDrag();
    }
}
