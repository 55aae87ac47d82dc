using System.Globalization;
using Graveglobe.Audio;
using Graveglobe.Platform;
using Graveglobe.State;
using Graveglobe.Weapons;

namespace Graveglobe.Level;

/// <summary>
/// The in-game display of a level: gold, the zombie counters (or the run-away counter and countdown),
/// planet and gun levels, the gun icon, the next gun's price and the upgrade button, and the menu,
/// win, lose and pause panels. Texts are rebuilt only when their value changes. The win and lose panels
/// show the level's figures and play their jingle.
/// </summary>
public sealed class UIhandler : Component
{
    /// <summary>One of the per-frame refreshes of the display.</summary>
    public delegate void Handlers();

    /// <summary>What the price label reads once the best gun is in the hand.</summary>
    public const string TopLevelPriceText = "MAX";

    /// <summary>
    /// The gold counter's format: commas between groups of three digits, and a 0 that reads "0" (the bare
    /// grouping pattern "#,#" leaves an empty counter beside the coin when the purse is empty).
    /// </summary>
    public const string GoldFormat = "#,0";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private static UIhandler? _instance;

    // Widgets, wired by the scene.
    internal GameObject? _goldEarnedGO;
    internal GameObject? _zombiesLeftGo;
    internal GameObject? _spawnedZombiesGo;
    internal GameObject? _timerGo;
    internal Panel? _gameOverWin;
    internal Panel? _gameOverLose;
    internal Panel? _menuUI;
    internal Button? _upgradeGunBtn;
    internal Button? _inGameMenuBtn;
    internal Panel? _gunUpgradeCostGO;
    internal Label? _gunUpgrdCostValue;
    internal Label? _planetLevel;
    internal Label? _winUIplanetLevel;
    internal Label? _menuPlanetNumber;
    internal Label? _gunLvl;
    internal Image? _gunIcon;
    /// <summary>The pause panel the in-game menu button opens: the level waits behind it.</summary>
    internal PauseMenu? _pauseMenu;
    /// <summary>The level's figures on the win and lose panels.</summary>
    internal LevelFiguresBoard? _winFigures;
    internal LevelFiguresBoard? _loseFigures;
    /// <summary>The win panel's line on the planet's records.</summary>
    internal BestWinLine? _winBest;

    private Label? __goldEarnedTxt;
    private Label? _zombiesLeftTxt;
    private Label? _spawnedZombiesTxt;
    private Label? _timerTxt;
    private float _gold;
    private bool _runAwayMode;
    private readonly List<Handlers> _handlers = new(5);
    private bool _winJinglePlayed;
    private bool _loseJinglePlayed;

    // Values the labels show now, so that a text is only built when its value changes.
    private int _shownZombiesLeft = int.MinValue;
    private int _shownAlive = int.MinValue;
    private int _shownThreshold = int.MinValue;
    private string? _thresholdSuffix;
    private int _shownTimer = int.MinValue;
    private float _shownGold = float.NaN;
    private int _shownGunLvl = int.MinValue;

    /// <summary>The HUD of the running level, or null.</summary>
    public static UIhandler? Instance => Singleton.Live(_instance);

    /// <summary>True while the level is paused behind the pause panel.</summary>
    public bool Paused => _pauseMenu != null && _pauseMenu.IsOpen;

    private bool IsTheInstance => ReferenceEquals(_instance, this);

    protected override void OnCreated() => Singleton.Register(ref _instance, this);

    protected override void OnStart()
    {
        if (!IsTheInstance) return;
        UpdateGunIcon();
        _handlers.Clear();
        _handlers.Add(ZombieCountersHandler);
        _handlers.Add(GoldHandler);
        _handlers.Add(GunLevelHandler);
        _handlers.Add(UpgradeButtonHandler);
        _handlers.Add(MenuHandler);
        _runAwayMode = GameModesStatic.runAwayMode;
        SetText(_planetLevel, Plain(PlayerPrefsWrapper.PlanetLvl));
        if (_runAwayMode)
        {
            SetShown(_zombiesLeftGo, false);
            _spawnedZombiesTxt = LabelOn(_spawnedZombiesGo);
            _timerTxt = LabelOn(_timerGo);
        }
        else
        {
            SetShown(_timerGo, false);
            SetShown(_spawnedZombiesGo, false);
            _zombiesLeftTxt = LabelOn(_zombiesLeftGo);
        }
        _gold = MathF.Truncate(PlayerPrefsWrapper.Gold);
        __goldEarnedTxt = LabelOn(_goldEarnedGO);
        SetText(__goldEarnedTxt, ((double)_gold).ToString("0", Invariant));
        ActivateMenuUI();
        DeactivateLoseUI();
        DeactivateWinUI();
        SetShown(_upgradeGunBtn, false);
        GunUpgrdCostActivateAndSetValue();
    }

    protected override void OnUpdate()
    {
        if (!IsTheInstance) return;
        for (int i = 0; i < _handlers.Count; i++) _handlers[i]();
        if (Input.KeyDown(Key.G)) PlayerPrefsWrapper.Gold += 110f;
    }

    /// <summary>Shows the current gun's icon.</summary>
    public void UpdateGunIcon()
    {
        if (_gunIcon == null || Gun.Instance == null) return;
        _gunIcon.Icon = Gun.CurrentGun().GunStyle.IconPrefab;
    }

