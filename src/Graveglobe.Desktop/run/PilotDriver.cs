using Graveglobe.Pilot;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// Lets the built-in pilot play (--autoplay). Headless it steers through the runner's scripted input; in the
/// window its own scripted input takes the place of the window's for the game, while the window's keys are
/// still read for the program, and Escape ends the demo.
/// </summary>
public sealed class PilotDriver : IFrameDriver
{
    /// <summary>Levels a headless pilot plays when --levels is not given; in the window it plays on until closed.</summary>
    public const int DefaultHeadlessLevels = 1;

    private readonly PilotSettings _settings;
    private ScriptedInput? _input;
    private IInputSource? _window;
    private GamePilot? _pilot;
    private bool _quit;

    public PilotDriver(RunOptions o)
    {
        _settings = new PilotSettings(ToPilotMode(o.Mode), o.Levels ?? (o.Headless ? DefaultHeadlessLevels : 0));
    }

    public bool ChoosesMode => true;

    public bool Finished => _quit || (_pilot?.Finished ?? false);

    /// <summary>The pilot once the run has begun.</summary>
    public GamePilot? Pilot => _pilot;

    public void Begin(Engine engine)
    {
        if (engine.Input is ScriptedInput scripted) _input = scripted;
        else
        {
            _window = engine.Input;
            _input = new ScriptedInput { ScreenSize = _window.ScreenSize };
            engine.Input = _input;
        }
        _pilot = new GamePilot(_settings, _input);
    }

    public void BeforeFrame(Engine engine)
    {
        if (_pilot == null || _input == null) return;
        if (_window != null)
        {
            // The window's own input has read this frame's keys and size already. The demo plays on when the
            // window is left (its input never loses focus), and Escape ends it instead of pausing the level.
            _input.ScreenSize = _window.ScreenSize;
            if (_window.KeyDown(Key.Escape)) _quit = true;
        }
        _pilot.Act(engine);
    }

    public int End(Engine engine, RunReport report)
    {
        if (_pilot == null) return ExitCodes.Success;
        _pilot.Stop(engine);
        foreach (var l in _pilot.Levels)
            report.Levels.Add(new LevelResult(l.Level, l.Result, (float)l.Seconds, l.Kills, l.Gold, l.GunLevel, l.Hp)
            {
                Mode = PilotModes.Name(l.Mode),
                Shots = l.Shots,
            });
        return ExitCodes.Success;
    }

    private static PilotMode? ToPilotMode(GameModeOption? mode) => mode switch
    {
        GameModeOption.Normal => PilotMode.Normal,
        GameModeOption.RunAway => PilotMode.RunAway,
        GameModeOption.Third => PilotMode.ThirdPerson,
        _ => null,
    };
}
