/*
 * Stores each input frame as its difference from the one before. Write compares groups of fields
 * and emits the changed ones behind a flag byte; Read overlays them on its copy of the previous
 * frame. No field carries a tag or length, so both methods must handle the groups in the same
 * order. The class keeps no state between calls: callers pass the previous frame along, begin both
 * directions from the same one and go through the frames in sequence. Write checks nothing, while
 * Read validates what it decodes.
 */
using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Writes input frames as what changed since the frame before (a byte of flags, then the changed fields), so
/// that a minute of play takes a few kilobytes, followed by the frame's presses and releases where it has any;
/// reads them back, refusing values no frame can hold.
/// </summary>
public static class FrameCodec
{
    /// <summary>
    /// The eight flags fill the byte that starts each frame, so a further group would need a wider
    /// field and a larger MaxFrameBytes.
    /// </summary>
    private const byte TimeChanged = 1, ButtonsChanged = 2, PositionChanged = 4, DeltaChanged = 8,
        StickChanged = 16, KeysChanged = 32, ScreenChanged = 64, HasPointerEvents = 128;
    /// <summary>The largest window side a frame may report.</summary>
    public const float MaxScreenSide = 65536f;

    /// <summary>Bytes one frame can take at the most: its fields and its presses and releases.</summary>
    public const int MaxFrameBytes = 1 + 4 + 1 + 3 * 8 + 20 + 8 + 1 + InputFrame.MaxPointerEvents * 9;

    /// <summary>
    /// The event count comes from the span, not from the frame's PointerEventCount, and must not
    /// exceed InputFrame.MaxPointerEvents, or Read refuses the frame.
    /// </summary>
    public static void Write(BinaryWriter w, in InputFrame previous, in InputFrame f, ReadOnlySpan<PointerEvent> pointerEvents)
    {
        byte flags = 0;
        if (!Same(f.FrameTime, previous.FrameTime)) flags |= TimeChanged;
        if (Buttons(f) != Buttons(previous)) flags |= ButtonsChanged;
        if (!Same(f.PointerPosition, previous.PointerPosition)) flags |= PositionChanged;
        if (!Same(f.PointerDelta, previous.PointerDelta)) flags |= DeltaChanged;
        if (!Same(f.Horizontal, previous.Horizontal) || !Same(f.Vertical, previous.Vertical)) flags |= StickChanged;
        if (f.KeysDown != previous.KeysDown || f.KeysHeld != previous.KeysHeld) flags |= KeysChanged;
        if (!Same(f.ScreenSize, previous.ScreenSize)) flags |= ScreenChanged;
        if (pointerEvents.Length > 0) flags |= HasPointerEvents;
        // A frame equal to the previous one, without events, is the single byte 0. If only the
        // pointer's position and delta change, flags are 4 + 8 = 12 and the frame takes 1 + 8 + 8
        // = 17 bytes.
        w.Write(flags);
        if ((flags & TimeChanged) != 0) w.Write(f.FrameTime);
        if ((flags & ButtonsChanged) != 0) w.Write(Buttons(f));
        if ((flags & PositionChanged) != 0) { w.Write(f.PointerPosition.X); w.Write(f.PointerPosition.Y); }
        if ((flags & DeltaChanged) != 0) { w.Write(f.PointerDelta.X); w.Write(f.PointerDelta.Y); }
        if ((flags & StickChanged) != 0) { w.Write(f.Horizontal); w.Write(f.Vertical); }
        // Each 64-bit key set takes one to ten bytes, seven bits per byte: the value 5 fits in
        // one, a set using bit 63 needs ten. Two sets at their longest are the 20 in
        // MaxFrameBytes.
        if ((flags & KeysChanged) != 0) { w.Write7BitEncodedInt64((long)f.KeysDown); w.Write7BitEncodedInt64((long)f.KeysHeld); }
        if ((flags & ScreenChanged) != 0) { w.Write(f.ScreenSize.X); w.Write(f.ScreenSize.Y); }
        if ((flags & HasPointerEvents) == 0) return;
        w.Write((byte)pointerEvents.Length);
        foreach (var e in pointerEvents)
        {
            w.Write((byte)e.Action);
            w.Write(e.Position.X);
            w.Write(e.Position.Y);
        }
    }

