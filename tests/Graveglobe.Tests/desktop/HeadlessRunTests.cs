/*
 * Plays whole headless runs in this process through HeadlessRunner.Run and checks what they leave
 * behind: the exit code, the console text and the JSON report. Each test makes its own TestData
 * folder, builds RunOptions that point into it, and runs inside Capture, which hands back the code
 * with the captured output. ScriptedDriver takes the pilot's place where a test has to finish,
 * quit or throw on a chosen frame. A report is opened only after the run has returned, since the
 * run writes it at its end.
 */
using System.Text.Json;
using Graveglobe.Desktop;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Tests.Desktop;

/// <summary>Whole headless runs: the clock, the driver seam, the report and the exit code.</summary>
public class HeadlessRunTests
{
    /// <summary>
    /// Counts its BeforeFrame calls and compares that one counter with the three trigger fields, so
    /// a test picks how a run ends by setting one of them.
    /// </summary>
    private sealed class ScriptedDriver : IFrameDriver
    {
        /// <summary>
        /// With the default the counter never gets there in a test's run, so something else has to
        /// end it.
        /// </summary>
        public int FinishAfterFrames = int.MaxValue;
        /// <summary>
        /// Compared after the counter is raised, so frames are numbered from 1 and the default of
        /// -1 matches none.
        /// </summary>
        public int ThrowAtFrame = -1;
        public int QuitAtFrame = -1;
        public int FramesSeenBefore;
        public int Begun;
        /// <summary>
        /// Stays null until Begin runs, which keeps "not begun" apart from "begun in another mode".
        /// </summary>
        public bool? ThirdPersonAtBegin;
        public bool SceneMissingAtBegin;

        public void Begin(Engine engine)
        {
            Begun++;
            ThirdPersonAtBegin = GameModesStatic.thirdPersonMode;
            // Begin comes before the first scene is loaded, while the static mode flag is already
            // set from the options; a driver may read the mode here but not the scene.
            SceneMissingAtBegin = engine.Scene == null;
        }

        public void BeforeFrame(Engine engine)
        {
            // Called before the engine's frame: the clock has not counted this frame yet.
            Assert.Equal(FramesSeenBefore, engine.Clock.FrameCount);
            // Raised only after the clock check above: on the first call both are 0, on the
            // twelfth both are 11.
            FramesSeenBefore++;
            if (FramesSeenBefore == ThrowAtFrame) throw new InvalidOperationException("pilot lost");
            // Only a request: the frame about to run is still played and counted, so quitting at
            // 12 reports 12 frames.
            if (FramesSeenBefore == QuitAtFrame) engine.RequestQuit();
        }

        /// <summary>
        /// Turns true during the call for the last wanted frame, and that frame is still played: a
        /// value of 25 gives 25 frames.
        /// </summary>
        public bool Finished => FramesSeenBefore >= FinishAfterFrames;

        /// <summary>
        /// Receives the report before it is written, so levels added here reach the JSON, and its
        /// return value is the exit code of a run that ended normally.
        /// </summary>
        public int End(Engine engine, RunReport report)
        {
            report.Levels.Add(new LevelResult(1, "won", 42.5f, 20, 200, 3, 7.5f));
            return ExitCodes.Success;
        }
    }

    /// <summary>
    /// The smoke scene has to be registered before a run can load it by name.
    /// </summary>
    public HeadlessRunTests() => DesktopScenes.Register();

