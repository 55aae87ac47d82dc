namespace Graveglobe.Desktop;

/// <summary>What the program returns to the shell.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>The run could not happen or failed (no display, a picture that could not be written).</summary>
    public const int Failure = 1;
    /// <summary>The command line was wrong.</summary>
    public const int BadOptions = 2;
    /// <summary>The run ended with progress that could not be saved to the data folder.</summary>
    public const int ProgressNotSaved = 3;
}
