using System.CommandLine.Parsing;
using System.Globalization;

namespace Graveglobe.Desktop;

/// <summary>Turns the text given to an option into its value, or adds the reason it cannot be one.</summary>
public static class OptionValues
{
    public static readonly string[] ModeNames = ["normal", "runaway", "third"];

    public static int? Whole(ArgumentResult r, string name, int min, int max)
    {
        if (!Single(r, name, out string value)) return null;
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int result))
            return Refuse<int>(r, $"{name} expects a whole number, got '{value}'");
        if (result < min || result > max) return Refuse<int>(r, $"{name} must be between {min} and {max}, got {result}");
        return result;
    }

    public static float? Seconds(ArgumentResult r, string name)
    {
        if (!Single(r, name, out string value)) return null;
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float result) || !float.IsFinite(result))
            return Refuse<float>(r, $"{name} expects a number of seconds, got '{value}'");
        if (result < 0f) return Refuse<float>(r, $"{name} cannot be negative, got {value}");
        return result;
    }

    public static string? NonEmpty(ArgumentResult r, string name)
    {
        if (!Single(r, name, out string value)) return null;
        if (string.IsNullOrWhiteSpace(value))
        {
            r.AddError($"{name} needs a non-empty value");
            return null;
        }
        return value;
    }

    public static GameModeOption? Mode(ArgumentResult r)
    {
        if (!Single(r, "--mode", out string value)) return null;
        switch (value)
        {
            case "normal": return GameModeOption.Normal;
            case "runaway": return GameModeOption.RunAway;
            case "third": return GameModeOption.Third;
            default:
                r.AddError($"--mode must be normal, runaway or third, got '{value}'");
                return null;
        }
    }

    /// <summary>
    /// The one text given. The parser hands a following option over as the value ("--seed --headless"):
    /// that is a missing value, as is "--seed=" (which reaches here with no text at all).
    /// </summary>
    private static bool Single(ArgumentResult r, string name, out string value)
    {
        value = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        if (r.Tokens.Count == 1 && !value.StartsWith("--", StringComparison.Ordinal)) return true;
        if (r.Tokens.Count <= 1) r.AddError(MissingValue(name));
        return false;
    }

    public static string MissingValue(string name) => $"{name} needs a value";

    private static T? Refuse<T>(ArgumentResult r, string reason) where T : struct
    {
        r.AddError(reason);
        return null;
    }
}
