using System.Numerics;
using Raylib_cs;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// The window's input, read once per frame: the left mouse button is the primary pointer, keys that went
/// down come from raylib's queue of pressed keys (its per-key test misses taps shorter than a frame), and
/// gamepad 0 gives the stick and the gamepad keys. The button's presses and releases come one by one from the
/// X server (<see cref="XRawButtons"/>), so that a click inside one frame still counts; where that cannot be
/// had, from raylib's state of the button at each frame.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    /// <summary>The first frames report a made-up jump of the mouse from the corner; their movement is dropped.</summary>
    public const int IgnoredDeltaFrames = 3;
    private const int Gamepad = 0;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private int _frames;
    private readonly PointerEventQueue _pointer = new();
    private readonly XRawButtons? _buttons = XRawButtons.TryOpen(Environment.ProcessId);

    /// <summary>The button's presses and releases are read one by one, not only as a state per frame.</summary>
    public bool ReadsEveryClick => _buttons != null;

    public bool PointerHeld => _pointer.Held;
    public bool PointerPressed => _pointer.AnyPress;
    public bool PointerReleased => _pointer.AnyRelease;
    public ReadOnlySpan<PointerEvent> PointerEvents => _pointer.Events;
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }
    public Vector2 ScreenSize { get; private set; }
    public bool HasFocus { get; private set; }

    public void BeginFrame()
    {
        _frames++;
        Array.Clear(_down);
        Array.Clear(_held);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromKeyCode(code);
            if (key != Key.None) _down[(int)key] = true;
        }
        var keys = KeyMap.Keyboard;
        for (int i = 0; i < keys.Length; i++)
            if (Raylib.IsKeyDown(keys[i].Raylib)) _held[(int)keys[i].Game] = true;

        ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ReadPointer();
        ReadGamepad();

        // A key tapped within one frame was down for that frame.
        for (int i = 0; i < KeyCount; i++) _held[i] |= _down[i];
        HasFocus = Raylib.IsWindowFocused();
    }

    private void ReadPointer()
    {
        PointerPosition = Raylib.GetMousePosition();
        PointerDelta = _frames <= IgnoredDeltaFrames ? Vector2.Zero : Raylib.GetMouseDelta();
        _pointer.Clear();
        if (_buttons != null)
        {
            _buttons.ReadInto(_pointer, ScreenSize);
            // The server's pointer can be a little ahead of the window library's: the frame goes on where the
            // last press or release was.
            if (_pointer.Count > 0) PointerPosition = _pointer.Events[_pointer.Count - 1].Position;
        }
        else
        {
            // Only the state at each frame: a press and release between two frames leaves no trace here.
            _pointer.Add(Raylib.IsMouseButtonDown(MouseButton.Left) ? PointerAction.Press : PointerAction.Release, PointerPosition);
        }
    }

    private void ReadGamepad()
    {
        Horizontal = 0f;
        Vertical = 0f;
        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        var stick = StickShaping.Apply(
            Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
            Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        Horizontal = stick.X;
        Vertical = stick.Y;
        var buttons = KeyMap.Gamepad;
        for (int i = 0; i < buttons.Length; i++)
        {
            int k = (int)buttons[i].Game;
            if (Raylib.IsGamepadButtonPressed(Gamepad, buttons[i].Raylib)) _down[k] = true;
            if (Raylib.IsGamepadButtonDown(Gamepad, buttons[i].Raylib)) _held[k] = true;
        }
    }

    public bool KeyDown(Key key) => (uint)key < (uint)KeyCount && _down[(int)key];
    public bool KeyHeld(Key key) => (uint)key < (uint)KeyCount && _held[(int)key];

    public void Dispose() => _buttons?.Dispose();
}
