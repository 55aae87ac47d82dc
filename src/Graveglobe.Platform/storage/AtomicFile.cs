namespace Graveglobe.Platform;

/// <summary>
/// Replaces a file so that a crash at any instant leaves either the old contents or the new ones:
/// the bytes go to a temporary file beside it, are flushed to disk, and the temporary file is renamed over the old one.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    // Another process writing the same file (a second copy of the game on a folder it could not lock) has its
    // own temporary file: neither deletes nor renames the other's half-written one.
    private static readonly string ProcessTempSuffix =
        TempSuffix + "-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The temporary file this process writes <paramref name="path"/>'s new contents to.</summary>
    public static string TempPath(string path) => path + ProcessTempSuffix;

    /// <exception cref="IOException">The file could not be written; the old one is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The directory or the file may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TempPath(path);
        try
        {
            // A temporary file left by a killed run may have any mode; start a fresh one.
            File.Delete(temp);
            using (var stream = new FileStream(temp, PrivateFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None)))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
