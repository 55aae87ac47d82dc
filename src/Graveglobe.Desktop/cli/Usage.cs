/*
 * Keeps a whole help page as one constant, laid out by hand from the usage line through options,
 * seconds and controls to the exit codes. It takes no input and is not assembled from HelpSections
 * or from the parser's options, so adding or renaming an option leaves it unchanged until it is
 * edited. The paragraphs on seconds and controls have the same wording as HelpSections.Seconds and
 * HelpSections.Controls; a changed key or clock rule has to be written in both places to keep them
 * equal.
 */
namespace Graveglobe.Desktop;

/// <summary>The text --help prints: options and controls.</summary>
public static class Usage
{
    /// <summary>
    /// The raw string is not interpolated, so $GRAVEGLOBE_DATA_DIR and $XDG_DATA_HOME print
    /// literally instead of being replaced by their values. Defaults are typed as numbers: 1280 x
    /// 720, 1 second before a picture and 10 seconds headless repeat the constants in RunOptions,
    /// and changing a constant there does not change this text. Line breaks print as they stand
    /// here, and descriptions line up only through spaces, starting after 24 characters. As a
    /// const, the text is copied into assemblies that use it when they are compiled, so those need
    /// rebuilding after an edit.
    /// </summary>
    public const string Text =
        """
        Graveglobe: run over a tiny planet, let your gun find the zombies, spend the gold on better guns.

        Usage: Graveglobe.Desktop [options]

        Options:
          --headless            run without a window, as fast as possible, 1/60 s per frame
          --autoplay            let the built-in pilot steer and press the buttons
          --levels N            levels the pilot plays before the run ends (needs --autoplay)
          --mode M              normal, runaway or third (third-person); default: normal, or what
                                the start menu's toggles choose
          --seed N              seed of the run's random numbers, to repeat a run exactly
          --data-dir DIR        where progress, settings and the log are kept
                                (default: $GRAVEGLOBE_DATA_DIR, else $XDG_DATA_HOME/graveglobe,
                                else ~/.local/share/graveglobe)
          --report FILE         write a JSON summary of the run when it ends
          --screenshot FILE     save a PNG picture of the window, then quit (window only)
          --after S             seconds of play before the picture (default 1) or, without
                                --screenshot, before the run ends (headless default: 10)
          --width W --height H  window size in pixels (default 1280 x 720)
          --fps-cap N           cap the frame rate at N frames per second
          --uncapped            no frame-rate cap (for measuring)
          --antialias           draw with 4x multisampling: smoother edges, but about half the
                                frame rate on weak or software graphics
          --export-sounds DIR   write the game's sounds as WAV files (and sounds.txt, their
                                list) into DIR, then quit
          -h, --help            print this text

        Developer options:
          --scene NAME          load this scene first instead of the start menu
                                ("DesktopSmoke" is a small drawing and input check)

        Seconds count play time: 1/60 s per frame headless, the window's frame time otherwise,
        and they keep counting while the game is paused behind a menu.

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

        Exit codes: 0 done, 1 the run failed (no display, a file that could not be written),
        2 a wrong command line, 3 the run ended with progress that could not be saved (the
        data folder could not be written; the report's "saves" says why).
        """;
}
