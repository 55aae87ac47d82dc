using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Pilot;

/// <summary>Keeps the figures of the level in play from the press of Start to its end.</summary>
public sealed class LevelTally
{
    private readonly int _level;
    private readonly PilotMode _mode;
    private readonly double _startTime;
    private readonly int _zombiesAtStart;
    private int _zombiesLeft;
    private int _shots;
    private float _hp;

    public LevelTally(Engine engine, GameView view)
    {
        // The HUD tells the variants apart: the run-away counters and countdown, the camera behind the character.
        _mode = GameModesStatic.runAwayMode ? PilotMode.RunAway : GameModesStatic.thirdPersonMode ? PilotMode.ThirdPerson : PilotMode.Normal;
        int shown = view.ShownPlanetLevel();
        _level = shown > 0 ? shown : PlayerPrefsWrapper.PlanetLvl;
        _startTime = engine.Clock.GameTimeExact;
        _zombiesAtStart = CompleteLevelMonitor.Instance?.zombiesLeft ?? 0;
        _zombiesLeft = _zombiesAtStart;
        Follow(view);
    }

    /// <summary>Notes what the level's parts show now; they may be gone by the time the level is over.</summary>
    /// <summary>The variant this level is played in.</summary>
    public PilotMode Mode => _mode;

    public void Follow(GameView view)
    {
        var monitor = CompleteLevelMonitor.Instance;
        if (monitor != null) _zombiesLeft = monitor.zombiesLeft;
        if (view.Gun != null) _shots = view.Gun.ShotsFired;
        if (view.Life != null) _hp = view.Life.Hp;
    }

    public LevelRecord Close(Engine engine, GameView view, string result)
    {
        Follow(view);
        return new LevelRecord(
            _level,
            _mode,
            result,
            engine.Clock.GameTimeExact - _startTime,
            Math.Max(0, _zombiesAtStart - _zombiesLeft),
            _shots,
            (int)MathF.Floor(PlayerPrefsWrapper.Gold),
            PlayerPrefsWrapper.GunLvl,
            MathF.Max(0f, _hp));
    }
}
