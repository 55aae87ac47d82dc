namespace Graveglobe.Desktop;

/// <summary>
/// A private scratch folder that is the working directory only while raylib opens its window, so that the
/// pictures raylib takes by itself on F12 never land in the player's own folder. Removed when the program ends.
/// </summary>
public sealed class RaylibScratchFolder : IDisposable
{
    private static string? _path;
    private readonly string _previous;

    private RaylibScratchFolder(string previous) => _previous = previous;

    public static RaylibScratchFolder Enter()
    {
        string previous = Directory.GetCurrentDirectory();
        try
        {
            _path ??= Directory.CreateTempSubdirectory("graveglobe-raylib-").FullName;
            Directory.SetCurrentDirectory(_path);
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Remove();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a scratch folder raylib's extra pictures land where the program was started; nothing worse.
        }
        return new RaylibScratchFolder(previous);
    }

    public void Dispose()
    {
        try { Directory.SetCurrentDirectory(_previous); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Deletes the scratch folder (also done when the process exits).</summary>
    public static void Remove()
    {
        try { if (_path != null && Directory.Exists(_path)) Directory.Delete(_path, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
