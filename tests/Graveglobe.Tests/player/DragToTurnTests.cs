using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.Tests.Level;

namespace Graveglobe.Tests.Player;

/// <summary>The start menu's planet and moon turn with a drag over the backdrop, never with one that began on a widget.</summary>
public class DragToTurnTests
{
    // Right of the tuning panel, above the settings button: nothing of the menu lies there.
    private static readonly Vector2 OpenSpace = new(1000f, 330f);

    /// <summary>Holds the pointer down at <paramref name="from"/>, drags it to <paramref name="to"/> over some frames, and lets go.</summary>
    private static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int frames = 10)
    {
        var input = host.Input;
        input.PointerPosition = from;
        input.PointerHeld = true;
        host.Step();
        input.PointerDelta = (to - from) / frames;
        for (int i = 1; i <= frames; i++)
        {
            input.PointerPosition = from + (to - from) * i / frames;
            host.Step();
        }
        input.PointerDelta = Vector2.Zero;
        input.PointerHeld = false;
        host.Step();
    }

    private static float TurnedDegrees(Quaternion before, Quaternion after) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(before, after)))) * 180f / MathF.PI;

    [Theory]
    [InlineData("TitlePlanet", "Play")]
    [InlineData("MoonPivot", "Play")]
    [InlineData("TitlePlanet", "MasterVolume")]
    [InlineData("MoonPivot", "MasterVolume")]
    public void ADragThatBeganOnAWidgetTurnsNothingForItsWholeLength(string turned, string startOn)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        host.LoadScene(SceneNames.Start);
        var target = host.Scene.FindByName(turned)!.Transform;

        Vector2 from;
        if (startOn == "Play") from = UiDriver.Widget<Button>(host, "StartMenu", "Play").ScreenRect.Center;
        else
        {
            UiDriver.Click(host, "StartMenu", "SettingsButton");
            from = UiDriver.Widget<Slider>(host, "StartMenu", "SettingsPanel", "Box", startOn, "Bar").ScreenRect.Center;
        }
        var before = target.Rotation;
        // From the widget out over open space, where a fresh drag would turn it.
        Drag(host, from, OpenSpace);
        Assert.Equal(SceneNames.Start, host.Scene.Name);
        Assert.True(TurnedDegrees(before, target.Rotation) < 0.01f, $"{turned} turned under a drag that began on {startOn}.");

        if (startOn != "Play") UiDriver.Click(host, "StartMenu", "SettingsPanel", "Box", "Back");
        Drag(host, OpenSpace, OpenSpace + new Vector2(-120f, 60f));
        Assert.True(TurnedDegrees(before, target.Rotation) > 5f, $"{turned} should turn under a drag over open space.");
    }
}
