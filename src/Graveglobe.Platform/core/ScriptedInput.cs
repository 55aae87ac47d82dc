using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Input driven by code: tests and the pilot set the pointer, the stick and key presses for the coming frames.
/// The pointer can be held and let go frame by frame (<see cref="PointerHeld"/>), clicked over two frames
/// (<see cref="Click"/>), or given presses and releases that all fall inside the next frame (<see cref="Tap"/>,
/// <see cref="QueuePointer"/>), as quick clicks do in the window.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    // Keys as bits: every key the game knows fits in one word, and the frame asks about several of them.
    private ulong _queued;
    private ulong _down;
    private ulong _held;
    private Vector2 _pointerDeltaSnapshot;
    private bool _clickQueued;
    private Vector2 _clickPosition;
    private int _clickPhase;
    private readonly PointerEventQueue _events = new();
    private readonly List<PointerEvent> _queuedPointer = new(8);

    /// <summary>Primary pointer (mouse button or finger) held down.</summary>
    public bool PointerHeld { get; set; }
    /// <summary>Stick values in [-1, 1].</summary>
    public float Horizontal { get; set; }
    public float Vertical { get; set; }
    /// <summary>Pointer movement reported for every following frame until changed.</summary>
    public Vector2 PointerDelta { get; set; }
    public Vector2 PointerPosition { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public bool HasFocus { get; set; } = true;

    bool IInputSource.PointerHeld => _events.Held;
    Vector2 IInputSource.PointerDelta => _pointerDeltaSnapshot;
    public bool PointerPressed => _events.AnyPress;
    public bool PointerReleased => _events.AnyRelease;
    public ReadOnlySpan<PointerEvent> PointerEvents => _events.Events;

    /// <summary>The key goes down in the next frame (and is held for that frame only).</summary>
    public void Press(Key key) => _queued |= Bit(key);

    /// <summary>Holds a key until <see cref="Release"/>; it counts as going down in the next frame.</summary>
    public void Hold(Key key)
    {
        ulong bit = Bit(key);
        if ((_held & bit) == 0) _queued |= bit;
        _held |= bit;
    }

    public void Release(Key key) => _held &= ~Bit(key);

    /// <summary>A click at a window position: pressed in the next frame, released in the one after.</summary>
    public void Click(Vector2 position)
    {
        _clickQueued = true;
        _clickPosition = position;
    }

    /// <summary>A press and its release at a window position, both inside the next frame.</summary>
    public void Tap(Vector2 position)
    {
        QueuePointer(PointerAction.Press, position);
        QueuePointer(PointerAction.Release, position);
    }

    /// <summary>
    /// A press or release inside the next frame, after those queued before it. The pointer stays as the last one
    /// leaves it (<see cref="PointerHeld"/> follows); one that changes nothing is dropped.
    /// </summary>
    public void QueuePointer(PointerAction action, Vector2 position) => _queuedPointer.Add(new PointerEvent(action, position));

    public void BeginFrame()
    {
        _down = _queued;
        _queued = 0;
        _pointerDeltaSnapshot = PointerDelta;
        _events.Clear();

        bool held = PointerHeld;
        if (_clickPhase == 1)
        {
            PointerPosition = _clickPosition;
            held = false;
            _clickPhase = 0;
        }
        else if (_clickQueued)
        {
            _clickQueued = false;
            PointerPosition = _clickPosition;
            held = true;
            _clickPhase = 1;
        }
        _events.Add(held ? PointerAction.Press : PointerAction.Release, PointerPosition);

        if (_queuedPointer.Count > 0)
        {
            for (int i = 0; i < _queuedPointer.Count; i++)
            {
                _events.Add(_queuedPointer[i]);
                PointerPosition = _queuedPointer[i].Position;
            }
            _queuedPointer.Clear();
            PointerHeld = _events.Held;
        }
    }

    public bool KeyDown(Key key) => (_down & Bit(key)) != 0;
    public bool KeyHeld(Key key) => ((_down | _held) & Bit(key)) != 0;

    // A value outside the keys the game knows is never down.
    private static ulong Bit(Key key) => (uint)key < 64 ? 1UL << (int)key : 0;
}
