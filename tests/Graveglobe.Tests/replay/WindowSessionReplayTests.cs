using Graveglobe.Platform;
using Graveglobe.Replay;

namespace Graveglobe.Tests.Replay;

/// <summary>
/// A level played in the real window by xdotool (tools/window-replay.sh: PLAY, START, the mouse dragging the
/// joystick round the planet for fifteen seconds, F9) plays back headless to the figures it was saved with.
/// The replay plays back only on the game that recorded it: when the game's rules or its version change on
/// purpose, record it again with `tools/window-replay.sh DIR` and copy DIR/window-session.ggreplay here.
/// </summary>
public class WindowSessionReplayTests
{
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "replay", "fixtures", "window-session.ggreplay");

    [Fact]
    public void TheWindowSessionPlaysBackHeadlessToItsSavedFigures()
    {
        var recording = ReplayFormat.Read(File.ReadAllBytes(Fixture));
        Assert.True(GamePlayback.Refusal(recording) == null,
            GamePlayback.Refusal(recording) + ": record the fixture again with tools/window-replay.sh");

        // What the window session was: frame times of a real window, and a mouse that pressed and let go.
        Assert.Contains(recording.Frames, f => Math.Abs(f.FrameTime - 1f / 60f) > 1e-4f);
        Assert.Contains(recording.PointerEvents, e => e.IsPress);
        Assert.Contains(recording.PointerEvents, e => !e.IsPress);
        Assert.Equal("1", recording.Note(ReplayNotes.Planet));
        Assert.Equal("normal", recording.Note(ReplayNotes.Mode));
        Assert.Equal(LevelWatch.Unfinished, recording.Note(ReplayNotes.Result));
        Assert.Equal("3", recording.Note(ReplayNotes.Kills));
        Assert.Equal("7", recording.Note(ReplayNotes.Shots));

        using var data = new TestData();
        using var host = new HeadlessHost(seed: 0, data.Directory);
        var playback = GamePlayback.Begin(host.Engine, recording);
        while (!playback.Player.Done) playback.Player.Step();
        playback.Finish();
        Assert.True(playback.Matches, string.Join("; ", playback.Mismatches()));
    }
}
