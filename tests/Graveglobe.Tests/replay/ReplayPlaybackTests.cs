using Graveglobe.Pilot;
using Graveglobe.Platform;
using Graveglobe.Replay;
using Graveglobe.Tests.Pilot;

using Graveglobe.Tests.Desktop;

namespace Graveglobe.Tests.Replay;

public class ReplayPlaybackTests
{
    /// <summary>
    /// The pilot plays two planets with the recorder on; each level's replay, played back in a run of its own
    /// (fresh engine, fresh data folder, the process's scatter memory gone), ends with the recorded figures.
    /// </summary>
    [Theory]
    [InlineData(PilotMode.Normal, 1)]
    [InlineData(PilotMode.RunAway, 2)]
    [InlineData(PilotMode.ThirdPerson, 3)]
    public void EveryLevelPlaysBackWithTheRecordedFigures(PilotMode mode, int seed)
    {
        var files = new List<byte[]>();
        using (var run = new PilotRun(mode, levels: 2, seed))
        {
            var recorder = GameReplays.Attach(run.Host.Engine);
            ReplaySnapshot? seen = null;
            for (int i = 0; i < 600 * 60 && !run.Pilot.Finished; i++)
            {
                run.Frame();
                if (recorder.LastFinished is { } done && !ReferenceEquals(done, seen))
                {
                    seen = done;
                    files.Add(done.ToFile());
                }
            }
            Assert.True(run.Pilot.Finished);
            files.Add(recorder.Latest!.ToFile());
        }
        Assert.Equal(2, files.Count);
        foreach (var file in files)
        {
            var recording = ReplayFormat.Read(file);
            Assert.Equal(LevelWatch.Won, recording.Note(ReplayNotes.Result));
            using var data = new TestData();
            using var host = new HeadlessHost(seed: 12345, data.Directory);
            Assert.Null(GamePlayback.Refusal(recording));
            var playback = GamePlayback.Begin(host.Engine, recording);
            while (!playback.Player.Done) playback.Player.Step();
            playback.Finish();
            Assert.True(playback.Matches, string.Join("; ", playback.Mismatches()));
        }
    }
}

public class ReplayCommandLineTests
{
    /// <summary>
    /// The program's own way round: --record saves the pilot's level, --replay plays it back headless on a
    /// throwaway folder, says it matched and reports the figures; the player's folder sees nothing of it.
    /// </summary>
    [Theory]
    [InlineData("normal", 2)]
    [InlineData("third", 5)]
    public void ALevelRecordedOnTheCommandLinePlaysBackMatched(string mode, int seed)
    {
        using var data = new TestData();
        string replay = Path.Combine(data.Directory, "level.ggreplay");
        string run = Path.Combine(data.Directory, "run");
        var (code, _, stderr) = ProgramRun.WithDataDirectory(run, "--headless", "--autoplay", "--levels", "1", "--mode", mode,
            "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", run, "--record", replay);
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(replay));

        string player = Path.Combine(data.Directory, "player");
        Directory.CreateDirectory(player);
        string report = Path.Combine(data.Directory, "played.json");
        var (playCode, stdout, playErr) = ProgramRun.WithDataDirectory(player, "--headless", "--replay", replay, "--report", report);
        Assert.True(playCode == 0, playErr);
        Assert.Contains("Replay matched the recorded level: won in", stdout);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.True(root.GetProperty("replay").GetProperty("matched").GetBoolean());
        var level = root.GetProperty("levels")[0];
        Assert.Equal("won", level.GetProperty("result").GetString());
        Assert.Equal(mode, level.GetProperty("mode").GetString());
        Assert.Equal(20, level.GetProperty("kills").GetInt32());
        Assert.Empty(Directory.GetFileSystemEntries(player));
    }
}
