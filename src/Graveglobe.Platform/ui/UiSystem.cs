using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// The scene's widgets: their draw order, the pointer and the keyboard focus. At the start of every frame, before
/// any component starts or updates, it lays the interface out for the window and handles the pointer's presses
/// and releases of the frame one by one, in order and each where it happened: a press on a widget that takes
/// clicks captures it, and letting go over the same widget clicks it; a press on any other shown widget is
/// swallowed; a press on the lower part of the screen away from every widget starts the joystick there. While a
/// modal widget is shown, only it and what lies inside it take the pointer: a press anywhere else is swallowed,
/// and the joystick behind it lets go and yields nothing. Up and Down (or the gamepad's) walk a focus over the shown buttons and toggles, and
/// Enter (or the gamepad's A) presses the focused one. While a modal widget (a panel or a dialog) is shown, the
/// focus walks only inside the topmost one; when one comes to the top it focuses its default widget, and when
/// the last one closes the focus goes back to where it was before the first opened. World bars play no part in
/// any of this: they are looked at only when the draw list is read. Nothing here allocates once the lists have grown.
/// </summary>
public sealed class UiSystem
{
    private readonly Scene _scene;
    private readonly List<Widget> _drawList = new(64);
    private bool _drawListStale;
    private readonly List<Widget> _focusable = new(16);
    // Every screen widget of an active object in hierarchy order, and those of them shown, kept while no change of
    // the scene touches a screen widget: such a change is all that shows or hides one.
    private readonly List<Widget> _screenCandidates = new(128);
    private readonly List<Widget> _screenShown = new(64);
    private long _screenVersion = -1;
    private Joystick? _screenJoystick;
    // The world bars of active objects in hierarchy order, kept while no change touches a widget; whether each is
    // shown depends on the camera and is asked whenever the draw list is made.
    private readonly List<Widget> _barCandidates = new(64);
    private long _barsVersion = -1;
    private Joystick? _joystick;
    // The topmost modal widget and the focus list as last worked out, and the widget settings they were worked out at.
    private Widget? _screenTop;
    private int _focusSettings = -1;
    // The last pointer test and what it depended on: the point, the window, the widgets' settings and their lists.
    private Widget? _hit;
    private Vector2 _hitPoint;
    private Vector2 _hitScreen;
    private int _hitSettings = -1;
    private long _hitVersion = -1;
    // Some shown screen widget is laid out inside a world bar, which moves with the camera: no pointer test is kept.
    private bool _screenFollowsWorld;
    private Widget? _topModal;
    // Where the focus was when the first modal widget opened over a screen without one.
    private Widget? _focusBeforeModals;

    internal UiSystem(Scene scene) => _scene = scene;

