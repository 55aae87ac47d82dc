namespace Graveglobe.Platform;

/// <summary>The frame's input, as components read it.</summary>
public static class Input
{
    /// <summary>Pixels of pointer movement per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public const float PixelsPerAxisUnit = 10f;
    private static IInputSource S => Engine.Current.Input;

    /// <summary>The primary pointer is held, or a stick is off centre (it stands in for a held pointer).</summary>
    public static bool PointerHeld => S.PointerHeld || StickActive;
    public static bool StickActive => S.Horizontal != 0f || S.Vertical != 0f;
    public static bool KeyDown(Key key) => S.KeyDown(key);
    public static bool KeyHeld(Key key) => S.KeyHeld(key);
    /// <summary>The "Mouse X" axis: pointer movement to the right.</summary>
    public static float MouseX => S.PointerDelta.X / PixelsPerAxisUnit;
    /// <summary>The "Mouse Y" axis: pointer movement upwards.</summary>
    public static float MouseY => -S.PointerDelta.Y / PixelsPerAxisUnit;
    /// <summary>Touches on a screen; the desktop has none.</summary>
    public static int TouchCount => 0;
    public static IInputSource Source => S;
}
