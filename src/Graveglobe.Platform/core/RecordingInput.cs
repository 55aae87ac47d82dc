using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Stands between an input source and the game and keeps what each frame read, with the frame's time: the game
/// reads the frame's copy, so what is kept is exactly what the game saw. Keeping starts and stops at will.
/// </summary>
public sealed class RecordingInput : IInputSource
{
    private readonly Engine _engine;
    private InputFrame _frame;

    public RecordingInput(Engine engine, IInputSource inner)
    {
        _engine = engine;
        Inner = inner;
    }

    /// <summary>The source the frames come from.</summary>
    public IInputSource Inner { get; }

    /// <summary>Called with every frame read, after the frame's input has been taken.</summary>
    public Action<InputFrame>? FrameRead { get; set; }

    public void BeginFrame()
    {
        Inner.BeginFrame();
        _frame = InputFrame.Capture(Inner, _engine.Clock.UnscaledFrameTime);
        FrameRead?.Invoke(_frame);
    }

    public bool PointerHeld => _frame.PointerHeld;
    public bool PointerPressed => _frame.PointerPressed;
    public bool PointerReleased => _frame.PointerReleased;
    public Vector2 PointerPosition => _frame.PointerPosition;
    public Vector2 PointerDelta => _frame.PointerDelta;
    public float Horizontal => _frame.Horizontal;
    public float Vertical => _frame.Vertical;
    public bool KeyDown(Key key) => _frame.KeyDown(key);
    public bool KeyHeld(Key key) => _frame.KeyHeld(key);
    public Vector2 ScreenSize => _frame.ScreenSize;
    public bool HasFocus => _frame.HasFocus;
}