    /// <summary>
    /// Shown widgets in drawing order as of the last <see cref="Refresh"/>: world bars first, then the screen
    /// interface in hierarchy order (parents before children, siblings in order); later ones lie on top. After the
    /// frame's own layout, the world bars are those shown when the list is first read.
    /// </summary>
    public IReadOnlyList<Widget> DrawList
    {
        get
        {
            if (_drawListStale) MakeDrawList();
            return _drawList;
        }
    }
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
        Layout(screenSize);
        MakeDrawList();
    }

    /// <summary>The screen interface for a window size: what is shown, the topmost modal widget, the focus list.</summary>
    private void Layout(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        _drawListStale = true;
        if (_screenVersion != _scene.ScreenInterfaceVersion)
        {
            _screenVersion = _scene.ScreenInterfaceVersion;
            CollectAll(_screenCandidates, world: false);
            _screenShown.Clear();
            _screenJoystick = null;
            for (int i = 0; i < _screenCandidates.Count; i++)
            {
                var w = _screenCandidates[i];
                if (!w.IsShown) continue;
                _screenShown.Add(w);
                if (_screenJoystick == null && w is Joystick j) _screenJoystick = j;
            }
            _screenFollowsWorld = false;
            for (int i = 0; i < _screenShown.Count && !_screenFollowsWorld; i++) _screenFollowsWorld = LaidOutInWorld(_screenShown[i]);
            _focusSettings = -1;
        }
        _joystick = _screenJoystick;
        if (_focusSettings != _scene.WidgetSettingsVersion) FindFocusable();
        if (!ReferenceEquals(_screenTop, _topModal)) ModalChanged(_screenTop);
    }

    /// <summary>The topmost shown modal widget and the shown widgets that take clicks inside it (all of them without one).</summary>
    private void FindFocusable()
    {
        _focusSettings = _scene.WidgetSettingsVersion;
        _focusable.Clear();
        Widget? top = null;
        // Later in hierarchy order lies on top.
        for (int i = 0; i < _screenShown.Count; i++)
            if (_screenShown[i].IsModal) top = _screenShown[i];
        for (int i = 0; i < _screenShown.Count; i++)
        {
            var w = _screenShown[i];
            if (w.AcceptsClicks && (top == null || IsInside(w, top))) _focusable.Add(w);
        }
        _screenTop = top;
    }

    private void MakeDrawList()
    {
        _drawListStale = false;
        if (_barsVersion != _scene.InterfaceVersion)
        {
            _barsVersion = _scene.InterfaceVersion;
            CollectAll(_barCandidates, world: true);
        }
        _drawList.Clear();
        for (int i = 0; i < _barCandidates.Count; i++)
            if (_barCandidates[i].IsShown) _drawList.Add(_barCandidates[i]);
        for (int i = 0; i < _screenShown.Count; i++) _drawList.Add(_screenShown[i]);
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

    /// <summary>Every screen widget, or every world bar, of an active object, in hierarchy order.</summary>
    private void CollectAll(List<Widget> into, bool world)
    {
        into.Clear();
        var objects = _scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent == null && !o.Removed) Collect(o, into, world);
        }
    }

    private static void Collect(GameObject o, List<Widget> into, bool world)
    {
        if (!o.ActiveSelf || o.Removed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && w.InWorld == world) into.Add(w);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, into, world);
    }

    /// <summary>
    /// The topmost shown widget that takes the pointer at a screen point, or null. While a modal widget is shown,
    /// only it and what lies inside it can be hit: the rest of the screen is out of the pointer's reach.
    /// </summary>
    public Widget? HitTest(Vector2 point)
    {
        for (int i = _screenShown.Count - 1; i >= 0; i--)
        {
            var w = _screenShown[i];
            if (_topModal != null && !IsInside(w, _topModal)) continue;
            if (w.BlocksPointer && w.GetScreenRect(ScreenSize).Contains(point)) return w;
        }
        return null;
    }

    // The pointer mostly rests, or moves only the joystick, over an interface that stays as it is.
    private Widget? HitAt(Vector2 point)
    {
        long version = _scene.InterfaceVersion;
        if (point == _hitPoint && ScreenSize == _hitScreen && _hitSettings == _scene.WidgetSettingsVersion && _hitVersion == version &&
            !_screenFollowsWorld)
            return _hit;
        _hit = HitTest(point);
        _hitPoint = point;
        _hitScreen = ScreenSize;
        _hitSettings = _scene.WidgetSettingsVersion;
        _hitVersion = version;
        return _hit;
    }

    private static bool LaidOutInWorld(Widget w)
    {
        for (var p = w.ParentWidget; p != null; p = p.ParentWidget)
            if (p.InWorld) return true;
        return false;
    }

    /// <summary>The widget that a press on <paramref name="hit"/> goes to: itself or the nearest ancestor that takes clicks.</summary>
    private static Widget? ClickTarget(Widget? hit)
    {
        for (var w = hit; w != null; w = w.ParentWidget)
            if (w.AcceptsClicks && w.IsShown) return w;
        return null;
    }

    /// <summary>
    /// The frame's pointer: every press and release of the frame in order, each where it happened (so that a press
    /// and release inside one frame is a click there), then the drag of the joystick to where the pointer is now.
    /// </summary>
    internal void ProcessPointer()
    {
        var input = _scene.Engine.Input;
        var events = input.PointerEvents;
        for (int i = 0; i < events.Length; i++)
        {
            // A click may have opened or closed a panel: the next event meets the interface as it is now.
            Layout(input.ScreenSize);
            if (events[i].IsPress) Press(events[i].Position);
            else Release(events[i].Position);
        }
        Layout(input.ScreenSize);
        Vector2 pointer = input.PointerPosition;
        Hovered = ClickTarget(HitAt(pointer));

        if (input.PointerHeld)
        {
            // A panel that opened over a held press takes the pointer from what lies behind it.
            if (_topModal != null)
            {
                if (_joystick != null && !IsInside(_joystick, _topModal)) _joystick.EndDrag();
                if (Captured != null && !IsInside(Captured, _topModal)) Captured = null;
            }
            if (_joystick != null && _joystick.IsDragging) _joystick.Drag(pointer, Scale);
        }
        else if (Captured != null || PointerOnWidget || (_joystick != null && _joystick.IsDragging))
        {
            // Let go without a release reaching us (the window lost the button): nothing is clicked.
            Captured = null;
            PointerOnWidget = false;
            _joystick?.EndDrag();
        }
        if (_joystick != null)
            _joystick.Fade(_scene.Engine.Clock.UnscaledFrameTime, _topModal != null && !IsInside(_joystick, _topModal));

        HandleFocusKeys(input);
    }

    private void Press(Vector2 at)
    {
        Focused = null;
        _joystick?.EndDrag();
        var hit = HitAt(at);
        if (hit != null || _topModal != null)
        {
            // On a widget, or anywhere while a panel covers the screen: the press belongs to the interface.
            PointerOnWidget = true;
            Captured = ClickTarget(hit);
            return;
        }
        PointerOnWidget = false;
        Captured = null;
        if (_joystick != null && at.Y >= ScreenSize.Y * _joystick.TouchAreaTop) _joystick.BeginDrag(at);
    }

    private void Release(Vector2 at)
    {
        var captured = Captured;
        Captured = null;
        PointerOnWidget = false;
        _joystick?.EndDrag();
        if (captured != null && ReferenceEquals(captured, ClickTarget(HitAt(at))) && captured.AcceptsClicks && captured.IsShown)
            captured.Activate();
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
