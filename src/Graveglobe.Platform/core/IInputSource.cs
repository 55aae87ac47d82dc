using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Where input comes from: the desktop window, or a script (tests and the pilot). Read once per frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Takes the snapshot that the whole frame reads.</summary>
    void BeginFrame();
    bool PointerHeld { get; }
    bool PointerPressed { get; }
    bool PointerReleased { get; }
    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    Vector2 PointerPosition { get; }
    /// <summary>Pointer movement since the last frame in pixels, +Y downwards.</summary>
    Vector2 PointerDelta { get; }
    /// <summary>An analog stick (gamepad or script) in [-1, 1]; zero when there is none.</summary>
    float Horizontal { get; }
    float Vertical { get; }
    /// <summary>The key went down during the last frame.</summary>
    bool KeyDown(Key key);
    bool KeyHeld(Key key);
    /// <summary>Window size in pixels.</summary>
    Vector2 ScreenSize { get; }
    bool HasFocus { get; }
}
