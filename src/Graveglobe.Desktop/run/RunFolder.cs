namespace Graveglobe.Desktop;

/// <summary>
/// The data folder one run plays on, locked for the whole run: the player's own, or for the demo a throwaway
/// folder that goes when the run ends.
/// </summary>
public sealed class RunFolder : IDisposable
{
    private readonly DataFolderLock? _lock;

    public RunFolder(string directory, bool throwaway, DataFolderLock? held)
    {
        Directory = directory;
        Throwaway = throwaway;
        _lock = held;
    }

    public string Directory { get; }
    /// <summary>A folder made for this run alone and removed with it.</summary>
    public bool Throwaway { get; }

    /// <summary>Call once the engine is gone: its files are closed, so nothing is written after the lock goes.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        if (!Throwaway) return;
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Graveglobe: the demo's throwaway data folder " + Directory + " could not be removed: " + e.Message);
        }
    }
}
