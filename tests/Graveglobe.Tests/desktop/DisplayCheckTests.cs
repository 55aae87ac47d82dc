/*
 * Checks that DisplayCheck.Problem returns null for a usable display and otherwise a message that
 * points to --headless. Env replaces the environment variables and a lambda replaces the opener,
 * so those tests need no real display; only the last test calls TryOpen itself.
 */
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
    public void WithoutADisplayNameTheProgramSaysWhyAndNeverTriesToOpenOne(string? display, string? wayland, string reason)
    {
        // Records whether the opener was called: with a missing or blank name, the check must
        // answer before it gets that far.
        bool asked = false;
        var problem = DisplayCheck.Problem(Env(display, wayland), _ => { asked = true; return DisplayAnswer.Opened; });
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        Assert.Contains("--headless", problem);
        Assert.DoesNotContain('\n', problem);
        Assert.False(asked);
    }

    [Theory]
    [InlineData(DisplayAnswer.Refused, "cannot open the display :7")]
    [InlineData(DisplayAnswer.NoXLibrary, "libX11")]
    public void ADisplayThatCannotBeOpenedIsAProblem(DisplayAnswer answer, string reason)
    {
        string? asked = null;
        var problem = DisplayCheck.Problem(Env(":7"), d => { asked = d; return answer; });
        // The opener must receive the name exactly as the environment gave it.
        Assert.Equal(":7", asked);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        Assert.Contains("--headless", problem);
    }

    [Fact]
    public void AnOpenedDisplayIsNoProblem() => Assert.Null(DisplayCheck.Problem(Env(":0"), _ => DisplayAnswer.Opened));

    /// <summary>
    /// Only "not opened" is required, because the precise answer can depend on whether the X
    /// library is installed.
    /// </summary>
    [Theory]
    [InlineData(":54999")]
    [InlineData("not a display name")]
    public void ADisplayWithNoServerIsNotOpened(string display) =>
        Assert.NotEqual(DisplayAnswer.Opened, DisplayCheck.TryOpen(display));
}
