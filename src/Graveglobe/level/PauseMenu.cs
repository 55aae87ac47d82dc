using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>
/// The pause panel of a running level: opened by the in-game menu button, Escape or the gamepad's Start,
/// and by the window losing focus; Resume, Escape or Start again close it. While it is open the time scale
/// is 0, so nothing of the level moves: no physics step, no release, no countdown, no shot, no timed wait.
/// A level can be paused only once it has been started from its menu panel and until it is won or lost.
/// From the panel the player can restart the planet, go back to the start menu, or open the settings.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The panel itself. Wired by the scene.</summary>
    internal Panel? _panel;
    /// <summary>The settings panel its Settings button opens. Wired by the scene.</summary>
    internal SettingsPanel? _settings;

    private bool _open;
    private bool _hadFocus = true;
    private Action? _backFromSettings;

    /// <summary>The level is paused behind the panel (or behind the settings opened from it).</summary>
    public bool IsOpen => _open;

    /// <summary>The level runs: started from its menu panel and not yet won or lost.</summary>
    public static bool LevelRunning
    {
        get
        {
            var menu = MainMenu.Instance;
            var monitor = CompleteLevelMonitor.Instance;
            return menu != null && menu.GameStarted && (monitor == null || !monitor.GameOver);
        }
    }

    protected override void OnStart()
    {
        _backFromSettings = ShowPanelAgain;
        _hadFocus = Input.Source.HasFocus;
        if (!_open) _panel?.GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        bool focus = Input.Source.HasFocus;
        bool lostFocus = _hadFocus && !focus;
        _hadFocus = focus;

        if (_open && !LevelRunning)
        {
            // The level ended behind the panel (or was never running): its own panel takes over.
            Resume();
            return;
        }

        bool settingsOpen = _settings != null && _settings.OpenThisFrame;
        if (Input.KeyDown(Key.GamepadStart))
        {
            if (_open) Resume();
            else Open();
        }
        else if (Input.KeyDown(Key.Escape) && !settingsOpen)
        {
            // With the settings open, Escape only goes back from them (the settings panel sees to that).
            if (_open) Resume();
            else Open();
        }
        else if (Input.KeyDown(Key.GamepadB) && _open && !settingsOpen)
        {
            Resume();
        }

        if (lostFocus) Open();
    }

    /// <summary>Pauses the running level behind the panel; nothing when the level is not running.</summary>
    public void Open()
    {
        if (_open || !LevelRunning) return;
        _open = true;
        _panel?.GameObject.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Closes the panel (and the settings over it) and lets the level run on.</summary>
    public void Resume()
    {
        if (!_open) return;
        _open = false;
        _settings?.Dismiss();
        _panel?.GameObject.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Opens the settings in place of the panel; Back returns to it.</summary>
    public void OpenSettings()
    {
        if (!_open || _settings == null) return;
        _panel?.GameObject.SetActive(false);
        _settings.Open(_backFromSettings);
    }

    private void ShowPanelAgain()
    {
        if (_open) _panel?.GameObject.SetActive(true);
    }
}
