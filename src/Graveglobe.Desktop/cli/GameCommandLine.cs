/*
 * Defines the game's command line with System.CommandLine and turns a finished parse into
 * RunOptions. Each option field is both the definition given to the parser and the key by which
 * its value is read back. The constructor runs Build, which adds what GameOptions yields to a root
 * command and replaces the library's version and help actions. After a parse, Answers tells
 * whether the line asks for something the library itself answers, and Read copies the values out.
 * Both need a result parsed by this same instance's Root, since they look up or compare its own
 * objects.
 */
using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;

namespace Graveglobe.Desktop;

/// <summary>
/// The program's options as System.CommandLine symbols, and how a parse of them becomes <see cref="RunOptions"/>.
/// A new option is one field here, one entry in <see cref="Build"/> and one line in <see cref="Read"/>; rules
/// between options live in <see cref="OptionRules"/>.
/// </summary>
public sealed class GameCommandLine
{
    /// <summary>
    /// Both window bounds serve twice: as the limits of --width and --height, and in Program.Main
    /// to clamp the size stored in a replay. Changing them changes both.
    /// </summary>
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;
    public const int MaxFpsCap = 1000;
    public const int MaxLevels = 100000;
    private const int HelpWidth = 110;

    /// <summary>
    /// An option field reaches the parser only through GameOptions, which Build walks; one left out
    /// there is not recognised on the command line.
    /// </summary>
    public readonly Option<bool> Headless = Flag("--headless", "run without a window, as fast as possible, 1/60 s per frame");
    public readonly Option<bool> Autoplay = Flag("--autoplay",
        "let the built-in pilot steer and press the buttons, on a throwaway data folder (your progress is left alone) unless --data-dir is given");
    public readonly Option<int?> Levels = Whole("--levels", "N", 1, MaxLevels,
        "levels the pilot plays before the run ends (needs --autoplay)");
    public readonly Option<GameModeOption?> Mode = ModeOption();
    /// <summary>
    /// The whole int range is allowed, so negative seeds and 0 are real choices; only null means
    /// that none was given.
    /// </summary>
    public readonly Option<int?> Seed = Whole("--seed", "N", int.MinValue, int.MaxValue,
        "seed of the run's random numbers, to repeat a run exactly");
    public readonly Option<string?> DataDirectory = Text("--data-dir", "DIR",
        "where progress, settings and the log are kept, by one copy of the game at a time (default: $GRAVEGLOBE_DATA_DIR, "
        + "else $XDG_DATA_HOME/graveglobe when that is an absolute path, else ~/.local/share/graveglobe, ~ being the account's home "
        + "in the system's user database)");
    public readonly Option<string?> Report = Text("--report", "FILE",
        "write a JSON summary of the run when it ends (never over one of the game's own files in its data folder)");
    public readonly Option<string?> Screenshot = Text("--screenshot", "FILE", "save a PNG picture of the window, then quit (window only)");
    /// <summary>
    /// Has no default value of its own, because the default depends on other options: null lets
    /// later code choose.
    /// </summary>
    public readonly Option<float?> After = Seconds("--after", "S",
        "seconds of play before the picture (default 1) or, without --screenshot, before the run ends (headless default: 10)");
    public readonly Option<int?> Width = Whole("--width", "W", MinWindowSide, MaxWindowSide, "window width in pixels (default 1280)");
    public readonly Option<int?> Height = Whole("--height", "H", MinWindowSide, MaxWindowSide, "window height in pixels (default 720)");
    public readonly Option<int?> FpsCap = Whole("--fps-cap", "N", 1, MaxFpsCap, "cap the frame rate at N frames per second");
    public readonly Option<bool> Uncapped = Flag("--uncapped", "no frame-rate cap (for measuring)");
    public readonly Option<bool> Antialias = Flag("--antialias",
        "draw with 4x multisampling: smoother edges, but about half the frame rate on weak or software graphics");
    public readonly Option<string?> ExportSounds = Text("--export-sounds", "DIR",
        "write the game's sounds as WAV files (and sounds.txt, their list) into DIR, then quit");
    public readonly Option<string?> Record = Text("--record", "FILE", "save the replay of the run's last level to FILE when the run ends");
    public readonly Option<string?> Replay = Text("--replay", "FILE",
        "play a saved replay back (in the window: Space pauses, Left/Right change the speed), on a throwaway data folder");
    /// <summary>Packaging option: listed with the developer options.</summary>
    public readonly Option<string?> ExportIcon = Text("--export-icon", "DIR", "write the game's icon as PNG files, an .ico and an .icns into DIR, then quit");
    /// <summary>Measuring option: listed with the developer options.</summary>
    public readonly Option<bool> TimeFirstPicture = Flag("--time-first-picture",
        "open the window, press PLAY on the start menu's first frame, print how long both pictures took, then quit");
    /// <summary>Developer option: listed in its own section of the help (<see cref="HelpSections"/>), not among the players' options.</summary>
    public readonly Option<string?> Scene = Text("--scene", "NAME", "load this scene first instead of the start menu");

    /// <summary>
    /// The tree to parse with. It is assigned in the constructor body, after the field initialisers
    /// have run, so Build finds each option already created.
    /// </summary>
    public readonly RootCommand Root;

    public GameCommandLine()
    {
        Root = Build();
    }

    /// <summary>Options that take no value, for telling "--headless=yes" apart from a stray argument.</summary>
    public IEnumerable<Option> Flags => [Headless, Autoplay, Uncapped, Antialias, TimeFirstPicture];

