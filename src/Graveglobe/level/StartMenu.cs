using System.Globalization;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Level;

/// <summary>
/// The start menu: four tuning values with their step buttons, the run-away and third-person toggles,
/// Play, erasing all progress, and Quit.
/// </summary>
public sealed class StartMenu : Component
{
    private const string SpawnDelayKey = "SpawnDelay";
    private const string PlayerSpeedKey = "PlayerSpeed";
    private const string ZombieSpeedKey = "ZombieSpeed";
    private const string GraveCountKey = "GraveCount";
    private const float FloatStep = 0.1f;
    private const float FloatMax = 99999f;
    private const int GraveCountMax = 16;

    public Label? spawnDelay;
    public Label? playerSpeed;
    public Label? zombieSpeed;
    public Label? graveCount;
    public Toggle? runAwayToggle;
    public Toggle? thirdPersonToggle;

    // Values the labels show now, so that a text is only built when its value changes.
    private float _shownSpawnDelay = float.NaN;
    private float _shownPlayerSpeed = float.NaN;
    private float _shownZombieSpeed = float.NaN;
    private int _shownGraveCount = int.MinValue;

    protected override void OnCreated()
    {
        LocalStorage.KeepAsideIfDamaged();
        // The defaults a fresh or reset store gets are one save.
        using var save = Prefs.Batch();
        // A value that reads 0 (never stored, or stepped down to 0 on an earlier visit) gets its default back.
        Config.zombieSpawnDelay = LoadFloat(SpawnDelayKey, 1.0f);
        Config.selfSpeed = LoadFloat(PlayerSpeedKey, 2.0f);
        Config.zombieSpeed = LoadFloat(ZombieSpeedKey, 2.0f);
        if (Prefs.GetInt(GraveCountKey) == 0) Prefs.SetInt(GraveCountKey, 2);
        Config.graveCount = Math.Clamp(Prefs.GetInt(GraveCountKey), 0, GraveCountMax);
    }

    protected override void OnStart()
    {
        // The flags already hold these values: nothing needs writing again.
        thirdPersonToggle?.SetWithoutNotify(GameModesStatic.thirdPersonMode);
        runAwayToggle?.SetWithoutNotify(GameModesStatic.runAwayMode);
    }

    protected override void OnUpdate()
    {
        ShowFloat(spawnDelay, Config.zombieSpawnDelay, ref _shownSpawnDelay);
        ShowFloat(playerSpeed, Config.selfSpeed, ref _shownPlayerSpeed);
        ShowFloat(zombieSpeed, Config.zombieSpeed, ref _shownZombieSpeed);
        if (graveCount != null && Config.graveCount != _shownGraveCount)
        {
            _shownGraveCount = Config.graveCount;
            graveCount.Text = _shownGraveCount.ToString(CultureInfo.CurrentCulture);
        }
    }

    public void IncreaseSpawnDelay() => Config.zombieSpawnDelay = StepFloat(SpawnDelayKey, Config.zombieSpawnDelay, FloatStep);
    public void DecreaseSpawnDelay() => Config.zombieSpawnDelay = StepFloat(SpawnDelayKey, Config.zombieSpawnDelay, -FloatStep);
    public void IncreasePlayerSpeed() => Config.selfSpeed = StepFloat(PlayerSpeedKey, Config.selfSpeed, FloatStep);
    public void DecreasePlayerSpeed() => Config.selfSpeed = StepFloat(PlayerSpeedKey, Config.selfSpeed, -FloatStep);
    public void IncreaseZombieSpeed() => Config.zombieSpeed = StepFloat(ZombieSpeedKey, Config.zombieSpeed, FloatStep);
    public void DecreaseZombieSpeed() => Config.zombieSpeed = StepFloat(ZombieSpeedKey, Config.zombieSpeed, -FloatStep);
    public void IncreaseGraveCount() => StepGraveCount(1);
    public void DecreaseGraveCount() => StepGraveCount(-1);

    /// <summary>Change handler of the third-person toggle: the flag for the next level, kept in the data file.</summary>
    public void ThirdPersonMode()
    {
        bool on = thirdPersonToggle != null && thirdPersonToggle.IsOn;
        GameModesStatic.thirdPersonMode = on;
        SaveMode(static value => LocalStorage.ThirdPersonMode = value, on);
        Log.Write("ThirdPersonMode: " + on);
    }

    /// <summary>Change handler of the run-away toggle: the flag for the next level, kept in the data file.</summary>
    public void RunAwayMode()
    {
        bool on = runAwayToggle != null && runAwayToggle.IsOn;
        GameModesStatic.runAwayMode = on;
        SaveMode(static value => LocalStorage.RunAwayMode = value, on);
        Log.Write("RunAwayMode: " + on);
    }

    public void Play() => Platform.Scenes.Load("Game");

    /// <summary>Ends the game: the program closes once this frame is done (progress is already stored).</summary>
    public void Quit() => Engine.Current.RequestQuit();

    /// <summary>Erases every stored value and opens the start menu again with its defaults.</summary>
    public void ResetProgress()
    {
        Prefs.DeleteAll();
        Log.Write("RESET BTN PRESSED!");
        Platform.Scenes.Load(Platform.Scenes.ActiveName);
    }

    private static float LoadFloat(string key, float defaultValue)
    {
        // A value that is no number at all (a damaged store) counts as never stored.
        float stored = Prefs.GetFloat(key);
        if (stored == 0f || !float.IsFinite(stored)) Prefs.SetFloat(key, defaultValue);
        return Math.Clamp(Prefs.GetFloat(key), 0f, FloatMax);
    }

    private static float StepFloat(string key, float value, float step)
    {
        float stepped = Math.Clamp(value + step, 0f, FloatMax);
        Prefs.SetFloat(key, stepped);
        return stepped;
    }

    private static void StepGraveCount(int step)
    {
        Config.graveCount = Math.Clamp(Config.graveCount + step, 0, GraveCountMax);
        Prefs.SetInt(GraveCountKey, Config.graveCount);
    }

    private static void ShowFloat(Label? label, float value, ref float shown)
    {
        if (label == null || value.Equals(shown)) return;
        shown = value;
        label.Text = Math.Round((double)value, 1, MidpointRounding.ToEven).ToString(CultureInfo.CurrentCulture);
    }

    private static void SaveMode(Action<bool> write, bool on)
    {
        // A damaged data file must not take the menu down: the flag still holds for this run.
        try { write(on); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidCastException)
        {
            Log.Error("The mode switches could not be saved: " + e.Message);
        }
    }
}
