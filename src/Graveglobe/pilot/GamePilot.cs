using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Pilot;

/// <summary>
/// Plays the game as a player would, through the same input only: in the start menu it sets the two mode
/// toggles and presses Play; in a level it presses Start, steers with the joystick (keeping zombies in the
/// gun's reach but out of theirs, or hunting them down in the run-away mode), buys the upgrade whenever the
/// HUD offers it, and after the level presses "next planet" or "try again". It reads what is on screen and
/// where things stand; it never changes the game's state. Call <see cref="Act"/> before every frame.
/// </summary>
public sealed class GamePilot
{
    /// <summary>A click is pressed in one frame and let go in the next; the pilot then waits a frame to see what it did.</summary>
    private const int ClickFrames = 3;

    private readonly PilotSettings _settings;
    private readonly ScriptedInput _input;
    private readonly GameView _view = new();
    private readonly KiteSteering _kite = new();
    private readonly HuntSteering _hunt = new();
    private readonly StuckWatch _stuck = new();
    private readonly List<LevelRecord> _levels = new();
    private LevelTally? _tally;
    private bool _levelOver;
    private int _clickWait;
    private Vector2 _stick;

    public GamePilot(PilotSettings settings, ScriptedInput input)
    {
        _settings = settings;
        _input = input;
    }

    public PilotSettings Settings => _settings;
    /// <summary>The levels played so far, in order.</summary>
    public IReadOnlyList<LevelRecord> Levels => _levels;
    /// <summary>All the levels asked for have been played.</summary>
    public bool Finished { get; private set; }
    /// <summary>The pilot is playing a level now (after Start, before its end).</summary>
    public bool Playing => _tally != null;

    /// <summary>Looks at the game and sets the input for the coming frame.</summary>
    public void Act(Engine engine)
    {
        _stick = Vector2.Zero;
        if (!Finished && _view.Look(engine))
        {
            if (_view.SceneChanged) EnterScene(engine);
            if (_clickWait > 0) _clickWait--;
            if (_view.InStartMenu) ActInStartMenu();
            else if (_view.InLevel) ActInLevel(engine);
        }
        _input.PointerHeld = false;
        _input.Horizontal = _stick.X;
        _input.Vertical = _stick.Y;
    }

    /// <summary>The run is over: a level still in play is noted as unfinished.</summary>
    public void Stop(Engine engine)
    {
        if (_tally == null) return;
        _levels.Add(_tally.Close(engine, _view, LevelRecord.Unfinished));
        _tally = null;
    }

    private void EnterScene(Engine engine)
    {
        // A level left without its end being seen (a reload from elsewhere) did not finish.
        Stop(engine);
        _levelOver = false;
        _clickWait = 0;
        _kite.Reset();
        _hunt.Reset();
        _stuck.Reset();
    }

    private void ActInStartMenu()
    {
        if (_clickWait > 0) return;
        var keep = _view.ShownButton("KEEP");
        if (keep != null) { Click(keep); return; }
        if (_settings.Mode is PilotMode mode)
        {
            if (SetToggle("RunAwayToggle", PilotModes.RunAway(mode))) return;
            if (SetToggle("ThirdPersonToggle", PilotModes.ThirdPerson(mode))) return;
        }
        var play = _view.ShownButton("Play");
        if (play != null) Click(play);
    }

    /// <summary>Clicks the toggle when it is not as wanted; true when it did.</summary>
    private bool SetToggle(string name, bool on)
    {
        var toggle = _view.ShownToggle(name);
        if (toggle == null || toggle.IsOn == on) return false;
        Click(toggle);
        return true;
    }

    private void ActInLevel(Engine engine)
    {
        var next = _view.ShownButton("NextPlanet");
        var retry = next == null ? _view.ShownButton("Restart", "LosePanel") : null;
        if (next != null || retry != null)
        {
            EndLevel(engine, next != null ? LevelRecord.Won : LevelRecord.Lost);
            if (Finished || _clickWait > 0) return;
            Click((next ?? retry)!);
            return;
        }
        if (_levelOver) return;

        if (_clickWait == 0)
        {
            var blocker = _view.ShownButton("Start", "MenuPanel") ?? _view.ShownButton("Resume") ?? _view.ShownButton("KEEP");
            if (blocker != null)
            {
                Click(blocker);
                return;
            }
        }
        if (!RunningLevel.IsRunning(engine)) return;

        _tally ??= new LevelTally(engine, _view);
        _tally.Follow(_view);
        Steer(engine);
        if (_clickWait == 0)
        {
            var upgrade = _view.ShownButton("UpgradeButton");
            if (upgrade != null) Click(upgrade);
        }
    }

    private void EndLevel(Engine engine, string result)
    {
        if (_levelOver) return;
        _levelOver = true;
        // A level that ended before the pilot saw it start (it cannot, but be sure) still counts.
        var tally = _tally ?? new LevelTally(engine, _view);
        _levels.Add(tally.Close(engine, _view, result));
        _tally = null;
        if (_settings.Levels > 0 && _levels.Count >= _settings.Levels) Finished = true;
    }

    private void Steer(Engine engine)
    {
        if (_view.Player == null || _view.Life == null || _view.Life.Dead) return;
        _stuck.Watch(_view.PlayerPosition, new Vector2(_input.Horizontal, _input.Vertical), engine.Clock.FrameTime);
        _stick = _tally != null && _tally.Mode == PilotMode.RunAway
            ? _hunt.Choose(_view, _stuck.Speed, _stuck.Blocked)
            : _kite.Choose(_view, _stuck.Speed, _stuck.Blocked);
    }

    private void Click(Widget widget)
    {
        _input.Click(widget.ScreenRect.Center);
        _clickWait = ClickFrames;
    }
}
