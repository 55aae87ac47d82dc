/*
 * Checks the modes, bytes and directory entries left after a picture is written, first by calling
 * PictureFile directly, then by running the real program with --screenshot. Both tests return at
 * once on Windows, and the second also when DISPLAY is unset, which counts as a pass. Each works
 * in a TestData directory of its own.
 */
using Graveglobe.Desktop;

namespace Graveglobe.Tests.Reliability;

/// <summary>Pictures are the player's alone: a folder made for them is 0700, each PNG 0600, and a link at the name is replaced, never written through.</summary>
public class PrivatePictureTests
{
    /// <summary>
    /// Only the first four bytes match a PNG signature; the test compares bytes and never decodes
    /// them.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];

    [Theory]
    [InlineData("new folder")]
    [InlineData("link at the name")]
    public void APictureIsWrittenPrivatelyAndNeverThroughALink(string situation)
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TestData();
        string folder = Path.Combine(data.Directory, "screenshots");
        string path = Path.Combine(folder, "shot.png");
        string victim = Path.Combine(data.Directory, "someone-elses.png");
        PictureFile.MakeFolder(folder);
        if (situation == "link at the name")
        {
            File.WriteAllText(victim, "theirs");
            File.CreateSymbolicLink(path, victim);
        }

        PictureFile.Write(path, Png);

        Assert.Equal(PictureFile.FolderMode, File.GetUnixFileMode(folder));
        Assert.Equal(PictureFile.FileMode, File.GetUnixFileMode(path));
        // Mode and content are read through a link when one stands there, so this check shows that
        // the link itself is gone.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(Png, File.ReadAllBytes(path));
        if (situation == "link at the name") Assert.Equal("theirs", File.ReadAllText(victim));
        // A single entry means no temporary file or renamed link stays beside the picture.
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public async Task WhereADisplayExistsTheWindowsScreenshotIsPrivateInAPrivateFolder()
    {
        // Only where a display exists; CI has none.
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var data = new TestData();
        // The test does not create this folder, so the mode checked below is the one the program
        // gave it.
        string folder = Path.Combine(data.Directory, "pictures");
        string path = Path.Combine(folder, "start.png");

        var (code, _, stderr) = await GameProcess.Run("--data-dir", Path.Combine(data.Directory, "data"), "--screenshot", path, "--after", "0.5");

        Assert.True(code == ExitCodes.Success, $"exit {code}: {stderr}");
        Assert.Equal(PictureFile.FolderMode, File.GetUnixFileMode(folder));
        Assert.Equal(PictureFile.FileMode, File.GetUnixFileMode(path));
        Assert.Equal(0x89, File.ReadAllBytes(path)[0]);
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }
}
