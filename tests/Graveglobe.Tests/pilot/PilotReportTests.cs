using System.Diagnostics;
using System.Text.Json;
using Graveglobe.Desktop;
using Graveglobe.World;

namespace Graveglobe.Tests.Pilot;

/// <summary>Autoplay runs of the program: the report's figures, and the same figures again for the same seed.</summary>
public class PilotReportTests
{
    private static readonly string[] LevelKeys = ["level", "mode", "result", "seconds", "kills", "shots", "gold", "gunLevel", "hp"];

    /// <summary>The gameplay figures of each level, as one comparable line each.</summary>
    internal static List<string> Figures(JsonElement root)
    {
        var lines = new List<string>();
        foreach (var l in root.GetProperty("levels").EnumerateArray())
            lines.Add(string.Join(" ", l.GetProperty("level"), l.GetProperty("mode"), l.GetProperty("result"), l.GetProperty("seconds"),
                l.GetProperty("kills"), l.GetProperty("shots"), l.GetProperty("gold"), l.GetProperty("gunLevel"), l.GetProperty("hp")));
        return lines;
    }

    /// <summary>
    /// Runs from the start scene with the seed given to both the options and the runner, then
    /// returns the root of the report. The report lands in the caller's data directory, so runs to
    /// be compared each bring their own TestData.
    /// </summary>
    private static JsonElement RunHeadless(TestData data, int seed, int levels, GameModeOption mode)
    {
        // These positions are static and outlive a run; left in place, they would give the second
        // run of a seed a different start from the first.
        SpawnStuff.stuffPositions.Clear();
        string report = Path.Combine(data.Directory, "report.json");
        var o = new RunOptions { Headless = true, Autoplay = true, Levels = levels, Mode = mode, Seed = seed, DataDirectory = data.Directory, ReportPath = report };
        var driver = FrameDrivers.Create(o, out var error);
        Assert.Null(error);
        var oldOut = Console.Out;
        Console.SetOut(TextWriter.Null);
        int code;
        // The finally block gives the console back even when the run throws, so later tests keep
        // their output.
        try { code = HeadlessRunner.Run(o, driver!, Graveglobe.Scenes.SceneNames.Start, seed); }
        finally { Console.SetOut(oldOut); }
        Assert.Equal(ExitCodes.Success, code);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        // The document is disposed on return, and its elements with it; the clone stays readable
        // for the caller.
        return json.RootElement.Clone();
    }

    [Fact]
    public void AnAutoplayRunReportsEveryLevelAndTheCostOfAFrameOfPlay()
    {
        using var data = new TestData();
        var root = RunHeadless(data, 3, 1, GameModeOption.RunAway);

        Assert.Equal("finished", root.GetProperty("endedBy").GetString());
        var level = Assert.Single(root.GetProperty("levels").EnumerateArray());
        foreach (var key in LevelKeys) Assert.True(level.TryGetProperty(key, out _), $"no \"{key}\" in the level");
        Assert.Equal("runaway", level.GetProperty("mode").GetString());
        Assert.Equal("won", level.GetProperty("result").GetString());
        Assert.Equal(1, level.GetProperty("level").GetInt32());
        Assert.True(level.GetProperty("shots").GetInt32() >= level.GetProperty("kills").GetInt32());

        var frame = root.GetProperty("frame");
        // The level's frames after its warm-up: a 15 s countdown at 60 frames a second.
        Assert.InRange(frame.GetProperty("frames").GetInt32(), 800, 15 * 60);
        Assert.True(frame.GetProperty("medianMs").GetDouble() > 0);
        Assert.True(frame.GetProperty("p99Ms").GetDouble() >= frame.GetProperty("medianMs").GetDouble());
        Assert.True(frame.GetProperty("bytesPerFrame").GetDouble() >= 0);
        // Other tests allocate in this process at the same time, so only the figure's presence is checked here;
        // tools/pilot-oracle.sh checks that it is 0 in runs of their own.
        Assert.True(frame.GetProperty("collections").GetInt32() >= 0);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameLevelsTwiceInOneProcess()
    {
        using var first = new TestData();
        using var second = new TestData();
        var a = Figures(RunHeadless(first, 5, 2, GameModeOption.Normal));
        var b = Figures(RunHeadless(second, 5, 2, GameModeOption.Normal));
        // Without the count, two empty reports would pass as equal.
        Assert.Equal(2, a.Count);
        Assert.Equal(a, b);
    }
}
