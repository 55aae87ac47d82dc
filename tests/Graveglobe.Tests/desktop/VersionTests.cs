/*
 * Reads the version from Directory.Build.props and checks that the game's version text, the window
 * title and the --version option agree with it.
 */
using System.Xml.Linq;
using Graveglobe.Desktop;
using Graveglobe.State;

namespace Graveglobe.Tests.Desktop;

/// <summary>The one version of the build, as every part of the game shows it.</summary>
public class VersionTests
{
    private static string BuildVersion()
    {
        // Climbs from the test binaries towards the root until a folder holds the file. If none
        // does, dir ends as null and the assertion below fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var props = XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props"));
        return Assert.Single(props.Descendants("Version")).Value;
    }

    [Fact]
    public void TheGameCarriesTheVersionSetInTheBuildAndNothingAppended()
    {
        string version = BuildVersion();
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.Equal(version, GameVersion.Text);
        Assert.Equal("Graveglobe " + version, WindowRunner.Title);
    }

    [Fact]
    public void VersionOptionPrintsItAndExitsWithSuccess()
    {
        // Console.Out is shared by the whole process, so it is put back in the finally block even
        // when Main throws.
        var oldOut = Console.Out;
        var stdout = new StringWriter();
        Console.SetOut(stdout);
        int code;
        try { code = Program.Main(["--version"]); }
        finally { Console.SetOut(oldOut); }
        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(BuildVersion(), stdout.ToString().Trim());
    }
}
