using System.Globalization;
using System.Text.Json;
using Graveglobe.Desktop;
using Graveglobe.Tests.Reliability;

namespace Graveglobe.Tests.Desktop;

/// <summary>
/// The headless clock over a week of play, in a child process of its own (the empty-scene host): 36 million
/// frames take a while, and the child runs them beside the tests that share this process's engine.
/// </summary>
[Collection("child process: a week on the headless clock")]
public class HeadlessClockTests
{
    // Against a hung child only: the run takes about half a minute on a quiet machine.
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(15);

    [Fact]
    public async Task ARunOfSixHundredThousandSecondsEndsOnTheFrameItsClockReachesThem()
    {
        // About a week of play: a float clock stopped counting on the way there and the run never ended.
        const float limit = 600_000f;
        using var data = new TestData();
        string report = Path.Combine(data.Directory, "report.json");
        using var host = GameProcess.StartDll("Graveglobe.EmptySceneHost.dll",
            limit.ToString(CultureInfo.InvariantCulture), data.Directory, report);
        int code = await host.Exit(Guard);

        Assert.True(code == ExitCodes.Success, $"exit {code}: {string.Join(" | ", host.Stderr)}");
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = json.RootElement;
        Assert.Equal("time limit", root.GetProperty("endedBy").GetString());
        // The first frame within half a frame of the limit.
        double frame = HeadlessRunner.FrameTime;
        long expected = (long)Math.Ceiling(((double)limit - RunLimits.Tolerance) / frame);
        Assert.Equal(expected, root.GetProperty("frames").GetInt64());
        Assert.Equal(expected * frame, root.GetProperty("playSeconds").GetDouble(), 1e-3);
    }
}
