/*
 * Checks the order in which the data folder is chosen: the game's own variable, then
 * XDG_DATA_HOME, then the account's home, and HOME only when there is no account home. Resolve
 * receives its variable lookup and its account home as functions, so these cases never touch the
 * real environment. One further test compares the real account home with what the system's own
 * tools report.
 */
using System.Diagnostics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Storage;

/// <summary>Where progress is kept: never a relative path, and the home folder from the user database.</summary>
public class DataPathsTests
{
    /// <summary>
    /// Inside this class the name hides the platform type AccountHome, which is why the last test
    /// spells that type out in full.
    /// </summary>
    private const string AccountHome = "/home/player";

    [Theory]
    [InlineData("/games/gg", null, null, "/games/gg")]
    [InlineData(null, "/xdg", null, "/xdg/graveglobe")]
    // The XDG rules: a relative XDG_DATA_HOME is ignored.
    [InlineData(null, "relative/xdg", null, AccountHome + "/.local/share/graveglobe")]
    // A $HOME that points nowhere, or elsewhere, does not move the player's progress.
    [InlineData(null, null, "nowhere", AccountHome + "/.local/share/graveglobe")]
    [InlineData(null, null, "", AccountHome + "/.local/share/graveglobe")]
    [InlineData(null, null, "/somewhere/else", AccountHome + "/.local/share/graveglobe")]
    public void TheFolderFollowsTheRules(string? own, string? xdg, string? home, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(expected, DataPaths.Resolve(Environment(own, xdg, home), () => AccountHome));
    }

    [Fact]
    public void WithoutAnAccountHomeOnlyAnAbsoluteHomeVariableServesAndNothingRelativeEver()
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal("/h/.local/share/graveglobe", DataPaths.Resolve(Environment(null, null, "/h"), () => null));
        // Every source is relative or absent, so an exception is expected rather than a folder
        // that depends on the working directory.
        Assert.Throws<DirectoryNotFoundException>(() => DataPaths.Resolve(Environment(null, "rel", "nowhere"), () => null));
    }

    [Fact]
    public void TheAccountHomeIsTheOneTheUserDatabaseHolds()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/getent")) return;
        // Looks the user up by numeric id, without relying on variables such as USER or HOME. The
        // sixth field of a passwd entry is the home folder.
        var start = new ProcessStartInfo("bash", ["-c", "getent passwd \"$(id -u)\" | cut -d: -f6"]) { RedirectStandardOutput = true };
        using var getent = Process.Start(start)!;
        // Output is read to its end before waiting, since a child blocked on a full pipe would
        // never exit.
        string expected = getent.StandardOutput.ReadToEnd().Trim();
        getent.WaitForExit();
        // A failed lookup prints nothing, and this stops the test from comparing against that.
        Assert.NotEqual("", expected);
        Assert.Equal(expected, Graveglobe.Platform.AccountHome.FromUserDatabase());
    }

    /// <summary>
    /// Hides System.Environment within this class. A name outside the three gives null, so a lookup
    /// of anything else counts as unset.
    /// </summary>
    private static Func<string, string?> Environment(string? own, string? xdg, string? home) => name => name switch
    {
        DataPaths.EnvironmentVariable => own,
        "XDG_DATA_HOME" => xdg,
        "HOME" => home,
        _ => null,
    };
}
