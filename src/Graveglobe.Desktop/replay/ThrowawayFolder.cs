namespace Graveglobe.Desktop;

/// <summary>A private folder for one run's files (0700, under the system's temporary folder), removed with its contents when disposed.</summary>
public sealed class ThrowawayFolder : IDisposable
{
    private ThrowawayFolder(string path) => Path = path;

    public string Path { get; }

    public static ThrowawayFolder Create(string purpose) =>
        new(Directory.CreateTempSubdirectory("graveglobe-" + purpose + "-").FullName);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
