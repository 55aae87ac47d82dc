using Graveglobe.Desktop;

namespace Graveglobe.Tests.Desktop;

public class DisplayCheckTests
{
    private static Func<string, string?> Env(string? display, string? wayland = null) =>
        name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };

    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", null, "DISPLAY is not set")]
    [InlineData("  ", "wayland-0", "XWayland")]
    [InlineData("nonsense", null, "cannot read the display name")]
    [InlineData(":x", null, "cannot read the display name")]
    public void WithoutAUsableDisplayNameTheProgramSaysWhyAndPointsToHeadless(string? display, string? wayland, string reason)
    {
        bool asked = false;
        var problem = DisplayCheck.Problem(Env(display, wayland), _ => asked = true);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        Assert.Contains("--headless", problem);
        Assert.DoesNotContain('\n', problem);
        Assert.False(asked);
    }

    [Fact]
    public void ADisplayThatDoesNotAnswerIsAProblemTooAndOneThatDoesIsNot()
    {
        var problem = DisplayCheck.Problem(Env(":7"), _ => false);
        Assert.NotNull(problem);
        Assert.Contains("cannot reach the display :7", problem);
        Assert.Null(DisplayCheck.Problem(Env(":7"), a => a.Number == 7));
    }

    [Theory]
    [InlineData(":0", "", 0, null)]
    [InlineData(":5.0", "", 5, null)]
    [InlineData("unix:3", "", 3, null)]
    [InlineData("localhost:10.0", "localhost", 10, null)]
    [InlineData("192.168.1.2:1", "192.168.1.2", 1, null)]
    [InlineData("/tmp/launch-x/org.xquartz:0", "/tmp/launch-x/org.xquartz", 0, "/tmp/launch-x/org.xquartz")]
    public void DisplayNamesAreTakenApart(string name, string host, int number, string? socket)
    {
        var a = DisplayCheck.Parse(name);
        Assert.Equal(new DisplayAddress(host, number, socket), a);
    }

    [Fact]
    public void ANumberedDisplayWithNoServerCannotBeConnectedTo() =>
        Assert.False(DisplayCheck.CanConnect(new DisplayAddress("", 60999 - 6000, null)));
}
