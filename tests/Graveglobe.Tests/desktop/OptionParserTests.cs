/*
 * Feeds argument arrays to OptionParser.Parse and checks which kind of outcome comes back:
 * options, an error, or an answer such as help or the version. Accepted is the way in for command
 * lines that must parse; it rules out the other outcomes and returns the options. The refusal
 * tests read the outcome directly and look for a fragment of the error text, so rewording a
 * message in the parser can break them. Nothing is run: paths named here are only carried as text.
 */
using Graveglobe.Desktop;

namespace Graveglobe.Tests.Desktop;

public class OptionParserTests
{
    /// <summary>
    /// Checks the error first, so that a refused command line fails with the parser's message in
    /// view and not merely with missing options.
    /// </summary>
    private static RunOptions Accepted(params string[] args)
    {
        var outcome = OptionParser.Parse(args);
        Assert.Null(outcome.Error);
        Assert.False(outcome.HelpRequested);
        return Assert.IsType<RunOptions>(outcome.Options);
    }

    [Fact]
    public void NoArgumentsOpensTheWindowWithTheDefaults()
    {
        var o = Accepted();
        // Two separate instances must compare equal, so RunOptions has to compare by value; a new
        // option with reference equality would break this and the spaced-or-joined test.
        Assert.Equal(new RunOptions(), o);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Headless);
        Assert.Null(o.Seed);
        Assert.Null(o.Mode);
        // Multisampling halves the frame rate on software graphics: it is asked for, not assumed.
        Assert.False(o.Antialias);
        Assert.Null(o.ExportSoundsTo);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes both ways of giving a value, "--width 800" and "--height=600", and a negative
        // seed, whose dash must not make it look like an option.
        var o = Accepted("--headless", "--autoplay", "--levels", "3", "--mode", "runaway", "--seed", "-42", "--data-dir", "/tmp/d",
            "--report", "r.json", "--after", "2.5", "--width", "800", "--height=600", "--fps-cap", "144", "--antialias", "--scene", "DesktopSmoke",
            "--export-sounds", "/tmp/sounds", "--record", "last.ggreplay");
        Assert.True(o.Headless);
        Assert.True(o.Autoplay);
        Assert.Equal(3, o.Levels);
        Assert.Equal(GameModeOption.RunAway, o.Mode);
        Assert.Equal(-42, o.Seed);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal("r.json", o.ReportPath);
        Assert.Equal(2.5f, o.After);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(144, o.FpsCap);
        Assert.True(o.Antialias);
        Assert.Equal("/tmp/sounds", o.ExportSoundsTo);
        Assert.Equal("DesktopSmoke", o.Scene);
        Assert.Equal("last.ggreplay", o.RecordPath);
        // Parsed on its own, because --replay and --record exclude each other.
        Assert.Equal("x.ggreplay", Accepted("--headless", "--replay", "x.ggreplay").ReplayPath);
    }

    [Theory]
    [InlineData("normal", GameModeOption.Normal)]
    [InlineData("runaway", GameModeOption.RunAway)]
    [InlineData("third", GameModeOption.Third)]
    public void ModesByName(string name, GameModeOption mode) => Assert.Equal(mode, Accepted("--mode", name).Mode);

    [Fact]
    public void ScreenshotAndUncappedInTheWindow()
    {
        // The extension check ignores case, and zero is the lowest delay allowed: -1 is refused
        // further down.
        var o = Accepted("--screenshot", "/tmp/shot.PNG", "--after", "0", "--uncapped");
        Assert.Equal("/tmp/shot.PNG", o.ScreenshotPath);
        Assert.Equal(0f, o.After);
        Assert.True(o.Uncapped);
    }

    /// <summary>
    /// Only the first equals sign separates name and value, so "--data-dir=/tmp/a=b" keeps
    /// "/tmp/a=b" whole. The rows are split at spaces, so no value in them may contain one.
    /// </summary>
    [Theory]
    [InlineData("--seed 7", "--seed=7")]
    [InlineData("--seed -7", "--seed=-7")]
    [InlineData("--mode runaway", "--mode=runaway")]
    [InlineData("--data-dir /tmp/a=b", "--data-dir=/tmp/a=b")]
    [InlineData("--after 2.5", "--after=2.5")]
    [InlineData("--autoplay --levels 4", "--autoplay --levels=4")]
    public void AValueAfterASpaceOrAnEqualsSignIsTheSame(string spaced, string joined) =>
        Assert.Equal(Accepted(spaced.Split(' ')), Accepted(joined.Split(' ')));

    /// <summary>
    /// Names are case-sensitive, so "--Seed" is unknown but gets a hint. A null hint means that no
    /// name is near enough and the error must not suggest one.
    /// </summary>
    [Theory]
    [InlineData("--sede", "did you mean '--seed'?")]
    [InlineData("--hedless", "did you mean '--headless'?")]
    [InlineData("--antialais", "did you mean '--antialias'?")]
    [InlineData("--fps", "did you mean '--fps-cap'?")]
    [InlineData("--Seed", "did you mean '--seed'?")]
    [InlineData("--frobnicate", null)]
    public void AMistypedOptionIsAnsweredWithTheNearestName(string typed, string? hint)
    {
        // Parse must have set an error here; if it had not, the StartsWith check would fail on the
        // null.
        string error = OptionParser.Parse([typed]).Error!;
        Assert.StartsWith($"unknown option '{typed}'", error);
        if (hint == null) Assert.DoesNotContain("did you mean", error);
        else Assert.Contains(hint, error);
    }

    /// <summary>
    /// The completion request passes the typed line as a single argument, and the 15 in the
    /// directive equals the length of "Graveglobe --se".
    /// </summary>
    [Theory]
    [InlineData(LibraryAnswer.Version, "--version")]
    [InlineData(LibraryAnswer.Completions, "[suggest:15]", "Graveglobe --se")]
    [InlineData(LibraryAnswer.Help, "-?")]
    public void VersionAndCompletionsAreAnsweredWithoutRunning(LibraryAnswer request, params string[] args)
    {
        var outcome = OptionParser.Parse(args);
        Assert.Equal(request, outcome.Request);
        Assert.NotNull(outcome.Answer);
        // Options stay null although nothing is wrong, so a caller has to look at the request
        // before it treats missing options as a failure.
        Assert.Null(outcome.Options);
        Assert.Null(outcome.Error);
    }

    /// <summary>
    /// Help is found even beside a bad value or an unknown name, so someone who mistyped still gets
    /// the help and not an error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed", "x", "--help")]
    [InlineData("--bogus", "-h")]
    public void HelpWinsOverEverythingElse(params string[] args) => Assert.True(OptionParser.Parse(args).HelpRequested);

    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("unexpected argument '-x'", "-x")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--seed needs a value", "--seed", "--headless")]
    [InlineData("--seed expects a whole number, got 'abc'", "--seed", "abc")]
    [InlineData("--seed expects a whole number, got '99999999999'", "--seed", "99999999999")]
    [InlineData("--levels must be between 1 and", "--autoplay", "--levels", "0")]
    [InlineData("--levels is played by the pilot", "--levels", "2")]
    [InlineData("--mode must be normal, runaway or third, got 'easy'", "--mode", "easy")]
    [InlineData("--mode must be normal, runaway or third, got 'Normal'", "--mode", "Normal")]
    [InlineData("--after cannot be negative", "--after", "-1")]
    [InlineData("--after expects a number of seconds, got 'NaN'", "--after", "NaN")]
    [InlineData("--after expects a number of seconds, got 'soon'", "--after", "soon")]
    [InlineData("--width must be between 160 and 16384, got 10", "--width", "10")]
    [InlineData("--height expects a whole number, got '1.5'", "--height", "1.5")]
    [InlineData("--fps-cap must be between 1 and 1000, got 0", "--fps-cap", "0")]
    [InlineData("--fps-cap and --uncapped exclude each other", "--fps-cap", "30", "--uncapped")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot saves a PNG", "--screenshot", "a.jpg")]
    [InlineData("--data-dir needs a non-empty value", "--data-dir=")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--time-first-picture times the window's", "--time-first-picture", "--headless")]
    [InlineData("--time-first-picture times the window's", "--time-first-picture", "--autoplay")]
    [InlineData("unexpected argument 'true'", "--headless", "true")]
    [InlineData("unexpected argument '@args.txt'", "@args.txt")]
    [InlineData("--version option cannot be combined", "--version", "--seed", "3")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed=2")]
    [InlineData("--replay plays a saved level back: it cannot be combined with --autoplay", "--replay", "a.ggreplay", "--autoplay")]
    [InlineData("--replay and --record exclude each other", "--replay", "a.ggreplay", "--record", "b.ggreplay")]
    [InlineData("--replay plays the level in the variant it was recorded in", "--replay", "a.ggreplay", "--mode", "third")]
    [InlineData("--replay plays on a throwaway data folder", "--replay", "a.ggreplay", "--data-dir", "/tmp/d")]
    [InlineData("--record needs a non-empty value", "--record=")]
    public void BadCommandLinesAreRefusedWithTheReason(string reason, params string[] args)
    {
        var outcome = OptionParser.Parse(args);
        // A refused line yields no options at all, so no caller can go on with a half-read set.
        Assert.Null(outcome.Options);
        Assert.NotNull(outcome.Error);
        Assert.Contains(reason, outcome.Error);
        // The reason has to stay on one line, even where a value from the command line is quoted
        // in it.
        Assert.DoesNotContain('\n', outcome.Error);
    }
}
