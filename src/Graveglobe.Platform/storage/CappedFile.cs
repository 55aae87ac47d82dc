namespace Graveglobe.Platform;

/// <summary>
/// The size rule of the files that grow as the game plays (the log, the analytics events): at
/// <see cref="MaxBytes"/> the file becomes "NAME.1", replacing the older one there, and a fresh file starts.
/// </summary>
public static class CappedFile
{
    public const long MaxBytes = 1 << 20;
    public const string OldSuffix = ".1";

    /// <summary>Opens the file for appending (safely, see <see cref="PlainFile"/>), rotating it first when it is already full.</summary>
    /// <param name="keptAside">Where a non-regular entry at the name was moved, or null.</param>
    public static FileStream OpenForAppend(string path, PlainFile.Use use, out string? keptAside)
    {
        keptAside = null;
        FileStream stream;
        try { stream = PlainFile.Open(path, use); }
        catch (NotAPlainFileException)
        {
            // A FIFO or a link at the name is never written through: it goes aside and a fresh file starts.
            keptAside = DamagedFiles.KeepAside(path);
            stream = PlainFile.Open(path, use);
        }
        if (stream.Length < MaxBytes) return stream;
        stream.Dispose();
        Rotate(path);
        return PlainFile.Open(path, use);
    }

    /// <summary>Moves the full file to "NAME.1" (the old one there is dropped).</summary>
    public static void Rotate(string path) => File.Move(path, path + OldSuffix, overwrite: true);
}
