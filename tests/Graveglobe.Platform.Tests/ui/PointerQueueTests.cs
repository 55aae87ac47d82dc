using System.Globalization;
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Ui;

/// <summary>Presses and releases that fall inside one frame, as quick clicks and touchpad taps do in the window.</summary>
public class PointerQueueTests
{
    private sealed class Menu
    {
        public Button Plus = null!, Opener = null!;
        public Toggle Switch = null!;
        public Panel Modal = null!;
        public Joystick Stick = null!;
        public readonly List<string> Clicks = new();
    }

    // "+" at (200, 500), a switch at (200, 100), a button at (900, 500) that opens a modal panel over the left half.
    private static SceneHarness Build(Menu m) => new(s =>
    {
        m.Plus = TestWidgets.At<Button>(s, "plus", 200, 500, 120, 60);
        m.Switch = TestWidgets.At<Toggle>(s, "switch", 200, 100, 160, 60);
        m.Opener = TestWidgets.At<Button>(s, "opener", 900, 500, 160, 60);
        m.Stick = s.CreateObject("stick").AddComponent<Joystick>();
        m.Modal = TestWidgets.At<Panel>(s, "modal", 320, 360, 600, 700);
        m.Modal.IsModal = true;
        var close = TestWidgets.At<Button>(s, "close", 300, 50, 160, 60, m.Modal.Transform);
        m.Modal.GameObject.SetActive(false);
        m.Plus.Clicked += () => m.Clicks.Add("plus");
        m.Opener.Clicked += () => { m.Clicks.Add("opener"); m.Modal.GameObject.SetActive(true); };
        close.Clicked += () => { m.Clicks.Add("close"); m.Modal.GameObject.SetActive(false); };
        m.Switch.Changed += on => m.Clicks.Add("switch " + on);
    });

    /// <summary>
    /// Plays a script of pointer events: "p x y" presses, "r x y" releases, "t x y" taps (both), all inside the
    /// coming frame; "|" runs that frame and starts the next. The last frame runs at the end.
    /// </summary>
    private static void Play(SceneHarness run, string script)
    {
        foreach (var frame in script.Split('|'))
        {
            foreach (var step in frame.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var parts = step.Split(' ');
                var at = new Vector2(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
                switch (parts[0])
                {
                    case "p": run.Input.QueuePointer(PointerAction.Press, at); break;
                    case "r": run.Input.QueuePointer(PointerAction.Release, at); break;
                    default: run.Input.Tap(at); break;
                }
            }
            run.Step();
        }
    }

    [Theory]
    [InlineData("t 200 500", "plus")]
    [InlineData("t 200 500, t 200 500, t 200 500", "plus,plus,plus")]
    [InlineData("t 200 100, t 200 100", "switch True,switch False")]
    [InlineData("t 200 500, t 200 100", "plus,switch True")]
    // Let go elsewhere: no click; then a whole click on the switch in the same frame still counts.
    [InlineData("p 200 500, r 640 300, t 200 100", "switch True")]
    // Pressed in one frame, let go in the next, over the same button.
    [InlineData("p 200 500 | r 200 500", "plus")]
    // Pressed twice without a release between: the second press changes nothing and is dropped.
    [InlineData("p 200 500, p 200 100, r 200 500", "plus")]
    // A release with nothing pressed does nothing.
    [InlineData("r 200 500 | t 200 500", "plus")]
    // The opener's panel comes up inside the frame: the next tap on "+" behind it is swallowed, its own button works.
    [InlineData("t 900 500, t 200 500, t 300 50", "opener,close")]
    [InlineData("t 900 500, t 300 50, t 200 500", "opener,close,plus")]
    public void EveryPressAndReleaseOfAFrameCountsInOrderWhereItHappened(string script, string expected)
    {
        var m = new Menu();
        using var run = Build(m);
        Play(run, script);
        Assert.Equal(expected, string.Join(",", m.Clicks));
    }

    [Fact]
    public void TwentyFramesOfOneTapEachAreTwentyClicks()
    {
        var m = new Menu();
        using var run = Build(m);
        for (int i = 0; i < 20; i++)
        {
            run.Input.Tap(new Vector2(200, 500));
            run.Step();
            // Nothing is left held between taps.
            Assert.False(run.Scene.Ui.PointerOnWidget);
            Assert.Null(run.Scene.Ui.Captured);
        }
        Assert.Equal(20, m.Clicks.Count);
    }

    [Fact]
    public void TheScriptedSourceReportsTheFramesEventsAndWhereThePointerIsLeft()
    {
        var input = new ScriptedInput();
        IInputSource source = input;
        input.Tap(new Vector2(10, 20));
        input.BeginFrame();
        Assert.Equal(new[] { new PointerEvent(PointerAction.Press, new Vector2(10, 20)), new PointerEvent(PointerAction.Release, new Vector2(10, 20)) },
            source.PointerEvents.ToArray());
        Assert.True(source.PointerPressed && source.PointerReleased);
        Assert.False(source.PointerHeld);

        input.BeginFrame();
        Assert.Equal(0, source.PointerEvents.Length);
        Assert.False(source.PointerPressed || source.PointerReleased);

        // A queued press holds the pointer until something lets it go.
        input.QueuePointer(PointerAction.Press, new Vector2(30, 40));
        input.BeginFrame();
        input.BeginFrame();
        Assert.True(source.PointerHeld);
        Assert.True(input.PointerHeld);
        Assert.Equal(new Vector2(30, 40), source.PointerPosition);
        Assert.Equal(0, source.PointerEvents.Length);
        input.PointerHeld = false;
        input.BeginFrame();
        Assert.Equal(new[] { new PointerEvent(PointerAction.Release, new Vector2(30, 40)) }, source.PointerEvents.ToArray());

        // The two-frame click stays as it was: pressed in one frame, released in the next.
        input.Click(new Vector2(5, 5));
        input.BeginFrame();
        Assert.True(source.PointerHeld);
        Assert.Equal(PointerAction.Press, source.PointerEvents[0].Action);
        input.BeginFrame();
        Assert.False(source.PointerHeld);
        Assert.Equal(PointerAction.Release, source.PointerEvents[0].Action);
    }

    [Fact]
    public void ATapOnTheEmptyLowerScreenFlashesTheJoystickThereAndMovesNothing()
    {
        var m = new Menu();
        using var run = Build(m);
        run.Input.Tap(new Vector2(900, 650));
        run.Step();
        Assert.False(m.Stick.IsDragging);
        Assert.Equal(Vector2.Zero, m.Stick.Value);
        Assert.Equal(new Vector2(900, 650), m.Stick.BasePosition);
        Assert.True(m.Stick.Opacity > 0f, "The tap should show the joystick where it landed, fading.");
        Assert.Empty(m.Clicks);
    }
}
