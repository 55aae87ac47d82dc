/*
 * Runs the repository's packaging scripts in a real shell and checks their exit code, messages and
 * the files they leave. RepositoryRoot finds the scripts, Shell starts them, and FakePackage lays
 * out just enough of a package for add-to-menu.sh. Output goes to TestData folders, with
 * XDG_DATA_HOME pointed there so that the user's own menu is not touched. An sh on the path is
 * needed, and bash for the publish script.
 */
using System.Diagnostics;
using Graveglobe.Desktop;

namespace Graveglobe.Tests.Desktop;

/// <summary>The scripts that build the packages and put the game in a desktop's menu.</summary>
[Collection("child process: packaging scripts")]
public class PackagingTests
{
    /// <summary>
    /// Walks up from the test binaries until a folder holds Graveglobe.slnx; at the drive's root
    /// Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Graveglobe.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The first argument to sh may be a script's path or "-c", in which case args starts with the
    /// command text. Variables in env are added to the inherited environment.
    /// </summary>
    private static (int Code, string Out, string Err) Shell(string script, string[] args, Dictionary<string, string>? env = null)
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(script);
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new()) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        // Stderr is drained in the background while stdout is read to its end; reading them one
        // after the other could hang once the child fills the pipe nobody is reading.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, err.Result);
    }

    [Theory]
    [InlineData("linux-arm64")]
    [InlineData("../linux-x64")]
    [InlineData("")]
    public void PublishBuildsOnlyTheFourPackages(string rid)
    {
        using var data = new TestData();
        // After "-c" and the command, sh assigns the next arguments to $0 and $1, so the package
        // name and the folder arrive quoted and even the empty name stays an argument.
        var (code, _, err) = Shell("-c", [$"bash '{Path.Combine(RepositoryRoot(), "tools", "publish.sh")}' \"$0\" \"$1\"", rid, data.Directory]);
        Assert.Equal(2, code);
        Assert.Contains("usage: tools/publish.sh RID OUTDIR", err);
        // The name must be refused before anything is written.
        Assert.Empty(Directory.GetFileSystemEntries(data.Directory));
    }

    /// <summary>A package's folder as far as the menu script needs it: the script, the entry and the icons.</summary>
    private static string FakePackage(string parent, string name)
    {
        string package = Path.Combine(parent, name);
        Directory.CreateDirectory(package);
        string packaging = Path.Combine(RepositoryRoot(), "packaging");
        File.Copy(Path.Combine(packaging, "add-to-menu.sh"), Path.Combine(package, "add-to-menu.sh"));
        File.Copy(Path.Combine(packaging, "graveglobe.desktop"), Path.Combine(package, "graveglobe.desktop"));
        // Exports the real icons, since the script installs one per size.
        Assert.Equal(ExitCodes.Success, ExportIcon.Run(Path.Combine(package, "icons"), TextWriter.Null, TextWriter.Null));
        return package;
    }

    [Fact]
    public void AddToMenuInstallsTheIconsAndAnEntryStartingTheGameFromItsFolder()
    {
        using var data = new TestData();
        // The space in the folder's name makes the quotes around the Exec path necessary.
        string package = FakePackage(data.Directory, "graveglobe 0.2.0");
        string share = Path.Combine(data.Directory, "share");
        var (code, stdout, err) = Shell(Path.Combine(package, "add-to-menu.sh"), [], new() { ["XDG_DATA_HOME"] = share });
        Assert.True(code == 0, err);
        Assert.Contains("application menu", stdout);

        var entry = File.ReadAllLines(Path.Combine(share, "applications", "graveglobe.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Equal($"Exec=\"{package}/Graveglobe\"", Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal)));
        Assert.Contains("Icon=graveglobe", entry);
        foreach (int size in ExportIcon.Sizes)
            Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "graveglobe.png")), $"{size} px");
    }

    /// <summary>
    /// Inside a quoted Exec value, the dollar sign, double quote and backtick are special, and a
    /// percent sign starts a field code, so the script turns such folders down.
    /// </summary>
    [Theory]
    [InlineData("games $HOME")]
    [InlineData("games \"x\"")]
    [InlineData("games `x`")]
    [InlineData("100%")]
    public void AddToMenuRefusesAFolderItsEntryCouldNotQuote(string folder)
    {
        using var data = new TestData();
        string package = FakePackage(data.Directory, folder);
        string share = Path.Combine(data.Directory, "share");
        var (code, _, err) = Shell(Path.Combine(package, "add-to-menu.sh"), [], new() { ["XDG_DATA_HOME"] = share });
        Assert.Equal(1, code);
        Assert.Contains("cannot quote", err);
        // The refusal has to come before the menu folder is created, leaving no half-made entry.
        Assert.False(Directory.Exists(Path.Combine(share, "applications")));
    }
}
