namespace Graveglobe.Platform;

/// <summary>Keyboard keys the game listens to.</summary>
public enum Key
{
    None,
    X, Z, G, C, D,
    Left, Right, Up, Down,
    Escape, Enter, Space, Tab,
    F, P, R, M,
    F1, F2, F11, F12,
    GamepadA, GamepadB, GamepadStart, GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
    F9,
}
