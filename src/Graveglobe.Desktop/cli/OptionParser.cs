/*
 * Turns the argument list into a ParseOutcome. Parse first looks for a help request, then walks
 * the arguments once, splitting off an inline value, sorting the name into flag or value option
 * and storing the result in a fresh copy of the RunOptions record. The Read helpers convert and
 * check a value and report failure through a shared error string, which ends the parse. Check runs
 * last, because rules about pairs of options can only be judged once all arguments are read.
 */
using System.Globalization;

namespace Graveglobe.Desktop;

/// <summary>
/// Reads the program's command line. Options take their value as the next argument or after '='
/// (--seed 7, --seed=7); each may be given once; the first problem found is the one reported.
/// </summary>
public static class OptionParser
{
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;
    public const int MaxFpsCap = 1000;
    public const int MaxLevels = 100000;

    public static ParseOutcome Parse(IReadOnlyList<string> args)
    {
        // Help wins over errors and position: '--bogus -h' gives help, and so does '--report -h',
        // where -h stands in the place of a value.
        for (int i = 0; i < args.Count; i++)
            if (args[i] is "--help" or "-h") return ParseOutcome.Help();

        var o = new RunOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Refuses a bare '--' and single-dash arguments such as '-x'. Separate values don't
            // reach this test, because the value branch below steps past them.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return ParseOutcome.Refused($"unexpected argument '{arg}' (see --help)");

            string name = arg;
            string? inlineValue = null;
            // Cuts at the first '=', so '--report=a=b.json' gives the value 'a=b.json'; '--seed='
            // gives an empty value, not a missing one.
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            // Adding the name without its value makes '--seed 7 --seed=8' a duplicate.
            if (!seen.Add(name)) return ParseOutcome.Refused($"{name} is given more than once");

            if (IsFlag(name))
            {
                if (inlineValue != null) return ParseOutcome.Refused($"{name} takes no value");
                // The last arm stands for --uncapped: a flag added to IsFlag without its own arm
                // here would switch that on.
                o = name switch
                {
                    "--headless" => o with { Headless = true },
                    "--autoplay" => o with { Autoplay = true },
                    "--antialias" => o with { Antialias = true },
                    _ => o with { Uncapped = true },
                };
                continue;
            }
            if (!TakesValue(name)) return ParseOutcome.Refused($"unknown option '{name}' (see --help)");

            string value;
            // A next argument that starts with '--' counts as an option, so '--levels --autoplay'
            // lacks a value while '--seed -5' works; a value with two leading dashes must follow
            // '='. The ++i keeps the loop from reading the value as an argument.
            if (inlineValue != null) value = inlineValue;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else return ParseOutcome.Refused($"{name} needs a value");

            string? error = null;
            switch (name)
            {
                case "--levels":
                    if (ReadInt(name, value, 1, MaxLevels, out int levels, ref error)) o = o with { Levels = levels };
                    break;
                case "--mode":
                    if (ReadMode(value, out var mode, ref error)) o = o with { Mode = mode };
                    break;
                case "--seed":
                    if (ReadInt(name, value, int.MinValue, int.MaxValue, out int seed, ref error)) o = o with { Seed = seed };
                    break;
                case "--after":
                    if (ReadSeconds(name, value, out float after, ref error)) o = o with { After = after };
                    break;
                case "--width":
                    if (ReadInt(name, value, MinWindowSide, MaxWindowSide, out int w, ref error)) o = o with { Width = w };
                    break;
                case "--height":
                    if (ReadInt(name, value, MinWindowSide, MaxWindowSide, out int h, ref error)) o = o with { Height = h };
                    break;
                case "--fps-cap":
                    if (ReadInt(name, value, 1, MaxFpsCap, out int cap, ref error)) o = o with { FpsCap = cap };
                    break;
                default:
                    // The text options share this branch; one added to TakesValue but not handled
                    // in either switch would be stored as Scene.
                    if (value.Length == 0 || string.IsNullOrWhiteSpace(value)) error = $"{name} needs a non-empty value";
                    else o = name switch
                    {
                        "--data-dir" => o with { DataDirectory = value },
                        "--report" => o with { ReportPath = value },
                        "--screenshot" => o with { ScreenshotPath = value },
                        "--export-sounds" => o with { ExportSoundsTo = value },
                        _ => o with { Scene = value },
                    };
                    break;
            }
            if (error != null) return ParseOutcome.Refused(error);
        }
        return Check(o);
    }

    private static ParseOutcome Check(RunOptions o)
    {
        if (o.Headless && o.ScreenshotPath != null)
            return ParseOutcome.Refused("--screenshot needs the window and cannot be combined with --headless");
        // Only the ending is tested, in any letter case: 'shot.PNG' passes.
        if (o.ScreenshotPath != null && !o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return ParseOutcome.Refused("--screenshot saves a PNG: give a file name ending in .png");
        if (o.FpsCap != null && o.Uncapped)
            return ParseOutcome.Refused("--fps-cap and --uncapped exclude each other");
        if (o.Levels != null && !o.Autoplay)
            return ParseOutcome.Refused("--levels is played by the pilot: add --autoplay");
        return ParseOutcome.Run(o);
    }

    private static bool IsFlag(string name) => name is "--headless" or "--autoplay" or "--uncapped" or "--antialias";

    private static bool TakesValue(string name) => name is "--levels" or "--mode" or "--seed" or "--data-dir"
        or "--report" or "--screenshot" or "--after" or "--width" or "--height" or "--fps-cap" or "--scene"
        or "--export-sounds";

    /// <summary>
    /// A leading sign is the only extra allowed, so ' 7', '1,000' and '7.0' are refused. A number
    /// beyond int, such as 3000000000, fails the parse and gets the whole-number message rather
    /// than the range one.
    /// </summary>
    private static bool ReadInt(string name, string value, int min, int max, out int result, ref string? error)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result))
        {
            error = $"{name} expects a whole number, got '{value}'";
            return false;
        }
        if (result < min || result > max)
        {
            error = $"{name} must be between {min} and {max}, got {result}";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Invariant culture makes the point the decimal sign whatever the system's locale: '0.5' and
    /// '1e1' are read, '0,5' is not. 'NaN' and 'Infinity' would parse, so IsFinite turns them away;
    /// zero is allowed.
    /// </summary>
    private static bool ReadSeconds(string name, string value, out float result, ref string? error)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out result) || !float.IsFinite(result))
        {
            error = $"{name} expects a number of seconds, got '{value}'";
            return false;
        }
        if (result < 0f)
        {
            error = $"{name} cannot be negative, got {value}";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Case-sensitive: 'Normal' is refused. The mode set on failure only satisfies the out
    /// parameter, since the caller stores it only on true.
    /// </summary>
    private static bool ReadMode(string value, out GameModeOption mode, ref string? error)
    {
        switch (value)
        {
            case "normal": mode = GameModeOption.Normal; return true;
            case "runaway": mode = GameModeOption.RunAway; return true;
            case "third": mode = GameModeOption.Third; return true;
            default:
                mode = GameModeOption.Normal;
                error = $"--mode must be normal, runaway or third, got '{value}'";
                return false;
        }
    }
}
