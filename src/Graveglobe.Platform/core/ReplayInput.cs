using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Plays recorded frames back as the game's input, one per frame, once started; before that and after the
/// last frame nothing is held or pressed (the screen keeps the recorded size). Each frame gives back its presses
/// and releases exactly as they were recorded.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly IReadOnlyList<InputFrame> _frames;
    private readonly PointerEvent[] _events;
    private InputFrame _frame;
    private int _next = -1;
    private int _eventStart;
    private int _eventCount;

    /// <param name="pointerEvents">Every frame's presses and releases one after the other, as many for each as it counts.</param>
    public ReplayInput(IReadOnlyList<InputFrame> frames, IReadOnlyList<PointerEvent> pointerEvents, Vector2 screenSize)
    {
        _frames = frames;
        _events = [.. pointerEvents];
        _frame = Idle(screenSize);
    }

    /// <summary>Frames played so far.</summary>
    public int Played => Math.Max(0, _next);
    public int Count => _frames.Count;
    public bool Started => _next >= 0;
    public bool Done => _next >= _frames.Count;

    /// <summary>The wall time of the frame that comes next, or null when there is none.</summary>
    public float? NextFrameTime => Started && !Done ? _frames[_next].FrameTime : null;

    /// <summary>The next frame begun reads the first recorded frame.</summary>
    public void Start() => _next = 0;

    public void BeginFrame()
    {
        if (!Started) return;
        _eventStart += _eventCount;
        _frame = _next < _frames.Count ? _frames[_next++] : Idle(_frame.ScreenSize);
        _eventCount = Math.Min(_frame.PointerEventCount, _events.Length - _eventStart);
    }

    private static InputFrame Idle(Vector2 screen) =>
        new(0f, false, false, false, screen * 0.5f, Vector2.Zero, 0f, 0f, 0, 0, screen, true);

    public bool PointerHeld => _frame.PointerHeld;
    public bool PointerPressed => _frame.PointerPressed;
    public bool PointerReleased => _frame.PointerReleased;
    public ReadOnlySpan<PointerEvent> PointerEvents => _events.AsSpan(_eventStart, _eventCount);
    public Vector2 PointerPosition => _frame.PointerPosition;
    public Vector2 PointerDelta => _frame.PointerDelta;
    public float Horizontal => _frame.Horizontal;
    public float Vertical => _frame.Vertical;
    public bool KeyDown(Key key) => _frame.KeyDown(key);
    public bool KeyHeld(Key key) => _frame.KeyHeld(key);
    public Vector2 ScreenSize => _frame.ScreenSize;
    public bool HasFocus => _frame.HasFocus;
}
