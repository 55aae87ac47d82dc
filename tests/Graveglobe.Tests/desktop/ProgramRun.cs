/*
 * Calls Program.Main directly and returns its exit code with the captured text. Console and
 * environment belong to the whole process, so both are put back in finally blocks, and overlapping
 * calls would disturb each other.
 */
using Graveglobe.Desktop;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Desktop;

/// <summary>Runs the program's Main in this process with its console captured.</summary>
public static class ProgramRun
{
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        // Main finishes before the writers are read, as tuple elements are evaluated in order.
        try { return (Program.Main(args), stdout.ToString(), stderr.ToString()); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    /// <summary>Runs it with the player's data folder (the environment's) set to <paramref name="dataDirectory"/>.</summary>
    public static (int Code, string Out, string Err) WithDataDirectory(string dataDirectory, params string[] args)
    {
        // Null when the variable was not set; restoring null removes it again.
        var oldData = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, dataDirectory);
        try { return Run(args); }
        finally { Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, oldData); }
    }

    /// <summary>
    /// Trimming also drops the carriage return of Windows line ends, and blank lines vanish.
    /// </summary>
    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
