using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// The scene's widgets: their draw order, the pointer and the keyboard focus. At the start of every frame, before
/// any component starts or updates, it lays the interface out for the window and handles the pointer:
/// a press on a widget that takes clicks captures it, and letting go over the same widget clicks it; a press on
/// any other shown widget is swallowed; a press on the lower part of the screen away from every widget starts
/// the joystick there. Up and Down (or the gamepad's) walk a focus over the shown buttons and toggles, and
/// Enter (or the gamepad's A) presses the focused one. While a modal widget (a panel or a dialog) is shown, the
/// focus walks only inside the topmost one; when one comes to the top it focuses its default widget, and when
/// the last one closes the focus goes back to where it was before the first opened. Nothing here allocates
/// once the lists have grown.
/// </summary>
public sealed class UiSystem
{
    private readonly Scene _scene;
    private readonly List<Widget> _drawList = new(64);
    private readonly List<Widget> _worldBars = new(64);
    private readonly List<Widget> _focusable = new(16);
    // Every widget of an active object in hierarchy order, kept while no change of the scene touches a widget;
    // whether each is shown this frame is asked afresh.
    private readonly List<Widget> _candidates = new(128);
    private long _candidatesVersion = -1;
    private Joystick? _joystick;
    private Widget? _topModal;
    // Where the focus was when the first modal widget opened over a screen without one.
    private Widget? _focusBeforeModals;

    internal UiSystem(Scene scene) => _scene = scene;

    /// <summary>
    /// Shown widgets in drawing order as of the last <see cref="Refresh"/>: world bars first, then the screen
    /// interface in hierarchy order (parents before children, siblings in order); later ones lie on top.
    /// </summary>
    public IReadOnlyList<Widget> DrawList => _drawList;
    /// <summary>Window size the interface was last laid out for.</summary>
    public Vector2 ScreenSize { get; private set; }
    /// <summary>Screen pixels per reference pixel for that size.</summary>
    public float Scale => CanvasLayout.ScaleFor(ScreenSize);

    /// <summary>The widget that takes clicks under the pointer, if any.</summary>
    public Widget? Hovered { get; private set; }
    /// <summary>The widget the current press began on and that will be clicked if the pointer is let go over it.</summary>
    public Widget? Captured { get; private set; }
    /// <summary>The captured widget while the pointer is still over it.</summary>
    public Widget? Pressed => Captured != null && ReferenceEquals(Hovered, Captured) ? Captured : null;
    /// <summary>The widget that Enter or the gamepad's A presses.</summary>
    public Widget? Focused { get; private set; }
    /// <summary>The present press began on a widget: it belongs to the interface, not to the game.</summary>
    public bool PointerOnWidget { get; private set; }
    /// <summary>The first shown joystick, as of the last refresh.</summary>
    public Joystick? Joystick => _joystick;
    /// <summary>The topmost shown modal widget as of the last refresh, or null: the focus stays inside it.</summary>
    public Widget? TopModal => _topModal;

    /// <summary>
    /// Gives the keyboard and gamepad focus to a widget, or takes it away with null. A widget that is not shown,
    /// takes no clicks or lies outside the topmost modal widget loses it again at the start of the next frame.
    /// </summary>
    public void Focus(Widget? widget)
    {
        if (widget != null && !ReferenceEquals(widget.Scene, _scene))
            throw new ArgumentException("The widget belongs to another scene.", nameof(widget));
        Focused = widget;
    }

