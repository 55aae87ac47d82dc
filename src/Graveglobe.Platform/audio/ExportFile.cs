namespace Graveglobe.Platform;

/// <summary>
/// Writes a file the player asked for (an export), whole or not at all: the bytes go to a temporary file
/// beside it that is then renamed over the target. Unlike the game's own files it keeps the usual file mode.
/// </summary>
public static class ExportFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string temp = AtomicFile.TempPath(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