    /// <summary>
    /// Swaps the process-wide console writers for the length of the run, so text written by other
    /// threads in that time is caught too.
    /// </summary>
    private static (int Code, string Out, string Err) Capture(Func<int> run)
    {
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        // Tuple elements are evaluated left to right, so the run is over before the writers are
        // read. The finally block restores the console even when an assertion inside the run
        // throws.
        try { return (run(), stdout.ToString(), stderr.ToString()); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Fact]
    public void WithoutAPilotAHeadlessRunPlaysExactlyItsSecondsAtSixtyFramesEachAndReports()
    {
        using var data = new TestData();
        // The test does not create the "out" folder, so the run has to make it before writing.
        string report = Path.Combine(data.Directory, "out", "report.json");
        var o = new RunOptions { Headless = true, After = 30f, DataDirectory = data.Directory, ReportPath = report, Mode = GameModeOption.Normal };
        // The seed goes in as the last argument, not through the options, and must turn up in the
        // console line, the report and the log.
        var (code, stdout, _) = Capture(() => HeadlessRunner.Run(o, new PlayerDriver(), DesktopScenes.Smoke, 77));

        Assert.Equal(ExitCodes.Success, code);
        Assert.Contains("Headless run: scene DesktopSmoke, seed 77, 1800 frames", stdout);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = json.RootElement;
        // 30 seconds at 60 frames each: 30 * 60 = 1800.
        Assert.Equal(1800, root.GetProperty("frames").GetInt32());
        Assert.Equal(30, root.GetProperty("playSeconds").GetDouble(), 2);
        Assert.Equal("time limit", root.GetProperty("endedBy").GetString());
        Assert.Equal("normal", root.GetProperty("mode").GetString());
        Assert.Equal(77, root.GetProperty("seed").GetInt32());
        Assert.Equal(GameVersion.Text, root.GetProperty("version").GetString());
        Assert.Equal($"Graveglobe {GameVersion.Text} (headless, seed 77)", File.ReadLines(Path.Combine(data.Directory, "graveglobe.log")).First());
        Assert.Equal(0, root.GetProperty("levels").GetArrayLength());
        Assert.Equal(1800, root.GetProperty("frameCost").GetProperty("simulation").GetProperty("frames").GetInt32());
        // A headless run draws nothing, so the property must be absent, not merely zero.
        Assert.False(root.GetProperty("frameCost").TryGetProperty("drawing", out _));
        // No temporary file may be left beside the finished report.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(report)!, "*.tmp-*"));
    }

    [Fact]
    public void TheFirstPictureTimerPressesPlayOnTheStartMenusFirstFrameAndStopsAtTheLevelsFirst()
    {
        using var data = new TestData();
        var o = new RunOptions { Headless = true, TimeFirstPicture = true, DataDirectory = data.Directory, After = 30f };
        var (code, stdout, _) = Capture(() => HeadlessRunner.Run(o, new FirstPictureDriver(), Graveglobe.Scenes.SceneNames.Start, 5));

        Assert.Equal(ExitCodes.Success, code);
        var line = Assert.Single(stdout.Split('\n'), l => l.StartsWith("First picture: ", StringComparison.Ordinal));
        var m = System.Text.RegularExpressions.Regex.Match(line,
            @"start menu at (\d+) ms, level at (\d+) ms; start menu [\d.]+ s after the process started, level [\d.]+ s after PLAY");
        Assert.True(m.Success, line);
        // Both times are whole milliseconds, so a quick load can make them equal.
        Assert.True(long.Parse(m.Groups[2].Value) >= long.Parse(m.Groups[1].Value));
        // Frame 1 draws the start menu, frame 2 presses PLAY and loads the level, frame 3 finds it drawn.
        Assert.Contains("3 frames", stdout);
        Assert.Contains("ended by finished", stdout);
    }

    [Fact]
    public void TheDriverIsAskedBeforeEveryFrameEndsTheRunAndFillsTheReportsLevels()
    {
        using var data = new TestData();
        string report = Path.Combine(data.Directory, "report.json");
        var driver = new ScriptedDriver { FinishAfterFrames = 25 };
        // No After is given, so the driver's Finished is what ends this run.
        var o = new RunOptions { Headless = true, Autoplay = true, DataDirectory = data.Directory, ReportPath = report, Mode = GameModeOption.Third };
        var (code, _, _) = Capture(() => HeadlessRunner.Run(o, driver, DesktopScenes.Smoke, 1));

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(1, driver.Begun);
        Assert.True(driver.SceneMissingAtBegin);
        Assert.True(driver.ThirdPersonAtBegin);
        Assert.Equal(25, driver.FramesSeenBefore);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = json.RootElement;
        Assert.Equal("finished", root.GetProperty("endedBy").GetString());
        Assert.Equal(25, root.GetProperty("frames").GetInt32());
        var level = Assert.Single(root.GetProperty("levels").EnumerateArray());
        Assert.Equal("won", level.GetProperty("result").GetString());
        Assert.Equal(20, level.GetProperty("kills").GetInt32());
        // 7.5 has an exact binary form, so the float survives the trip through JSON and needs no
        // tolerance.
        Assert.Equal(7.5, level.GetProperty("hitPointsLeft").GetDouble());
    }

    [Fact]
    public void AQuitAskedForByTheGameEndsTheRunAfterThatFrameWithSuccess()
    {
        using var data = new TestData();
        string report = Path.Combine(data.Directory, "report.json");
        var driver = new ScriptedDriver { QuitAtFrame = 12 };
        var o = new RunOptions { Headless = true, After = 30f, DataDirectory = data.Directory, ReportPath = report };
        var (code, _, _) = Capture(() => HeadlessRunner.Run(o, driver, DesktopScenes.Smoke, 1));

        Assert.Equal(ExitCodes.Success, code);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = json.RootElement;
        Assert.Equal("quit", root.GetProperty("endedBy").GetString());
        Assert.Equal(12, root.GetProperty("frames").GetInt32());
        Assert.Equal(ExitCodes.Success, root.GetProperty("exitCode").GetInt32());
    }

    [Fact]
    public void AFailingRunExitsWithOneAndStillWritesItsReport()
    {
        using var data = new TestData();
        string report = Path.Combine(data.Directory, "report.json");
        // The exception leaves the driver before the fifth frame; its message must reach both
        // stderr and the report's endedBy.
        var driver = new ScriptedDriver { ThrowAtFrame = 5 };
        var o = new RunOptions { Headless = true, Autoplay = true, DataDirectory = data.Directory, ReportPath = report };
        var (code, _, stderr) = Capture(() => HeadlessRunner.Run(o, driver, DesktopScenes.Smoke, 1));

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("pilot lost", stderr);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.Equal(ExitCodes.Failure, json.RootElement.GetProperty("exitCode").GetInt32());
        Assert.Contains("pilot lost", json.RootElement.GetProperty("endedBy").GetString());
    }

    [Fact]
    public void AReportThatCannotBeWrittenMakesTheRunFail()
    {
        using var data = new TestData();
        // A plain file stands where the report's folder would be, so creating the folder or the
        // file beneath it fails whatever the user's rights.
        string blocker = Path.Combine(data.Directory, "file");
        File.WriteAllText(blocker, "not a directory");
        var o = new RunOptions { Headless = true, After = 0.1f, DataDirectory = data.Directory, ReportPath = Path.Combine(blocker, "report.json") };
        var (code, _, stderr) = Capture(() => HeadlessRunner.Run(o, new PlayerDriver(), DesktopScenes.Smoke, 1));

        // The play itself reached its time limit, yet a report that was asked for and not written
        // turns the result into a failure.
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("report could not be written", stderr);
    }
}
