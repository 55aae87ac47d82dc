using System.CommandLine;

namespace Graveglobe.Desktop;

/// <summary>
/// The command line read: options to run with, the reason it was refused, or a request the command-line library
/// answers itself (--help, --version, the shell's request for completions).
/// </summary>
public sealed record ParseOutcome
{
    private ParseOutcome() { }

    public RunOptions? Options { get; private init; }
    public string? Error { get; private init; }
    /// <summary>The parse whose own action answers the request; null when the game runs or is refused.</summary>
    public ParseResult? Answer { get; private init; }

    public LibraryAnswer? Request { get; private init; }

    public bool HelpRequested => Request == LibraryAnswer.Help;
    public bool VersionRequested => Request == LibraryAnswer.Version;

    public static ParseOutcome Run(RunOptions options) => new() { Options = options };
    public static ParseOutcome Answered(ParseResult result, LibraryAnswer request) => new() { Answer = result, Request = request };
    public static ParseOutcome Refused(string reason) => new() { Error = reason };
}
