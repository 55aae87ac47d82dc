using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Core;

/// <summary>What a recorded frame gives back of the pointer's presses and releases when it is played again.</summary>
public class ReplayPointerTests
{
    private static readonly Vector2 At = new(100, 200);

    private static InputFrame Frame(bool held, bool pressed, bool released) =>
        new(1f / 60f, held, pressed, released, At, Vector2.Zero, 0f, 0f, 0, 0, new Vector2(1280, 720), true);

    // Held before, then the frame's flags (held after, went down, came up): the events, P press and R release.
    [Theory]
    [InlineData(false, false, false, false, "")]
    [InlineData(false, true, true, false, "P")]
    [InlineData(true, false, false, true, "R")]
    [InlineData(false, false, true, true, "PR")] // a whole click inside the frame
    [InlineData(true, true, true, true, "RP")]
    [InlineData(true, false, true, true, "RPR")]
    [InlineData(false, true, true, true, "PRP")]
    [InlineData(true, true, false, false, "")]
    public void AFramesFlagsGiveItsPressesAndReleasesBackInOrder(bool heldBefore, bool held, bool pressed, bool released, string expected)
    {
        var queue = new PointerEventQueue();
        if (heldBefore) queue.Add(PointerAction.Press, At);
        queue.Clear();
        Frame(held, pressed, released).AddPointerEvents(queue);
        string got = "";
        foreach (var e in queue.Events)
        {
            Assert.Equal(At, e.Position);
            got += e.IsPress ? "P" : "R";
        }
        Assert.Equal(expected, got);
        Assert.Equal(held, queue.Held);
    }

    [Fact]
    public void ARecordedTapIsPassedOnWholeAndPlayedBackAsATap()
    {
        using var data = new TestData();
        var scripted = new ScriptedInput();
        using var engine = new Engine(new EngineOptions { DataDirectory = data.Directory, Input = scripted });
        var frames = new List<InputFrame>();
        var recording = new RecordingInput(engine, scripted) { FrameRead = frames.Add };
        scripted.Tap(At);
        recording.BeginFrame();
        Assert.Equal(2, recording.PointerEvents.Length);
        recording.BeginFrame();
        Assert.Equal(0, recording.PointerEvents.Length);

        var replay = new ReplayInput(frames, new Vector2(1280, 720));
        replay.Start();
        replay.BeginFrame();
        Assert.Equal(new[] { new PointerEvent(PointerAction.Press, At), new PointerEvent(PointerAction.Release, At) }, replay.PointerEvents.ToArray());
        replay.BeginFrame();
        Assert.Equal(0, replay.PointerEvents.Length);
    }
}
