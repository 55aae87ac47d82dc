/*
 * Starts the built program as a child process and judges it by exit code, output and log. One test
 * takes the display away from the child through its environment; the other hands a real window
 * session to a shell script and then reads the logs that script leaves in the test's data folder.
 * Both go through Run, which collects the two output streams and the exit code. Where the
 * platform, display or tools are missing, a test returns early and so counts as passed.
 */
using System.Diagnostics;
using Graveglobe.Desktop;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// The real program on machines without what a window needs: no display is one clear line and exit code 1;
/// where a display exists, the window at 640 x 360 and 2560 x 1440 keeps its HUD clickable and a machine
/// without a sound device plays silently (tools/window-check.sh, which needs Xvfb, xdotool and ImageMagick).
/// </summary>
[Collection("child process: the program without a display")]
public class WindowAndDeviceTests
{
    [Theory]
    [InlineData(null, "needs a graphical display")]
    [InlineData(":93", "cannot open the display :93")]
    public async Task WithoutADisplayTheProgramSaysSoInOneLineAndExitsWithOne(string? display, string says)
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TestData();
        var start = Program(data.Directory);
        // Start.Environment is the child's own copy, so this process keeps its variables. Wayland
        // goes in both cases, or a desktop session could still offer the child a display.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;

        var (code, stdout, stderr) = await Run(start);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Equal("", stdout);
        // Single fails on no line as well as on two, so a stack trace after the message would be
        // caught.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public async Task WhereADisplayExistsTheResizedWindowKeepsItsHudClickableAndPlaysSilentlyWithoutSound()
    {
        // Only where a display and the tools to drive one exist; CI has neither.
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // The command "import" belongs to ImageMagick.
        if (!OnPath("Xvfb") || !OnPath("xdotool") || !OnPath("import")) return;
        using var data = new TestData();
        string root = RepositoryRoot();
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(root, "tools", "window-check.sh"));
        start.ArgumentList.Add(data.Directory);
        // Points the script at the program built along with these tests.
        start.Environment["GAME_DLL"] = Path.Combine(AppContext.BaseDirectory, "Graveglobe.Desktop.dll");

        var (code, stdout, stderr) = await Run(start);

        Assert.True(code == 0, stdout + stderr);
        foreach (var size in new[] { "640x360", "2560x1440" })
        {
            // A log the script did not leave behind makes this read throw, so a skipped size
            // cannot pass.
            string log = File.ReadAllText(Path.Combine(data.Directory, "data-" + size, "graveglobe.log"));
            Assert.DoesNotContain("ERROR", log);
            // Xvfb has no sound device: the game says so once and plays on.
            Assert.Contains("No sound device found: playing without sound.", log);
        }
    }

    private static ProcessStartInfo Program(string dataDirectory)
    {
        // DOTNET_HOST_PATH, where set, names the dotnet host already in use; otherwise the one on
        // PATH is taken.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Graveglobe.Desktop.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDirectory);
        // Drops an inherited data folder setting, leaving --data-dir as the one the child is
        // given.
        start.Environment.Remove(DataPaths.EnvironmentVariable);
        return start;
    }

    private static async Task<(int Code, string Stdout, string Stderr)> Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
        // Both reads start before the wait: a child that fills one pipe would block on it and
        // never exit if nobody were reading.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, await stdout, await stderr);
    }

    /// <summary>
    /// Splits on ':' and so fits Unix only; the caller has already returned on Windows. Empty
    /// entries are skipped, since combining one with the tool name would look in the current
    /// directory.
    /// </summary>
    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file; running past the
        // root leaves null, which throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Graveglobe.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
    }
}
