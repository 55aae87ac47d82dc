namespace Graveglobe.Desktop;

/// <summary>The command line read: options to run with, a request for help, or the reason it was refused.</summary>
public sealed record ParseOutcome
{
    private ParseOutcome() { }

    public RunOptions? Options { get; private init; }
    public string? Error { get; private init; }
    public bool HelpRequested { get; private init; }

    public static ParseOutcome Run(RunOptions options) => new() { Options = options };
    public static ParseOutcome Help() => new() { HelpRequested = true };
    public static ParseOutcome Refused(string reason) => new() { Error = reason };
}
