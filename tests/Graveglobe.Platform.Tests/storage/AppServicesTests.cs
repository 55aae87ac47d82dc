/*
 * Runs the start-up dependency check against data directories and graphics probes in various
 * states and compares the status it returns. The directory and the probe are passed in as
 * arguments, except in one test that lets the check find the directory by itself under a running
 * host. File system obstacles are set up before the check starts, since it looks at the disk as it
 * finds it.
 */
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Storage;

public class AppServicesTests
{
    [Theory]
    [InlineData("writable", DependencyStatus.Available)]
    [InlineData("missing", DependencyStatus.Available)]
    [InlineData("a-file", DependencyStatus.UnavailableDataDirectory)]
    [InlineData("under-a-file", DependencyStatus.UnavailableDataDirectory)]
    [InlineData("no-graphics", DependencyStatus.UnavailableGraphics)]
    [InlineData("graphics-throws", DependencyStatus.UnavailableGraphics)]
    public async Task TheCheckReportsWhatTheGameCannotRunWithout(string setup, DependencyStatus expected)
    {
        using var data = new TestData();
        string directory = data.Directory;
        Func<bool>? graphics = () => true;
        switch (setup)
        {
            // Two levels are absent, so the check has to create the parent as well as the folder
            // itself.
            case "missing": directory = Path.Combine(data.Directory, "new", "data"); break;
            case "a-file":
                directory = Path.Combine(data.Directory, "taken");
                File.WriteAllText(directory, "x");
                break;
            // Here a parent in the path is a file, so the directory cannot be created, and the
            // check must return a status rather than throw.
            case "under-a-file":
                File.WriteAllText(Path.Combine(data.Directory, "taken"), "x");
                directory = Path.Combine(data.Directory, "taken", "data");
                break;
            case "no-graphics": graphics = () => false; break;
            // A probe that throws counts the same as one that returns false; the exception must
            // not reach the caller.
            case "graphics-throws": graphics = () => throw new InvalidOperationException("no display"); break;
        }

        var status = await AppServices.CheckAndFixDependenciesAsync(directory, graphics);

        Assert.Equal(expected, status);
        if (expected == DependencyStatus.Available)
        {
            Assert.True(Directory.Exists(directory));
            // Whatever the check writes to test the directory has to be removed again.
            Assert.Empty(Directory.GetFileSystemEntries(directory));
        }
    }

    [Fact]
    public async Task ARunsCheckNeedsNothingFromTheEngineOnceStarted()
    {
        using var data = new TestData();
        Task<DependencyStatus> check;
        // The host is disposed before the task is awaited, so the check must have taken what it
        // needs from it by the time the call returns.
        using (new HeadlessHost(dataDirectory: data.Directory))
            check = AppServices.CheckAndFixDependenciesAsync();
        Assert.Equal(DependencyStatus.Available, await check);
    }

    [Fact]
    public async Task AReadOnlyDataDirectoryIsReported()
    {
        using var data = new TestData();
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(data.Directory, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Probed before the check, while the mode is already read-only, so the expectation
            // fits the user running the tests.
            bool privileged = CanWriteAnyway(data.Directory);
            var status = await AppServices.CheckAndFixDependenciesAsync(data.Directory, null);
            // Root writes anyway; then the directory is, in truth, available.
            Assert.Equal(privileged ? DependencyStatus.Available : DependencyStatus.UnavailableDataDirectory, status);
        }
        finally
        {
            // Restored even when the assertion fails, or the directory would stay unwritable for
            // its later removal.
            File.SetUnixFileMode(data.Directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Only a denied access means false. Any other failure escapes and fails the test, so a
    /// different disk fault is not taken for a missing right.
    /// </summary>
    private static bool CanWriteAnyway(string directory)
    {
        string probe = Path.Combine(directory, "root-probe");
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
