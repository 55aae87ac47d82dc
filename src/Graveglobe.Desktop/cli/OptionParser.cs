using System.CommandLine;
using System.CommandLine.Parsing;

namespace Graveglobe.Desktop;

/// <summary>
/// Reads the program's command line with System.CommandLine. Options take their value as the next argument or
/// after '=' (--seed 7, --seed=7); each may be given once; --help wins over everything else. A refusal is one
/// line: a flag given a value first, then an unknown word, then an option given twice, then a bad value, then a rule between options.
/// </summary>
public static class OptionParser
{
    // No response files: a value such as "--data-dir @saves" stays the text typed.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    public static ParseOutcome Parse(IReadOnlyList<string> args)
    {
        var line = new GameCommandLine();
        var result = line.Root.Parse(args, Configuration);
        // Help wins over every mistake; --version and completions answer only a line that is otherwise right.
        if (line.Answers(result) is { } request && (request == LibraryAnswer.Help || result.Errors.Count == 0))
            return ParseOutcome.Answered(result, request);

        string? problem = FlagWithValue(args, line) ?? UnknownWord(result, line) ?? Repeated(result, line)
            ?? BadValue(result, args, line) ?? OtherError(result);
        if (problem != null) return ParseOutcome.Refused(problem);

        var options = line.Read(result);
        return OptionRules.Check(options) is { } broken ? ParseOutcome.Refused(broken) : ParseOutcome.Run(options);
    }

    private static string? UnknownWord(ParseResult result, GameCommandLine line)
    {
        if (result.UnmatchedTokens.Count == 0) return null;
        string word = result.UnmatchedTokens[0];
        return word.StartsWith("--", StringComparison.Ordinal)
            ? $"unknown option '{word}'{TypoHint.For(word, line.Root.Options)} (see --help)"
            : $"unexpected argument '{word}' (see --help)";
    }

    private static string? Repeated(ParseResult result, GameCommandLine line)
    {
        foreach (var option in line.GameOptions)
            if (result.GetResult(option) is { IdentifierTokenCount: > 1 }) return $"{option.Name} is given more than once";
        return null;
    }

    /// <summary>The parser splits "--headless=yes" into the flag and a stray "yes": say what was meant.</summary>
    private static string? FlagWithValue(IReadOnlyList<string> args, GameCommandLine line)
    {
        foreach (string arg in args)
            foreach (var flag in line.Flags)
                if (arg.StartsWith(flag.Name + "=", StringComparison.Ordinal)) return $"{flag.Name} takes no value";
        return null;
    }

    private static string? BadValue(ParseResult result, IReadOnlyList<string> args, GameCommandLine line)
    {
        foreach (var option in line.GameOptions)
        {
            if (result.GetResult(option) is not { } given) continue;
            if (given.Tokens.Count == 0 && option.Arity.MinimumNumberOfValues > 0)
                return GivenEmpty(args, option.Name) ? $"{option.Name} needs a non-empty value" : OptionValues.MissingValue(option.Name);
            foreach (var error in result.Errors)
                if (error.SymbolResult == given) return error.Message;
        }
        return null;
    }

    /// <summary>"--data-dir=" reaches the parser as the option with no value at all.</summary>
    private static bool GivenEmpty(IReadOnlyList<string> args, string name)
    {
        foreach (string arg in args)
            if (arg == name + "=" || arg == name + ":") return true;
        return false;
    }

    /// <summary>A problem the library found that the game has no words of its own for (--version with other options).</summary>
    private static string? OtherError(ParseResult result) => result.Errors.Count > 0 ? result.Errors[0].Message : null;
}
