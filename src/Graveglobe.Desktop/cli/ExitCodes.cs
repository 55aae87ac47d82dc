namespace Graveglobe.Desktop;

/// <summary>What the program returns to the shell.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>The run could not happen or failed (no display, a picture that could not be written).</summary>
    public const int Failure = 1;
    /// <summary>The command line was wrong.</summary>
    public const int BadOptions = 2;
}
