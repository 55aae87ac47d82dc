/*
 * Holds the fixed paragraphs of the help text as constants and gathers them in one array, so that
 * code printing help can walk them in order. Nothing is computed from the parser or from
 * RunOptions: option names, keys and exit codes are typed out here, and a change to the behaviour
 * they describe needs a matching edit. The one-line description stands apart from the array.
 */
namespace Graveglobe.Desktop;

/// <summary>What --help prints beyond the library's list of options: the developer options, how seconds count, the controls, the exit codes.</summary>
public static class HelpSections
{
    public const string Description =
        "Graveglobe: run over a tiny planet, let your gun find the zombies, spend the gold on better guns.";

    /// <summary>
    /// A raw string: the closing quotes' indentation is stripped from each line, and single double
    /// quotes need no escaping. OptionRules refuses --time-first-picture together with --scene.
    /// </summary>
    public const string DeveloperOptions =
        """
        Developer options:
          --scene <NAME>       load this scene first instead of the start menu
                               ("DesktopSmoke" is a small drawing and input check)
          --export-icon <DIR>  write the game's icon as PNG files (16 to 512 pixels), graveglobe.ico
                               and graveglobe.icns into DIR, then quit (used when packaging)
          --time-first-picture open the window, press PLAY as soon as the start menu is drawn, print
                               how long the start menu and the level took to appear, then quit
        """;

    /// <summary>
    /// Applies to values such as --after: at 1/60 s per frame, the headless default of 10 seconds
    /// is 600 frames, however quickly they are computed.
    /// </summary>
    public const string Seconds =
        """
        Seconds count play time: 1/60 s per frame headless, the window's frame time otherwise,
        and they keep counting while the game is paused behind a menu.
        """;

    public const string Controls =
        """
        Controls:
          Mouse                 click the buttons; press on the lower part of the screen and drag
                                to steer with the on-screen joystick; release to stop
          Escape                pause and resume the level (back, in the settings); leaving
                                the window pauses it too
          Gamepad               left stick steers, the d-pad moves the focus between buttons,
                                A presses the focused button, Start pauses, B goes back
          Up / Down, Enter      move the focus between buttons and press the focused one
          F11                   borderless fullscreen on and off (remembered)
          F1                    show or hide the frame counter (remembered)
          F12                   save a screenshot in the data directory
          Debug keys            X / Z next / previous planet, Right / Left next / previous gun,
                                G +110 gold, C camera fly-away, D throw a zombie
        """;

    public const string Signals =
        """
        SIGTERM, SIGINT (Ctrl+C) and SIGHUP end the run as the window's close button does: progress
        and the report are written first, and the exit code is 0.
        """;

    /// <summary>
    /// Inside this class the plain name ExitCodes means this string, not the type whose Success
    /// value GameVersionAction returns.
    /// </summary>
    public const string ExitCodes =
        """
        Exit codes: 0 done, 1 the run failed (no display, a file that could not be written, another
        copy of the game using the data folder), 2 a wrong command line (also a --report path that
        is one of the game's own files), 3 the run ended with progress that could not be saved (the
        data folder could not be written; the report's "saves" says why).
        """;

    /// <summary>
    /// Array order is reading order. A new section must be added here as well as declared, and
    /// readonly protects the reference, not the elements.
    /// </summary>
    public static readonly string[] All = [DeveloperOptions, Seconds, Controls, Signals, ExitCodes];
}
