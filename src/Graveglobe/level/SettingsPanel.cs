using Graveglobe.Audio;
using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>
/// The player's settings, from the start menu and from the pause panel: master, music and effects volume,
/// borderless fullscreen, the frame-rate readout, screen shake, hit numbers and softened flashes. Every change is stored and applied at
/// once (<see cref="GameSettings"/>); Back, Escape or the gamepad's B close the panel again.
/// </summary>
public sealed class SettingsPanel : Component
{
    public VolumeSlider? master;
    public VolumeSlider? music;
    public VolumeSlider? effects;
    public Toggle? fullscreen;
    public Toggle? showFps;
    public Toggle? screenShake;
    public Toggle? hitNumbers;
    public Toggle? softFlashes;

    private Action? _onClosed;

    /// <summary>The panel is on screen.</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The frame in which the panel last closed: a key that closed it must not act again behind it.</summary>
    public int ClosedOnFrame { get; private set; } = -1;

    /// <summary>Open now, or closed during this frame.</summary>
    public bool OpenThisFrame => IsOpen || ClosedOnFrame == Time.FrameCount;

    /// <summary>Hooks the toggles to the settings they stand for; the scene calls it once after building the panel.</summary>
    public void Wire()
    {
        if (fullscreen != null) fullscreen.Changed += static on => GameSettings.Fullscreen = on;
        if (showFps != null) showFps.Changed += static on => GameSettings.ShowFps = on;
        if (screenShake != null) screenShake.Changed += static on => GameSettings.ScreenShake = on;
        if (hitNumbers != null) hitNumbers.Changed += static on => GameSettings.HitNumbers = on;
        if (softFlashes != null) softFlashes.Changed += static on => GameSettings.SoftFlashes = on;
    }

    /// <summary>Opens the panel showing the stored settings; <paramref name="onClosed"/> runs when it closes.</summary>
    public void Open(Action? onClosed = null)
    {
        _onClosed = onClosed;
        GameObject.SetActive(true);
        master?.Refresh();
        music?.Refresh();
        effects?.Refresh();
        ShowToggles();
    }

    /// <summary>Closes the panel (Back).</summary>
    public void Close()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        ClosedOnFrame = Time.FrameCount;
        var then = _onClosed;
        _onClosed = null;
        then?.Invoke();
    }

    /// <summary>Closes the panel without going back anywhere (the game resumes, or the scene changes).</summary>
    public void Dismiss()
    {
        _onClosed = null;
        GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (Input.KeyDown(Key.Escape) || Input.KeyDown(Key.GamepadB))
        {
            Close();
            return;
        }
        // F11 and F1 change two of these settings from anywhere: the switches follow.
        ShowToggles();
    }

    private void ShowToggles()
    {
        fullscreen?.SetWithoutNotify(GameSettings.Fullscreen);
        showFps?.SetWithoutNotify(GameSettings.ShowFps);
        screenShake?.SetWithoutNotify(GameSettings.ScreenShake);
        hitNumbers?.SetWithoutNotify(GameSettings.HitNumbers);
        softFlashes?.SetWithoutNotify(GameSettings.SoftFlashes);
    }
}
