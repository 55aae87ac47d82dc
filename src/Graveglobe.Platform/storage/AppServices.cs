namespace Graveglobe.Platform;

/// <summary>
/// Checks, once at start, that what the game depends on is there: a writable data directory
/// (created if it is missing) and, in the program, the graphics device.
/// </summary>
public static class AppServices
{
    private const string ProbePrefix = ".write-probe-";

    /// <summary>Checks the running engine's dependencies. Call it on the main thread; the task may complete on a worker.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // Everything the engine knows is taken here, on the caller's thread; the worker sees only copies.
        var engine = Engine.Current;
        return CheckAndFixDependenciesAsync(engine.DataDirectory, engine.GraphicsAvailable);
    }

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync(string dataDirectory, Func<bool>? graphicsAvailable)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        // The graphics device belongs to the main thread, so it is asked before going async.
        if (graphicsAvailable != null && !Ask(graphicsAvailable)) return Task.FromResult(DependencyStatus.UnavailableGraphics);
        return Task.Run(() => ProbeDataDirectory(dataDirectory));
    }

    private static bool Ask(Func<bool> graphicsAvailable)
    {
        try { return graphicsAvailable(); }
        catch (Exception) { return false; }
    }

    private static DependencyStatus ProbeDataDirectory(string directory)
    {
        string probe = Path.Combine(directory, ProbePrefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (!Directory.Exists(directory)) PrivateFiles.CreateDirectory(directory);
            using (var stream = new FileStream(probe, PrivateFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None)))
            {
                stream.WriteByte(1);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { if (File.Exists(probe)) File.Delete(probe); }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { }
            return DependencyStatus.UnavailableDataDirectory;
        }
    }
}
