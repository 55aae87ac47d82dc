/*
 * Calls the program's Main directly with console output and the data folder variable redirected;
 * both belong to the whole process, so calls must not overlap.
 */
using Graveglobe.Desktop;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Replay;

/// <summary>Runs the program in this process, with its output caught and the player's data folder set.</summary>
internal static class ProgramRun
{
    public static (int Code, string Out, string Err) WithDataDirectory(string dataDirectory, params string[] args)
    {
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var oldData = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, dataDirectory);
        // Tuple elements are evaluated left to right, so the writers are read only once Main has
        // returned.
        try { return (Program.Main(args), stdout.ToString(), stderr.ToString()); }
        finally
        {
            // Runs even when Main throws, so later tests get their console and folder back.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, oldData);
        }
    }
}
