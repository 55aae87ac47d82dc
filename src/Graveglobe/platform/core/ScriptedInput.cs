using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Input driven by code: tests and the pilot set the pointer, the stick and key presses for the coming frames.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _queued = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _held = new();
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
    public void Press(Key key) => _queued.Add(key);

    /// <summary>Holds a key until <see cref="Release"/>; it counts as going down in the next frame.</summary>
    public void Hold(Key key)
    {
        if (_held.Add(key)) _queued.Add(key);
    }

    public void Release(Key key) => _held.Remove(key);

    /// <summary>A click at a window position: pressed in the next frame, released in the one after.</summary>
    public void Click(Vector2 position)
    {
        _clickQueued = true;
        _clickPosition = position;
    }

    public void BeginFrame()
    {
        _down.Clear();
        foreach (var k in _queued) _down.Add(k);
        _queued.Clear();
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

    public bool KeyDown(Key key) => _down.Contains(key);
    public bool KeyHeld(Key key) => _down.Contains(key) || _held.Contains(key);
}