    /// <summary>Shows the price panel with the price of the upgrade from the stored gun level.</summary>
    public void GunUpgrdCostActivateAndSetValue()
    {
        SetShown(_gunUpgradeCostGO, true);
        int level = PlayerPrefsWrapper.GunLvl;
        if (GunUpgradePrice.IsTopLevel(level)) SetText(_gunUpgrdCostValue, TopLevelPriceText);
        else _gunUpgrdCostValue?.ShowNumber(GunUpgradePrice.For(level), "#,#");
    }

    /// <summary>Opens the level's menu panel and holds the game still behind it.</summary>
    public void ActivateMenuUI()
    {
        Time.TimeScale = 0f;
        SetShown(_menuUI, true);
        SetText(_menuPlanetNumber, Plain(PlayerPrefsWrapper.PlanetLvl));
        DeactivateWinUI();
        DeactivateLoseUI();
    }

    public void DeactivateMenuUI()
    {
        SetShown(_menuUI, false);
        SetShown(_inGameMenuBtn, true);
    }

    /// <summary>Shows the win panel; the stored planet level has already moved on to the next planet.</summary>
    public void ActivateWinUI()
    {
        SetShown(_gameOverWin, true);
        SetText(_winUIplanetLevel, "PLANET " + Plain(PlayerPrefsWrapper.PlanetLvl - 1) + " COMPLETE");
        EndOfLevel();
        ShowFigures(_winFigures);
        var stats = LevelStats.Instance;
        if (stats != null) _winBest?.Show(stats.KeepBestWin());
        PlayJingleOnce(GameSounds.WinJingle, ref _winJinglePlayed);
    }

    public void DeactivateWinUI() => SetShown(_gameOverWin, false);

    public void ActivateLoseUI()
    {
        SetShown(_gameOverLose, true);
        EndOfLevel();
        ShowFigures(_loseFigures);
        PlayJingleOnce(GameSounds.LoseJingle, ref _loseJinglePlayed);
    }

    public void DeactivateLoseUI() => SetShown(_gameOverLose, false);

    /// <summary>Opens the pause panel (the in-game menu button) and stops the game's time.</summary>
    public void OpenPauseMenu() => _pauseMenu?.Open();

    /// <summary>Closes the pause panel and lets the game run on.</summary>
    public void ClosePauseMenu() => _pauseMenu?.Resume();

    /// <summary>An ended level cannot be paused: the in-game menu button stays in its corner, greyed out.</summary>
    private void EndOfLevel()
    {
        if (_inGameMenuBtn != null) _inGameMenuBtn.Interactable = false;
    }

    /// <summary>The level's figures, final from the moment the level ends, on a win or lose panel.</summary>
    private static void ShowFigures(LevelFiguresBoard? board)
    {
        var stats = LevelStats.Instance;
        if (stats == null) return;
        stats.Finish();
        board?.Show(stats.Figures);
    }

    private static void PlayJingleOnce(SoundClip jingle, ref bool played)
    {
        if (played) return;
        played = true;
        Platform.Audio.PlayOneShot(jingle);
    }

    private void ZombieCountersHandler()
    {
        var monitor = CompleteLevelMonitor.Instance;
        if (monitor == null) return;
        if (_runAwayMode)
        {
            int alive = monitor.runAwayZombiesCounter;
            int threshold = Config.CurrentConfig().runAwayModeZombiesThreshold;
            if (alive != _shownAlive || threshold != _shownThreshold)
            {
                _shownAlive = alive;
                if (threshold != _shownThreshold || _thresholdSuffix == null) _thresholdSuffix = " / " + Plain(threshold);
                _shownThreshold = threshold;
                _spawnedZombiesTxt?.ShowNumber(alive, null, null, _thresholdSuffix);
            }
            int seconds = (int)monitor.Timer;
            if (seconds != _shownTimer)
            {
                _shownTimer = seconds;
                _timerTxt?.ShowNumber(seconds);
            }
        }
        else if (monitor.zombiesLeft != _shownZombiesLeft)
        {
            _shownZombiesLeft = monitor.zombiesLeft;
            _zombiesLeftTxt?.ShowNumber(_shownZombiesLeft);
        }
    }

    private void GoldHandler()
    {
        if (Time.FrameCount % 5 != 0) return;
        _gold = MathF.Truncate(PlayerPrefsWrapper.Gold);
        if (_gold.Equals(_shownGold)) return;
        _shownGold = _gold;
        __goldEarnedTxt?.ShowNumber((long)_gold, GoldFormat);
    }

    private void GunLevelHandler()
    {
        int level = PlayerPrefsWrapper.GunLvl;
        if (level == _shownGunLvl) return;
        _shownGunLvl = level;
        _gunLvl?.ShowNumber(level, null, "lvl ");
    }

    private void UpgradeButtonHandler()
    {
        // Nothing is left to buy at the top level, whatever the gold.
        bool canBuy = !GunUpgradePrice.IsTopLevel(PlayerPrefsWrapper.GunLvl) &&
                      PlayerPrefsWrapper.Gold >= PlayerPrefsWrapper.GunUpgradeCost;
        if (canBuy) SetShown(_gunUpgradeCostGO, false);
        SetShown(_upgradeGunBtn, canBuy);
    }

    private void MenuHandler()
    {
        var menu = MainMenu.Instance;
        if (menu != null && menu.GameStarted) DeactivateMenuUI();
    }

    /// <summary>The text label an object carries, on itself or on a part of it (hidden ones included).</summary>
    private static Label? LabelOn(GameObject? obj) => obj?.GetComponentInChildren<Label>(includeInactive: true);

    private static string Plain(int value) => value.ToString(Invariant);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void SetShown(GameObject? obj, bool shown) => obj?.SetActive(shown);

    private static void SetShown(Component? widget, bool shown) => widget?.GameObject.SetActive(shown);
}
