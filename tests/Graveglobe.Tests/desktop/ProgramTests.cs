/*
 * Runs the program through ProgramRun.Run with a set of arguments and checks the exit code,
 * standard output and standard error that come back. A run that succeeds must leave standard error
 * empty; a refused or failed one must leave standard output empty and explain itself in a single
 * line on standard error. The export tests write inside a TestData folder, which is disposed when
 * the test ends.
 */
using Graveglobe.Desktop;

namespace Graveglobe.Tests.Desktop;

/// <summary>What the program answers before it would open a window: help, refusals and their exit codes.</summary>
public class ProgramTests
{
    private static (int Code, string Out, string Err) Run(params string[] args) => ProgramRun.Run(args);

    [Fact]
    public void HelpPrintsTheOptionsAndTheControls()
    {
        var (code, stdout, stderr) = Run("--help");
        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal("", stderr);
        foreach (var option in new[] { "--headless", "--autoplay", "--levels", "--mode", "--seed", "--data-dir", "--report",
                     "--screenshot", "--after", "--width", "--height", "--fps-cap", "--uncapped", "--antialias", "--export-sounds", "--scene",
                     "--record", "--replay",
                     "--version", "Usage:", "Developer options:", "Exit codes:" })
            Assert.Contains(option, stdout);
        Assert.Contains("Controls:", stdout);
        Assert.Contains("joystick", stdout);
    }

    [Theory]
    [InlineData("Graveglobe --se", "--seed")]
    [InlineData("Graveglobe --mode ", "runaway")]
    [InlineData("Graveglobe --ex", "--export-sounds")]
    public void TheShellIsToldWhichWordsMayComeNext(string typed, string offered)
    {
        // The number in the directive is the cursor position, here the end of the typed text, so
        // "Graveglobe --se" is sent as [suggest:15]. The typed line goes as one argument, not
        // split into words.
        var (code, stdout, stderr) = Run($"[suggest:{typed.Length}]", typed);
        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal("", stderr);
        // Comparing whole trimmed lines means the offered word must stand alone; a longer word
        // that merely contains it does not pass.
        Assert.Contains(offered, stdout.Split('\n', StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void ExportSoundsWritesEveryClipAndItsListThenQuits()
    {
        using var data = new TestData();
        string dir = Path.Combine(data.Directory, "sounds");
        var (code, stdout, stderr) = Run("--export-sounds", dir);
        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal("", stderr);
        Assert.Contains(Graveglobe.Audio.GameSounds.All.Count + " sounds", stdout);
        // The header of a plain .wav file takes 44 bytes, so only a longer file holds any sound.
        foreach (var clip in Graveglobe.Audio.GameSounds.All)
            Assert.True(new FileInfo(Path.Combine(dir, clip.Name + ".wav")).Length > 44, clip.Name);
        var listed = File.ReadAllLines(Path.Combine(dir, "sounds.txt"));
        Assert.Equal(Graveglobe.Audio.GameSounds.All.Count + 1, listed.Length);
    }

    [Fact]
    public void ExportSoundsIntoAFileFailsWithOneLine()
    {
        using var data = new TestData();
        // A file already holding the name keeps a folder from being made there. The options
        // themselves are valid, so the expected code is Failure and not BadOptions.
        string blocker = Path.Combine(data.Directory, "not-a-directory");
        File.WriteAllText(blocker, "x");
        var (code, stdout, stderr) = Run("--export-sounds", blocker);
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Graveglobe: the sounds could not be written", lines[0]);
    }

    [Theory]
    [InlineData("--mode", "hard")]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--frobnicate")]
    [InlineData("--sede", "3")]
    [InlineData("--version", "--headless")]
    public void BadOptionsExitWithTwoAndOneLineOnStandardError(params string[] args)
    {
        // The cases are a value that is not offered, an unknown scene, an unknown option, a
        // misspelt one with a value, and two options that are refused together.
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(ExitCodes.BadOptions, code);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Graveglobe: ", lines[0]);
    }
}
