using Raylib_cs;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>Which keyboard keys and gamepad buttons stand for which of the game's keys.</summary>
public static class KeyMap
{
    public static readonly (KeyboardKey Raylib, Key Game)[] Keyboard =
    {
        (KeyboardKey.X, Key.X), (KeyboardKey.Z, Key.Z), (KeyboardKey.G, Key.G), (KeyboardKey.C, Key.C), (KeyboardKey.D, Key.D),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F, Key.F), (KeyboardKey.P, Key.P), (KeyboardKey.R, Key.R), (KeyboardKey.M, Key.M),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F9, Key.F9), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
    };

    /// <summary>Buttons by position on the pad: A is the lower face button, B the right one, Start the right middle one.</summary>
    public static readonly (GamepadButton Raylib, Key Game)[] Gamepad =
    {
        (GamepadButton.RightFaceDown, Key.GamepadA), (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.LeftFaceUp, Key.GamepadUp), (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft), (GamepadButton.LeftFaceRight, Key.GamepadRight),
    };

    /// <summary>The game's key for a raylib key code (as the pressed-key queue gives it), or Key.None.</summary>
    public static Key FromKeyCode(int code)
    {
        var table = Keyboard;
        for (int i = 0; i < table.Length; i++)
            if ((int)table[i].Raylib == code) return table[i].Game;
        return Key.None;
    }
}
