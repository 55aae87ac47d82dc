using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// The pointer's presses and releases of one frame, in the order they happened. Only changes are kept: a press
/// while the pointer is down, or a release while it is up, is dropped, so presses and releases alternate.
/// The buffer is reused from frame to frame.
/// </summary>
public sealed class PointerEventQueue
{
    private PointerEvent[] _events = new PointerEvent[8];
    private int _count;

    /// <summary>The pointer is down after the last event (or as it was when the frame began, without one).</summary>
    public bool Held { get; private set; }

    public ReadOnlySpan<PointerEvent> Events => _events.AsSpan(0, _count);
    public int Count => _count;
    public bool AnyPress { get; private set; }
    public bool AnyRelease { get; private set; }

    /// <summary>Starts a new frame; the pointer stays as the last one left it.</summary>
    public void Clear()
    {
        _count = 0;
        AnyPress = false;
        AnyRelease = false;
    }

    /// <summary>Adds an event if it changes the pointer; true when it did.</summary>
    public bool Add(PointerEvent e)
    {
        if (e.IsPress == Held) return false;
        if (_count == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_count++] = e;
        Held = e.IsPress;
        if (e.IsPress) AnyPress = true;
        else AnyRelease = true;
        return true;
    }

    public bool Add(PointerAction action, Vector2 position) => Add(new PointerEvent(action, position));
}