    /// <summary>Lays the interface out for a window size and rebuilds the draw list. The program calls it before drawing.</summary>
    public void Refresh(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        if (_candidatesVersion != _scene.InterfaceVersion)
        {
            _candidatesVersion = _scene.InterfaceVersion;
            _candidates.Clear();
            var objects = _scene.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.Transform.Parent == null && !o.Removed) Collect(o);
            }
        }
        _drawList.Clear();
        _worldBars.Clear();
        _focusable.Clear();
        _joystick = null;
        Widget? top = null;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var w = _candidates[i];
            if (!w.IsShown) continue;
            if (w is WorldBar) { _worldBars.Add(w); continue; }
            _drawList.Add(w);
            // Later in hierarchy order lies on top.
            if (w.IsModal) top = w;
            if (_joystick == null && w is Joystick j) _joystick = j;
        }
        for (int i = 0; i < _drawList.Count; i++)
        {
            var w = _drawList[i];
            if (w.AcceptsClicks && (top == null || IsInside(w, top))) _focusable.Add(w);
        }
        if (_worldBars.Count > 0) _drawList.InsertRange(0, _worldBars);
        if (!ReferenceEquals(top, _topModal)) ModalChanged(top);
    }

    private static bool IsInside(Widget widget, Widget container)
    {
        for (var t = widget.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, container.Transform)) return true;
        return false;
    }

    /// <summary>A modal widget came to the top, or the last one closed: the focus moves with it.</summary>
    private void ModalChanged(Widget? top)
    {
        if (_topModal == null) _focusBeforeModals = Focused;
        _topModal = top;
        var next = top != null ? top.DefaultFocus : _focusBeforeModals;
        if (top == null) _focusBeforeModals = null;
        Focused = next != null && _focusable.Contains(next) ? next : null;
    }

    private void Collect(GameObject o)
    {
        if (!o.ActiveSelf || o.Removed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w) _candidates.Add(w);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject);
    }

    /// <summary>The topmost shown widget that takes the pointer at a screen point, or null.</summary>
    public Widget? HitTest(Vector2 point)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var w = _drawList[i];
            if (w.BlocksPointer && w.GetScreenRect(ScreenSize).Contains(point)) return w;
        }
        return null;
    }

    /// <summary>The widget that a press on <paramref name="hit"/> goes to: itself or the nearest ancestor that takes clicks.</summary>
    private static Widget? ClickTarget(Widget? hit)
    {
        for (var w = hit; w != null; w = w.ParentWidget)
            if (w.AcceptsClicks && w.IsShown) return w;
        return null;
    }

    internal void ProcessPointer()
    {
        var input = _scene.Engine.Input;
        Refresh(input.ScreenSize);
        Vector2 pointer = input.PointerPosition;
        var hit = HitTest(pointer);
        Hovered = ClickTarget(hit);

        if (input.PointerPressed)
        {
            Focused = null;
            _joystick?.EndDrag();
            if (hit != null)
            {
                PointerOnWidget = true;
                Captured = Hovered;
            }
            else
            {
                PointerOnWidget = false;
                Captured = null;
                if (_joystick != null && pointer.Y >= ScreenSize.Y * _joystick.TouchAreaTop) _joystick.BeginDrag(pointer);
            }
        }

        if (input.PointerHeld)
        {
            if (_joystick != null && _joystick.IsDragging) _joystick.Drag(pointer, Scale);
        }
        else
        {
            var captured = Captured;
            Captured = null;
            PointerOnWidget = false;
            _joystick?.EndDrag();
            if (input.PointerReleased && captured != null && ReferenceEquals(captured, Hovered) && captured.AcceptsClicks &&
                captured.IsShown)
                captured.Activate();
        }

        HandleFocusKeys(input);
    }

    private void HandleFocusKeys(IInputSource input)
    {
        // The focus list holds only what is shown and takes clicks now.
        if (Focused != null && !_focusable.Contains(Focused)) Focused = null;
        if (_focusable.Count == 0) return;
        int step = 0;
        if (input.KeyDown(Key.Down) || input.KeyDown(Key.GamepadDown)) step++;
        if (input.KeyDown(Key.Up) || input.KeyDown(Key.GamepadUp)) step--;
        if (step != 0)
        {
            int n = _focusable.Count;
            int at = Focused == null ? (step > 0 ? -1 : n) : _focusable.IndexOf(Focused);
            Focused = _focusable[((at + step) % n + n) % n];
        }
        if (Focused != null && (input.KeyDown(Key.Enter) || input.KeyDown(Key.GamepadA))) Focused.Activate();
    }
}
