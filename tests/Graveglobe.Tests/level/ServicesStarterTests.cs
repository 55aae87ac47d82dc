/*
 * Loads the start menu on a headless host and checks what ServicesStarter logs, once with a usable
 * data directory and once with a file in its place. The check runs as a task, so Completion is
 * awaited before the log is read.
 */
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;

namespace Graveglobe.Tests.Level;

public class ServicesStarterTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheStartMenuChecksTheGamesDependenciesAndLogsOnlyAFailure(bool breakDataDirectory)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        if (breakDataDirectory)
        {
            // Something that is not a directory now stands where progress is kept.
            Directory.Delete(data.Directory, true);
            File.WriteAllText(data.Directory, "not a directory");
        }
        host.LoadScene(SceneNames.Start);
        var starter = host.Scene.FindComponent<ServicesStarter>()!;
        await starter.Completion!.WaitAsync(TimeSpan.FromMinutes(1));

        var failures = host.LogLines.Where(l => l.StartsWith("Could not resolve all app-services dependencies", StringComparison.Ordinal)).ToList();
        if (breakDataDirectory) Assert.Equal("Could not resolve all app-services dependencies: UnavailableDataDirectory", Assert.Single(failures));
        else Assert.Empty(failures);
        // Holds in both cases: a failed check does not keep the frame rate from being set.
        Assert.Equal(60, Time.TargetFrameRate);
        // The path now names a file, so it is removed as one.
        if (breakDataDirectory) File.Delete(data.Directory);
    }
}
