using Graveglobe.Pilot;
using Graveglobe.Platform;
using Graveglobe.Replay;
using Graveglobe.Tests.Pilot;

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
