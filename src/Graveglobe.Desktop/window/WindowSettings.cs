using Raylib_cs;
using Graveglobe.Audio;

namespace Graveglobe.Desktop;

/// <summary>
/// Keeps the window in step with the player's stored settings: borderless fullscreen and the frame counter.
/// The settings announce their changes (from the game's menus, from F11 and F1, or a reset store); the window
/// applies them between frames.
/// </summary>
public sealed class WindowSettings : IDisposable
{
    private readonly bool _keepWindowSize;
    private bool _dirty = true;

    /// <param name="keepWindowSize">A picture of a chosen size is being taken: fullscreen stays off.</param>
    public WindowSettings(bool keepWindowSize)
    {
        _keepWindowSize = keepWindowSize;
        GameSettings.Changed += OnChanged;
    }

    private void OnChanged() => _dirty = true;

    public static void ToggleFullscreen() => GameSettings.Fullscreen = !GameSettings.Fullscreen;

    public static void ToggleFrameCounter() => GameSettings.ShowFps = !GameSettings.ShowFps;

    public void Apply(FpsCounter fps)
    {
        if (!_dirty) return;
        _dirty = false;
        fps.Visible = GameSettings.ShowFps;
        bool wanted = GameSettings.Fullscreen && !_keepWindowSize;
        if (wanted != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose() => GameSettings.Changed -= OnChanged;
}
