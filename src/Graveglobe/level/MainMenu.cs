using Graveglobe.Platform;
using Graveglobe.State;
using Graveglobe.Weapons;

namespace Graveglobe.Level;

/// <summary>
/// The game scene's scene commands: start the level, restart it, erase all progress, go back to the
/// start menu, buy the next gun. X and Z step the planet level and reload (a debug aid kept in every build).
/// </summary>
public sealed class MainMenu : Component
{
    private const string StartSceneName = "StartScene";
    private static MainMenu? _instance;

    /// <summary>The on-screen joystick, hidden until the level starts. Wired by the scene.</summary>
    internal GameObject? _stick;
    private bool _gameStarted;

    /// <summary>The menu of the running level, or null.</summary>
    public static MainMenu? Instance => Singleton.Live(_instance);

    /// <summary>The player has started the level from the menu panel.</summary>
    public bool GameStarted => _gameStarted;

    private bool IsTheInstance => ReferenceEquals(_instance, this);

    protected override void OnCreated() => Singleton.Register(ref _instance, this);

    protected override void OnStart()
    {
        if (IsTheInstance) _stick?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!IsTheInstance) return;
        if (Input.KeyDown(Key.X))
        {
            PlayerPrefsWrapper.PlanetLvl = PlayerPrefsWrapper.PlanetLvl + 1;
            Restart();
        }
        if (Input.KeyDown(Key.Z))
        {
            // At the first planet this stores 0; the reloaded level turns it back into 1.
            PlayerPrefsWrapper.PlanetLvl = PlayerPrefsWrapper.PlanetLvl - 1;
            Restart();
        }
    }

    /// <summary>Loads the active scene again, running.</summary>
    public void Restart()
    {
        Platform.Scenes.Load(Platform.Scenes.ActiveName);
        Time.TimeScale = 1f;
    }

    /// <summary>Erases every stored value (progress and start-menu tuning alike) and reloads.</summary>
    public void Reset()
    {
        Prefs.DeleteAll();
        Restart();
        Log.Write("RESET BTN PRESSED!");
    }

    /// <summary>Goes back to the start menu.</summary>
    public void Menu()
    {
        Platform.Scenes.Load(StartSceneName);
        // The start menu does not run on game time; leaving a paused level must not leave time stopped.
        Time.TimeScale = 1f;
    }

    /// <summary>Leaves the menu panel: time runs and the joystick appears.</summary>
    public void StartGame()
    {
        Time.TimeScale = 1f;
        _gameStarted = true;
        _stick?.SetActive(true);
    }

    /// <summary>Buys the next gun when the gold covers it.</summary>
    public void UpgradeGun() => GunUpgrader.Instance?.UpgradeGun();
}
