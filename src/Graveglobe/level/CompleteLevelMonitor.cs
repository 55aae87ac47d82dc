using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Level;

/// <summary>
/// Decides when the level is won or lost. Kills lower <see cref="zombiesLeft"/>; in the run-away mode
/// the level is also won by outlasting the countdown and lost when too many zombies are out at once.
/// </summary>
public sealed class CompleteLevelMonitor : Component
{
    private static CompleteLevelMonitor? _instance;

    public int zombiesLeft = 100;
    private bool _gameOver;
    private bool _win;
    private bool _lose;
    private bool _runAwayMode;
    private float _timer;
    public int runAwayZombiesCounter;
    private bool _needToCallWin = true;

    /// <summary>The monitor of the running level, or null when none is alive.</summary>
    public static CompleteLevelMonitor? Instance => Singleton.Live(_instance);

    public bool GameOver => _gameOver;
    public bool Win => _win;
    public bool Lose => _lose;
    /// <summary>Seconds left on the run-away countdown.</summary>
    public float Timer => _timer;

    private bool IsTheInstance => ReferenceEquals(_instance, this);

    protected override void OnCreated()
    {
        Singleton.Register(ref _instance, this);
        if (PlayerPrefsWrapper.PlanetLvl == 0) PlayerPrefsWrapper.PlanetLvl = 1;
    }

    protected override void OnStart()
    {
        // A second monitor is on its way out; it must not report a second level start.
        if (!IsTheInstance) return;
        _timer = Config.CurrentConfig().runAwayModeCountDown;
        _runAwayMode = GameModesStatic.runAwayMode;
        zombiesLeft = Config.CurrentConfig().zombiesToSpawn;
        Analytics.Report("LevelStarted", "Level", PlayerPrefsWrapper.PlanetLvl);
    }

    protected override void OnUpdate()
    {
        if (_gameOver || !IsTheInstance) return;

        if (zombiesLeft <= 0)
        {
            zombiesLeft = Math.Clamp(zombiesLeft, 0, Config.CurrentConfig().zombiesToSpawn);
            GameOverWin();
        }

        // Later rules still run in the frame that ended the level.
        if (!_runAwayMode) return;

        if (runAwayZombiesCounter > Config.CurrentConfig().runAwayModeZombiesThreshold) GameOverLose();

        // Frame time is scaled, so the countdown stands still while the game is paused.
        if (_timer > 0f) _timer -= Time.DeltaTime;
        else GameOverWin();
    }

    /// <summary>Declares the win: reported, logged and the next planet stored, at most once per level.</summary>
    public void GameOverWin()
    {
        // A level that is already lost cannot be won as well (run-away: threshold crossed as the countdown ends).
        if (!_needToCallWin || _lose) return;
        // Whatever the win stores (the next planet, and what the win panel keeps) reaches the disk as one save.
        using var save = Prefs.Batch();
        int level = PlayerPrefsWrapper.PlanetLvl;
        Analytics.Report("LevelCompleted", "Level", level);
        Log.Write("WIN!");
        _win = true;
        // A stored level already at the top stays there instead of wrapping to a negative level.
        PlayerPrefsWrapper.PlanetLvl = level == int.MaxValue ? level : level + 1;
        _gameOver = true;
        _needToCallWin = false;
        ShowWinPanel();
    }

    /// <summary>Declares the loss (unless the level was already won); a later call shows the lose panel again.</summary>
    public void GameOverLose()
    {
        // A won level stays won: a death after the last kill must not show the lose panel over the win.
        if (_win) return;
        _gameOver = true;
        _lose = true;
        ShowLosePanel();
    }

    private void ShowWinPanel() => UIhandler.Instance?.ActivateWinUI();

    private void ShowLosePanel() => UIhandler.Instance?.ActivateLoseUI();
}