    /// <summary>Reads the frame that follows <paramref name="previous"/>, adding its presses and releases to <paramref name="pointerEvents"/>.</summary>
    /// <exception cref="InvalidDataException">The bytes end early or hold a value no frame can have.</exception>
    public static InputFrame Read(BinaryReader r, in InputFrame previous, List<PointerEvent> pointerEvents)
    {
        try
        {
            byte flags = r.ReadByte();
            // Unflagged fields keep their previous values, but the event count belongs to one
            // frame alone. Without the reset, a frame with no events would claim as many as its
            // predecessor.
            var f = previous with { PointerEventCount = 0 };
            if ((flags & TimeChanged) != 0)
            {
                float t = r.ReadSingle();
                // Written as a negated range because comparisons with NaN are false, so NaN is
                // refused too.
                if (!(t >= 0f && t <= Clock.MaxFrameTime)) throw new InvalidDataException($"a frame time of {t} s is not one a frame can take");
                f = f with { FrameTime = t };
            }
            if ((flags & ButtonsChanged) != 0)
            {
                byte b = r.ReadByte();
                // Four button bits are defined, so 15 is the highest valid value.
                if (b > 15) throw new InvalidDataException($"a frame has unknown button bits {b}");
                f = f with { PointerHeld = (b & 1) != 0, PointerPressed = (b & 2) != 0, PointerReleased = (b & 4) != 0, HasFocus = (b & 8) != 0 };
            }
            // Arguments are evaluated left to right, so X is read before Y, as written.
            if ((flags & PositionChanged) != 0) f = f with { PointerPosition = Finite(r.ReadSingle(), r.ReadSingle(), "pointer position") };
            if ((flags & DeltaChanged) != 0) f = f with { PointerDelta = Finite(r.ReadSingle(), r.ReadSingle(), "pointer movement") };
            if ((flags & StickChanged) != 0)
            {
                var stick = Finite(r.ReadSingle(), r.ReadSingle(), "stick");
                if (MathF.Abs(stick.X) > 1f || MathF.Abs(stick.Y) > 1f) throw new InvalidDataException("a stick value lies outside [-1, 1]");
                f = f with { Horizontal = stick.X, Vertical = stick.Y };
            }
            if ((flags & KeysChanged) != 0) f = f with { KeysDown = (ulong)r.Read7BitEncodedInt64(), KeysHeld = (ulong)r.Read7BitEncodedInt64() };
            if ((flags & ScreenChanged) != 0)
            {
                var screen = Finite(r.ReadSingle(), r.ReadSingle(), "window size");
                if (!(screen.X >= 1f && screen.Y >= 1f && screen.X <= MaxScreenSide && screen.Y <= MaxScreenSide))
                    throw new InvalidDataException($"a window size of {screen.X} × {screen.Y} is not one a window can have");
                f = f with { ScreenSize = screen };
            }
            if ((flags & HasPointerEvents) != 0) f = f with { PointerEventCount = ReadPointerEvents(r, pointerEvents) };
            return f;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException)
        {
            // A short read or a malformed 7-bit integer ends up here; the checks above throw
            // InvalidDataException themselves and pass through unwrapped. Events already added to
            // the caller's list stay there.
            throw new InvalidDataException("the frames end in the middle of a frame", e);
        }
    }

    private static int ReadPointerEvents(BinaryReader r, List<PointerEvent> into)
    {
        int count = r.ReadByte();
        // Write sets the flag only when there are events, so a count of 0 is refused as well.
        if (count < 1 || count > InputFrame.MaxPointerEvents) throw new InvalidDataException($"a frame names {count} presses and releases");
        for (int i = 0; i < count; i++)
        {
            byte action = r.ReadByte();
            // This test relies on Release having the highest value in PointerAction.
            if (action > (byte)PointerAction.Release) throw new InvalidDataException($"a press or release has an unknown kind {action}");
            into.Add(new PointerEvent((PointerAction)action, Finite(r.ReadSingle(), r.ReadSingle(), "press or release")));
        }
        return count;
    }

    /// <summary>
    /// Packs the four booleans into the bits Read unpacks: held with focus gives 1 + 8 = 9.
    /// </summary>
    private static byte Buttons(in InputFrame f) =>
        (byte)((f.PointerHeld ? 1 : 0) | (f.PointerPressed ? 2 : 0) | (f.PointerReleased ? 4 : 0) | (f.HasFocus ? 8 : 0));

    /// <summary>
    /// Rejects NaN and infinities before they reach a frame; narrower limits, such as the stick's,
    /// are left to the caller.
    /// </summary>
    private static Vector2 Finite(float x, float y, string what)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) throw new InvalidDataException($"a frame's {what} is not a finite number");
        return new Vector2(x, y);
    }

    // Bit for bit, so that -0 and the last bit of a float count as changes.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
}
