namespace Graveglobe.Desktop;

/// <summary>
/// Writes a picture's bytes the way the game writes all its files: readable by the player alone (0600), through a
/// new temporary file beside it (never a link or a FIFO planted at a name) renamed over the target.
/// </summary>
public static class PictureFile
{
    /// <summary>Folders made for pictures are the player's alone (0700), like the data folder.</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and missing parents) as 0700; a folder that already exists keeps its mode.</summary>
    public static void MakeFolder(string directory)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(directory);
        else Directory.CreateDirectory(directory, FolderMode);
    }

    /// <exception cref="IOException">The picture could not be written; nothing is left at the target's temporary name.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string temp = Path.Combine(Path.GetDirectoryName(full) ?? ".",
            "." + Path.GetFileNameWithoutExtension(full) + ".part-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        try
        {
            using (var file = new FileStream(temp, options))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
