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
    bool HasFocus,
    int PointerEventCount = 0)
{
    /// <summary>
    /// Most presses and releases one frame keeps: far more than a hand makes in a frame. Beyond it the middle of
    /// the run goes, an even number of them, so that presses and releases still alternate and end as they did.
    /// </summary>
    public const int MaxPointerEvents = 32;

    /// <summary>Keys are kept as bits of one word; every key the game knows has a bit.</summary>
    public const int KeyBits = 64;

    /// <summary>Reads what the source holds for the frame that has just begun.</summary>
    public static InputFrame Capture(IInputSource s, float frameTime, int pointerEventCount = 0)
    {
        ulong down = 0, held = 0;
        for (int k = 1; k < KeyBits; k++)
        {
            if (s.KeyDown((Key)k)) down |= 1UL << k;
            if (s.KeyHeld((Key)k)) held |= 1UL << k;
        }
        return new InputFrame(frameTime, s.PointerHeld, s.PointerPressed, s.PointerReleased, s.PointerPosition,
            s.PointerDelta, s.Horizontal, s.Vertical, down, held, s.ScreenSize, s.HasFocus, pointerEventCount);
    }

    public bool KeyDown(Key key) => (KeysDown & Bit(key)) != 0;
    public bool KeyHeld(Key key) => (KeysHeld & Bit(key)) != 0;

    private static ulong Bit(Key key) => (uint)key < KeyBits ? 1UL << (int)key : 0;
}
