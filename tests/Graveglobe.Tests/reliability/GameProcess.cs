using System.Diagnostics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Reliability;

/// <summary>Runs the real program to its end, killing it if it hangs (a guard only: nothing here depends on how fast it runs).</summary>
internal static class GameProcess
{
    public static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(90);

    /// <returns>The exit code (null when the program hung and was killed), standard output and standard error.</returns>
    public static Task<(int? Code, string Out, string Err)> Run(params string[] args) => Run(null, args);

    /// <param name="environment">Variables set for the program on top of the test's own.</param>
    public static async Task<(int? Code, string Out, string Err)> Run(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Graveglobe.Desktop.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove(DataPaths.EnvironmentVariable);
        if (environment != null) foreach (var (name, value) in environment) start.Environment[name] = value;
        using var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        using var guard = new CancellationTokenSource(HangGuard);
        try { await game.WaitForExitAsync(guard.Token); }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            await game.WaitForExitAsync();
            return (null, await stdout, await stderr);
        }
        return (game.ExitCode, await stdout, await stderr);
    }

    /// <summary>A headless pilot run of a few seconds in <paramref name="dataDirectory"/>.</summary>
    public static Task<(int? Code, string Out, string Err)> Play(string dataDirectory, params string[] more)
    {
        string[] args = ["--headless", "--autoplay", "--levels", "1", "--after", "4", "--seed", "7", "--data-dir", dataDirectory, .. more];
        return Run(args);
    }

    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]) ?? throw new InvalidOperationException("mkfifo did not start");
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException("mkfifo failed for " + path);
    }
}
