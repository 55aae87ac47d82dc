using System.Diagnostics;
using System.Runtime.InteropServices;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Reliability;

/// <summary>The real program in a child process: its output kept line by line, signals sent to it, killed if left running.</summary>
public sealed class GameProcess : IDisposable
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGKILL = 9;
    public const int SIGTERM = 15;
    // A guard against a hung child only; nothing here depends on how fast it runs.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(120);
    private readonly Process _process;
    private readonly List<string> _stdout = new();
    private readonly List<string> _stderr = new();
    private readonly TaskCompletionSource _firstLine = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private GameProcess(ProcessStartInfo start)
    {
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_stdout) _stdout.Add(e.Data);
            _firstLine.TrySetResult();
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_stderr) _stderr.Add(e.Data);
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Starts the program with these arguments; <paramref name="environment"/> sets (or, with null, removes) variables.</summary>
    public static GameProcess Start(IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        StartDll("Graveglobe.Desktop.dll", environment, args);

    public static GameProcess Start(params string[] args) => Start(null, args);

    /// <summary>Starts another program built beside the tests (the store writer).</summary>
    public static GameProcess StartDll(string dll, params string[] args) => StartDll(dll, null, args);

    private static GameProcess StartDll(string dll, IReadOnlyDictionary<string, string?>? environment, string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove(DataPaths.EnvironmentVariable);
        if (environment != null)
            foreach (var (name, value) in environment)
                if (value == null) start.Environment.Remove(name);
                else start.Environment[name] = value;
        return new GameProcess(start);
    }

    public int Id => _process.Id;

    public string[] Stdout { get { lock (_stdout) return _stdout.ToArray(); } }
    public string[] Stderr { get { lock (_stderr) return _stderr.ToArray(); } }

    /// <summary>Waits for the first line the program prints (it logs as it builds its first scene).</summary>
    public async Task WaitForFirstLine()
    {
        var done = await Task.WhenAny(_firstLine.Task, _process.WaitForExitAsync(), Task.Delay(Guard));
        Assert.True(done == _firstLine.Task, "the program printed nothing: " + string.Join(" | ", Stderr));
    }

    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0) throw new InvalidOperationException("kill failed: " + Marshal.GetLastPInvokeError());
    }

    /// <summary>Waits for the program to end and all its output to be read; returns its exit code.</summary>
    public Task<int> Exit() => Exit(Guard);

    /// <summary>As <see cref="Exit()"/>, for a run known to be long: <paramref name="guard"/> against a hang.</summary>
    public async Task<int> Exit(TimeSpan guard)
    {
        await Task.WhenAny(_process.WaitForExitAsync(), Task.Delay(guard));
        Assert.True(_process.HasExited, "the program did not end");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Runs the program to its end; fails the test if it hangs.</summary>
    public static async Task<(int Code, string Out, string Err)> Run(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var game = Start(environment, args);
        int code = await game.Exit();
        // Each line keeps its end, so that the two outputs can be put together line by line.
        return (code, Lines(game.Stdout), Lines(game.Stderr));
    }

    private static string Lines(string[] lines)
    {
        var text = new System.Text.StringBuilder();
        foreach (var line in lines) text.Append(line).Append('\n');
        return text.ToString();
    }

    public static Task<(int Code, string Out, string Err)> Run(params string[] args) => Run(null, args);

    /// <summary>A headless pilot run of a few seconds in <paramref name="dataDirectory"/>.</summary>
    public static Task<(int Code, string Out, string Err)> Play(string dataDirectory, params string[] more) =>
        Run(["--headless", "--autoplay", "--levels", "1", "--after", "4", "--seed", "7", "--data-dir", dataDirectory, .. more]);

    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]) ?? throw new InvalidOperationException("mkfifo did not start");
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException("mkfifo failed for " + path);
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(); }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
