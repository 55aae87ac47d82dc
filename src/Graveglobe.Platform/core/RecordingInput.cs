using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Stands between an input source and the game and keeps what each frame read, with the frame's time: the game
/// reads the frame's copy, so what is kept is exactly what the game saw. Keeping starts and stops at will.
/// The frame's presses and releases are kept whole, each where it happened, and the game reads the kept copy.
/// </summary>
public sealed class RecordingInput : IInputSource
{
    private readonly Engine _engine;
    private InputFrame _frame;
    private readonly PointerEvent[] _events = new PointerEvent[InputFrame.MaxPointerEvents];
    private int _eventCount;

    public RecordingInput(Engine engine, IInputSource inner)
    {
        _engine = engine;
        Inner = inner;
    }

    /// <summary>The source the frames come from.</summary>
    public IInputSource Inner { get; }

    /// <summary>Called with every frame read, after the frame's input has been taken.</summary>
    public FrameReadHandler? FrameRead { get; set; }

    public void BeginFrame()
    {
        Inner.BeginFrame();
        _eventCount = Keep(Inner.PointerEvents, _events);
        _frame = InputFrame.Capture(Inner, _engine.Clock.UnscaledFrameTime, _eventCount);
        FrameRead?.Invoke(_frame, PointerEvents);
    }

    /// <summary>Copies a frame's presses and releases, the middle of an over-long run left out (see <see cref="InputFrame.MaxPointerEvents"/>).</summary>
    public static int Keep(ReadOnlySpan<PointerEvent> events, Span<PointerEvent> kept)
    {
        int max = kept.Length;
        if (events.Length <= max)
        {
            events.CopyTo(kept);
            return events.Length;
        }
        // Keep the last one or two so that as many are left out as keeps the alternation.
        int tail = events.Length % 2 == 0 ? 2 : 1;
        events[..(max - 2)].CopyTo(kept);
        events[^tail..].CopyTo(kept[(max - 2)..]);
        return max - 2 + tail;
    }

    public bool PointerHeld => _frame.PointerHeld;
    public bool PointerPressed => _frame.PointerPressed;
    public bool PointerReleased => _frame.PointerReleased;
    public ReadOnlySpan<PointerEvent> PointerEvents => _events.AsSpan(0, _eventCount);
    public Vector2 PointerPosition => _frame.PointerPosition;
    public Vector2 PointerDelta => _frame.PointerDelta;
    public float Horizontal => _frame.Horizontal;
    public float Vertical => _frame.Vertical;
    public bool KeyDown(Key key) => _frame.KeyDown(key);
    public bool KeyHeld(Key key) => _frame.KeyHeld(key);
    public Vector2 ScreenSize => _frame.ScreenSize;
    public bool HasFocus => _frame.HasFocus;
}
