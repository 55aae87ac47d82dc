using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Base of the interface widgets. A widget is laid out on the 1280 x 720 reference canvas, scaled to the window:
/// Anchor is a point of the parent widget's rectangle (or of the screen when no ancestor carries a widget), Pivot the
/// point of its own rectangle that is put there, Position an offset and Size its size, both in reference pixels.
/// Points run from (0, 0) top-left to (1, 1) bottom-right, +Y downwards (see <see cref="Anchors"/>).
/// A widget is shown while its object is active in the hierarchy; widgets are drawn in hierarchy order,
/// parents before children and siblings in order, so later ones lie on top.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 Anchor { get; set { field = value; SettingsChanged(); } } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set { field = value; SettingsChanged(); } } = new(0.5f, 0.5f);
    public Vector2 Position { get; set { field = value; SettingsChanged(); } }
    public Vector2 Size { get; set { field = value; SettingsChanged(); } } = new(100, 40);
    /// <summary>Covers the parent's rectangle (less <see cref="FillInset"/> reference pixels on each side) instead of using Size.</summary>
    public bool FillParent { get; set { field = value; SettingsChanged(); } }
    public float FillInset { get; set { field = value; SettingsChanged(); } }
    /// <summary>A press on this widget is taken by the interface (it never reaches the joystick).</summary>
    public bool BlocksPointer { get; set { field = value; SettingsChanged(); } } = true;
    /// <summary>
    /// While this widget is the topmost shown modal one (a panel or a dialog), the keyboard and gamepad focus
    /// walks only over its own buttons and toggles, never over those behind it.
    /// </summary>
    public bool IsModal { get; set { field = value; SettingsChanged(); } }
    /// <summary>What a modal widget focuses when it comes to the top, so that Enter or the gamepad's A works at once.</summary>
    public Widget? DefaultFocus { get; set; }

    /// <summary>
    /// Shown on screen now: its object is active in the hierarchy and the widget is enabled, and for a widget that
    /// stands at a point of the world, that point is in view.
    /// </summary>
    public bool IsShown => CreatedCalled && IsActiveAndEnabled && (!InWorld || InView);

    /// <summary>
    /// Stands at a point of the world (a bar over a figure): drawn under the screen interface, never taking the
    /// pointer. Whether any other widget is shown follows only from its flags and those of its objects, which the
    /// scene counts in its interface version.
    /// </summary>
    internal virtual bool InWorld => false;

    /// <summary>For a widget in the world: its point can be seen now.</summary>
    internal virtual bool InView => true;

    /// <summary>The nearest ancestor's widget, whose rectangle this one is laid out in; null for the screen.</summary>
    public Widget? ParentWidget
    {
        get
        {
            // Laying out and hit-testing ask this up the whole chain for every widget, every frame: it only
            // changes with a change that touches a widget.
            long version = Scene.InterfaceVersion;
            if (_parentWidgetVersion == version) return _parentWidget;
            _parentWidget = null;
            for (var t = Transform.Parent; t != null && _parentWidget == null; t = t.Parent)
                _parentWidget = t.GameObject.GetComponent<Widget>();
            _parentWidgetVersion = version;
            return _parentWidget;
        }
    }

    private Widget? _parentWidget;
    private long _parentWidgetVersion = -1;

    /// <summary>The rectangle on the current window, in pixels.</summary>
    public UiRect ScreenRect => GetScreenRect(Scene.Engine.Input.ScreenSize);

    /// <summary>The rectangle on a screen of the given size, in pixels.</summary>
    public virtual UiRect GetScreenRect(Vector2 screenSize)
    {
        float scale = CanvasLayout.ScaleFor(screenSize);
        var parent = ParentWidget;
        var parentRect = parent != null ? parent.GetScreenRect(screenSize) : new UiRect(0f, 0f, screenSize.X, screenSize.Y);
        if (FillParent) return parentRect.Inset(FillInset * scale);
        return CanvasLayout.Place(parentRect, scale, Anchor, Pivot, Position, Size);
    }

    /// <summary>The pointer rests over this widget (or a part of it that passes clicks on to it).</summary>
    public bool IsHovered => ReferenceEquals(Scene.Ui.Hovered, this);
    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool IsPressed => ReferenceEquals(Scene.Ui.Pressed, this);
    /// <summary>Chosen with the keyboard or gamepad: Enter or A presses it.</summary>
    public bool IsFocused => ReferenceEquals(Scene.Ui.Focused, this);

    /// <summary>Takes clicks now (buttons and toggles that are interactable).</summary>
    internal virtual bool AcceptsClicks => false;

    // A widget not yet on an object changes no scene's interface: it joins one as a change of its own.
    private protected void SettingsChanged() => GameObject?.Scene.WidgetSettingsChanged();

    /// <summary>What a completed click does.</summary>
    internal virtual void Activate() { }

    protected internal override void OnCreated() => _ = Scene.Ui;
}
