using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Everything a frame read from its input source, with the frame's wall time: what a replay keeps of a frame,
/// and what it hands back to the game when the frame is played again.
/// </summary>
public readonly record struct InputFrame(
    float FrameTime,
    bool PointerHeld,
    bool PointerPressed,
    bool PointerReleased,
    Vector2 PointerPosition,
    Vector2 PointerDelta,
    float Horizontal,
    float Vertical,
    ulong KeysDown,
    ulong KeysHeld,
    Vector2 ScreenSize,
    bool HasFocus)
{
    /// <summary>Keys are kept as bits of one word; every key the game knows has a bit.</summary>
    public const int KeyBits = 64;

    /// <summary>Reads what the source holds for the frame that has just begun.</summary>
    public static InputFrame Capture(IInputSource s, float frameTime)
    {
        ulong down = 0, held = 0;
        for (int k = 1; k < KeyBits; k++)
        {
            if (s.KeyDown((Key)k)) down |= 1UL << k;
            if (s.KeyHeld((Key)k)) held |= 1UL << k;
        }
        return new InputFrame(frameTime, s.PointerHeld, s.PointerPressed, s.PointerReleased, s.PointerPosition,
            s.PointerDelta, s.Horizontal, s.Vertical, down, held, s.ScreenSize, s.HasFocus);
    }

    /// <summary>
    /// The frame's presses and releases as far as its flags tell them, all where the pointer was, added to a queue
    /// that holds the pointer as the frame before left it: a press and release inside the frame come back as both,
    /// but two whole clicks inside one frame come back as one.
    /// </summary>
    public void AddPointerEvents(PointerEventQueue queue)
    {
        // The shortest run of alternating presses and releases from the pointer as it was that has every kind the
        // flags name and leaves the pointer as the frame did: at most release, press, release (or the other way).
        bool sawPress = false, sawRelease = false;
        for (int i = 0; i < 3; i++)
        {
            if ((!PointerPressed || sawPress) && (!PointerReleased || sawRelease) && queue.Held == PointerHeld) break;
            if (queue.Held) sawRelease = true;
            else sawPress = true;
            queue.Add(queue.Held ? PointerAction.Release : PointerAction.Press, PointerPosition);
        }
    }

    public bool KeyDown(Key key) => (KeysDown & Bit(key)) != 0;
    public bool KeyHeld(Key key) => (KeysHeld & Bit(key)) != 0;

    private static ulong Bit(Key key) => (uint)key < KeyBits ? 1UL << (int)key : 0;
}
