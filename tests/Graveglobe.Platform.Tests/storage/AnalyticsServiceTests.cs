/*
 * Reports events through the static Analytics entry point while a headless host runs, then checks
 * both the host's in-memory list and the JSON lines file in a temporary data directory. The host
 * has to exist before the first report, because it ties the reports to that directory. The file is
 * read while the host is still alive, so a line must be on disk by the time Report returns.
 */
using System.Text.Json;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Storage;

public class AnalyticsServiceTests
{
    private static string[] FileLines(TestData data) =>
        File.ReadAllLines(Path.Combine(data.Directory, AnalyticsService.FileName));

    [Fact]
    public void EachEventIsKeptWithItsGameTimeAndWrittenAsOneJsonLine()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(dataDirectory: data.Directory);
        // Moves the game clock off zero, so a time that was never filled in would not match.
        host.Step(30);
        Analytics.Report("LevelStarted", "Level", 1);
        var parameters = new Dictionary<string, object> { ["GunLevel"] = 4 };
        Analytics.Report("GunBuyed", parameters);
        // Changing the caller's dictionary after the report must not alter the stored event, which
        // is why 4 is still expected below.
        parameters["GunLevel"] = 99;

        Assert.Equal(2, host.Events.Count);
        Assert.Equal("LevelStarted", host.Events[0].Name);
        Assert.Equal(1, host.Events[0].Parameters["Level"]);
        Assert.Equal(host.Engine.Clock.GameTime, host.Events[0].Time);
        Assert.Equal(4, host.Events[1].Parameters["GunLevel"]);

        string[] lines = FileLines(data);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("LevelStarted", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(host.Engine.Clock.GameTime, first.RootElement.GetProperty("time").GetSingle());
        Assert.Equal(1, first.RootElement.GetProperty("parameters").GetProperty("Level").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(4, second.RootElement.GetProperty("parameters").GetProperty("GunLevel").GetInt32());
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, so those are expected as strings. The text case
    /// covers escaping of quotes and line breaks, which would otherwise break the one-line format.
    /// </summary>
    [Theory]
    [InlineData(7, "7")]
    [InlineData(1.5f, "1.5")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(double.PositiveInfinity, "\"Infinity\"")]
    [InlineData(true, "true")]
    [InlineData("a \"quoted\"\nline", "\"a \\\"quoted\\\"\\nline\"")]
    [InlineData(null, "null")]
    public void EveryParameterValueGivesValidJson(object? value, string expectedJson)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(dataDirectory: data.Directory);
        Analytics.Report("Probe", new Dictionary<string, object> { ["v"] = value! });
        string line = Assert.Single(FileLines(data));
        using var doc = JsonDocument.Parse(line);
        using var expected = JsonDocument.Parse(expectedJson);
        var actual = doc.RootElement.GetProperty("parameters").GetProperty("v");
        // Compares parsed values, so spacing or another spelling of the same text or number does
        // not matter.
        Assert.True(JsonElement.DeepEquals(expected.RootElement, actual), $"expected {expectedJson}, got {actual.GetRawText()}");
    }

    [Fact]
    public void ALineTornByAnEarlierCrashDoesNotSpoilTheNextEvent()
    {
        using var data = new TestData();
        // The fragment has no line end. Appending straight after it would merge both into one
        // unreadable line, so the new event has to start on a line of its own.
        File.WriteAllText(Path.Combine(data.Directory, AnalyticsService.FileName), "{\"name\":\"LevelComp");
        using var host = new HeadlessHost(dataDirectory: data.Directory);
        Analytics.Report("LevelCompleted", "Level", 2);
        string[] lines = FileLines(data);
        Assert.Equal(2, lines.Length);
        using var doc = JsonDocument.Parse(lines[1]);
        Assert.Equal("LevelCompleted", doc.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void AnUnwritableFileIsLoggedOnceAndEventsStayInMemory()
    {
        using var data = new TestData();
        // A directory that takes the file's name makes opening it for writing fail whatever rights
        // the user has.
        Directory.CreateDirectory(Path.Combine(data.Directory, AnalyticsService.FileName));
        using var host = new HeadlessHost(dataDirectory: data.Directory);
        Analytics.Report("LevelStarted", "Level", 1);
        Analytics.Report("LevelCompleted", "Level", 1);
        Assert.Equal(2, host.Events.Count);
        // Two reports fail to write, yet one log line is expected, so a lasting fault does not
        // flood the log.
        Assert.Single(host.LogLines, l => l.Contains(AnalyticsService.FileName, StringComparison.Ordinal));
    }
}
