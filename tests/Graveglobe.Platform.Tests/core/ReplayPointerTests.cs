using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Core;

/// <summary>What a replay keeps of the pointer's presses and releases, and what it gives back when played.</summary>
public class ReplayPointerTests
{
    private static readonly Vector2 A = new(100, 200), B = new(104, 190), C = new(300, 500), D = new(310, 520);

    /// <summary>
    /// Each frame's presses and releases reach the game through the recorder as the source gave them, go through
    /// the replay file, and come back frame by frame in order, each where it happened: a press and release at two
    /// places inside one frame (the start of a quick drag), two whole clicks in one frame, a frame with none.
    /// </summary>
    [Fact]
    public void PressesAndReleasesComeBackInOrderWhereTheyHappened()
    {
        using var data = new TestData();
        var scripted = new ScriptedInput();
        using var engine = new Engine(new EngineOptions { DataDirectory = data.Directory, Input = scripted });
        var frames = new List<InputFrame>();
        var events = new List<PointerEvent>();
        var recording = new RecordingInput(engine, scripted)
        {
            FrameRead = (in InputFrame f, ReadOnlySpan<PointerEvent> e) => { frames.Add(f); events.AddRange(e.ToArray()); },
        };
        PointerEvent[][] played =
        [
            [new(PointerAction.Press, A), new(PointerAction.Release, B)],
            [],
            [new(PointerAction.Press, A), new(PointerAction.Release, A), new(PointerAction.Press, C), new(PointerAction.Release, D)],
            [new(PointerAction.Press, C)],
            [new(PointerAction.Release, D)],
        ];
        foreach (var frame in played)
        {
            foreach (var e in frame) scripted.QueuePointer(e.Action, e.Position);
            recording.BeginFrame();
            Assert.Equal(frame, recording.PointerEvents.ToArray());
        }

        var file = ReplayFormat.Write(new ReplayRecording
        {
            GameVersion = "test", SceneName = "Game", Seed = 1, Random = new RandomState(1, 2, 3, 4),
            Clock = new Clock().Save() with { FixedStep = 1f / 60f }, Store = [], RecordedAt = 0,
            Notes = new Dictionary<string, string>(), Frames = frames, PointerEvents = events,
        });
        var back = ReplayFormat.Read(file);
        var replay = new ReplayInput(back.Frames, back.PointerEvents, new Vector2(1280, 720));
        replay.Start();
        foreach (var frame in played)
        {
            replay.BeginFrame();
            Assert.Equal(frame, replay.PointerEvents.ToArray());
        }
        replay.BeginFrame();
        Assert.Equal(0, replay.PointerEvents.Length);
    }

    /// <summary>An absurdly long run inside one frame loses its middle, never its alternation nor how it ends.</summary>
    [Theory]
    [InlineData(33)]
    [InlineData(34)]
    [InlineData(80)]
    [InlineData(81)]
    public void AnOverLongRunKeepsItsAlternationAndItsEnd(int length)
    {
        var run = new PointerEvent[length];
        for (int i = 0; i < length; i++) run[i] = new PointerEvent(i % 2 == 0 ? PointerAction.Press : PointerAction.Release, new Vector2(i, 0));
        var kept = new PointerEvent[InputFrame.MaxPointerEvents];
        int n = RecordingInput.Keep(run, kept);
        Assert.InRange(n, InputFrame.MaxPointerEvents - 1, InputFrame.MaxPointerEvents);
        for (int i = 0; i < n; i++) Assert.Equal(i % 2 == 0, kept[i].IsPress);
        Assert.Equal(run[^1], kept[n - 1]);
        Assert.Equal(run[0], kept[0]);
    }
}
