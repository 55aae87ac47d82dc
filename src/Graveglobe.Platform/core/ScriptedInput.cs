using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Input driven by code: tests and the pilot set the pointer, the stick and key presses for the coming frames.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    // Keys as bits: every key the game knows fits in one word, and the frame asks about several of them.
    private ulong _queued;
    private ulong _down;
    private ulong _held;
    private bool _pointerHeldSnapshot;
    private bool _pointerWasHeld;
    private Vector2 _pointerDeltaSnapshot;
    private bool _clickQueued;
    private Vector2 _clickPosition;
    private int _clickPhase;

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

    bool IInputSource.PointerHeld => _pointerHeldSnapshot;
    Vector2 IInputSource.PointerDelta => _pointerDeltaSnapshot;
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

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

    public void BeginFrame()
    {
        _down = _queued;
        _queued = 0;
        _pointerDeltaSnapshot = PointerDelta;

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
        PointerPressed = held && !_pointerWasHeld;
        PointerReleased = !held && _pointerWasHeld;
        _pointerWasHeld = held;
        _pointerHeldSnapshot = held;
    }

    public bool KeyDown(Key key) => (_down & Bit(key)) != 0;
    public bool KeyHeld(Key key) => ((_down | _held) & Bit(key)) != 0;

    // A value outside the keys the game knows is never down.
    private static ulong Bit(Key key) => (uint)key < 64 ? 1UL << (int)key : 0;
}