    /// <summary>Every option of the game, in the order the help lists them.</summary>
    public IEnumerable<Option> GameOptions =>
    [
        Headless, Autoplay, Levels, Mode, Seed, DataDirectory, Report, Screenshot, After, Width, Height, FpsCap, Uncapped,
        Antialias, ExportSounds, ExportIcon, TimeFirstPicture, Record, Replay, Scene,
    ];

    /// <summary>
    /// Flags read as false and the other options as null when absent, so later code can tell "not
    /// given" from a typed value. Width and height are the exception and get their defaults here,
    /// each by itself: --width 800 alone gives 800 by DefaultHeight.
    /// </summary>
    public RunOptions Read(ParseResult result) => new()
    {
        Headless = result.GetValue(Headless),
        Autoplay = result.GetValue(Autoplay),
        Levels = result.GetValue(Levels),
        Mode = result.GetValue(Mode),
        Seed = result.GetValue(Seed),
        DataDirectory = result.GetValue(DataDirectory),
        ReportPath = result.GetValue(Report),
        ScreenshotPath = result.GetValue(Screenshot),
        After = result.GetValue(After),
        Width = result.GetValue(Width) ?? RunOptions.DefaultWidth,
        Height = result.GetValue(Height) ?? RunOptions.DefaultHeight,
        FpsCap = result.GetValue(FpsCap),
        Uncapped = result.GetValue(Uncapped),
        Antialias = result.GetValue(Antialias),
        ExportSoundsTo = result.GetValue(ExportSounds),
        ExportIconTo = result.GetValue(ExportIcon),
        TimeFirstPicture = result.GetValue(TimeFirstPicture),
        Scene = result.GetValue(Scene),
        RecordPath = result.GetValue(Record),
        ReplayPath = result.GetValue(Replay),
    };

    /// <summary>Which of the library's own requests the line makes, if any.</summary>
    public LibraryAnswer? Answers(ParseResult result)
    {
        // Root has no action of its own, so an ordinary line that starts the game ends here with
        // null.
        if (result.Action == null) return null;
        if (result.Action is GameHelpAction) return LibraryAnswer.Help;
        // Version and completions are recognised by comparing action objects. This still holds
        // after Build swaps the version action, because the option is asked for its current one.
        // An action that matches nothing falls through to null.
        foreach (var option in Root.Options)
            if (option is VersionOption && result.Action == option.Action) return LibraryAnswer.Version;
        foreach (var directive in Root.Directives)
            if (directive is SuggestDirective && result.Action == directive.Action) return LibraryAnswer.Completions;
        return null;
    }

    private RootCommand Build()
    {
        var root = new RootCommand(HelpSections.Description);
        // The usage line names the program as it was started: "Graveglobe" in the packages.
        string program = Path.GetFileName(Environment.ProcessPath ?? "");
        // Drops the four characters of the extension: "Graveglobe.exe" becomes "Graveglobe".
        if (program.EndsWith(".exe", StringComparison.OrdinalIgnoreCase)) program = program[..^4];
        // Started through a host such as dotnet, the process has another name, and the library's
        // own choice is kept. The comparison is case-sensitive.
        if (program.StartsWith("Graveglobe", StringComparison.Ordinal)) root.HelpName = program;
        foreach (var option in GameOptions) root.Options.Add(option);
        // Hidden options are parsed like the others and only left out of the library's option
        // list.
        Scene.Hidden = true;
        ExportIcon.Hidden = true;
        TimeFirstPicture.Hidden = true;
        // Walks root.Options rather than GameOptions, because RootCommand brings its own help and
        // version options, which are the ones changed here.
        foreach (var option in root.Options)
        {
            if (option is VersionOption version) version.Action = new GameVersionAction();
            if (option is HelpOption { Action: HelpAction standard } help)
            {
                // Wrapped for a terminal of common width, also when the help goes to a file or a pipe.
                standard.MaxWidth = HelpWidth;
                // The library's action is wrapped, not discarded: GameHelpAction invokes it for
                // the standard page before writing its own sections.
                help.Action = new GameHelpAction(standard);
            }
        }
        return root;
    }

    /// <summary>
    /// Zero arity means that presence alone gives true and a following word is not consumed: in
    /// "--headless yes", "yes" is a stray argument.
    /// </summary>
    private static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// The nullable type keeps an absent option (null) apart from a typed 0. The lambda captures
    /// this option's name and bounds, so a single parser serves options with different ranges.
    /// </summary>
    private static Option<int?> Whole(string name, string helpName, int min, int max, string description) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r => OptionValues.Whole(r, name, min, max),
        };

    private static Option<float?> Seconds(string name, string helpName, string description) =>
        new(name) { Description = description, HelpName = helpName, CustomParser = r => OptionValues.Seconds(r, name) };

    private static Option<string?> Text(string name, string helpName, string description) =>
        new(name) { Description = description, HelpName = helpName, CustomParser = r => OptionValues.NonEmpty(r, name) };

    /// <summary>
    /// Stands apart from the other factories because its completions must be replaced once the
    /// option exists: its enum type would otherwise supply its own member names.
    /// </summary>
    private static Option<GameModeOption?> ModeOption()
    {
        var mode = new Option<GameModeOption?>("--mode")
        {
            Description = "normal, runaway or third (third-person); default: normal, or what the start menu's toggles choose",
            HelpName = "normal|runaway|third",
            CustomParser = OptionValues.Mode,
        };
        // The names typed on the command line, not the enum's own spellings.
        mode.CompletionSources.Clear();
        mode.CompletionSources.Add(OptionValues.ModeNames);
        return mode;
    }
}
