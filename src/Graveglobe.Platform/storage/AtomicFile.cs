namespace Graveglobe.Platform;

/// <summary>
/// Replaces a file so that a crash at any instant leaves either the old contents or the new ones:
/// the bytes go to a temporary file beside it, are flushed to disk, and the temporary file is renamed over the old one.
/// Every step's result is checked: a failed flush leaves the old file in place.
/// </summary>
public static class AtomicFile
{
    /// <summary>Temporary files are "NAME.tmp-PID": two processes never write each other's.</summary>
    public const string TempMarker = ".tmp-";
    // A temporary name that cannot be cleared (a directory put there, say) must not block every later save.
    private const int TempNamesTried = 8;

    /// <summary>Replaces the file on the real disk.</summary>
    /// <exception cref="IOException">The file could not be written; the old one is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The directory or the file may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(DiskFileSystem.Instance, path, bytes);

    /// <returns>True when the folder was gone and had to be made again.</returns>
    /// <exception cref="IOException">The file could not be written; the old one is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The directory or the file may not be written.</exception>
    public static bool Write(IFileSystem files, string path, ReadOnlySpan<byte> bytes)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        bool remade = false;
        if (!files.DirectoryExists(directory))
        {
            files.CreateDirectory(directory);
            remade = true;
        }
        string temp = CreateTemp(files, path, out var stream);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                files.FlushToDisk(stream);
            }
            files.Replace(temp, path);
        }
        catch
        {
            TryDelete(files, temp);
            throw;
        }
        files.FlushDirectory(directory);
        return remade;
    }

    /// <summary>The first temporary name this process writes <paramref name="path"/>'s new contents to.</summary>
    public static string TempPath(string path) => TempName(path, 0);

    public static string TempName(string path, int attempt) =>
        path + TempMarker + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + (attempt == 0 ? "" : "-" + attempt.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static string CreateTemp(IFileSystem files, string path, out Stream stream)
    {
        for (int attempt = 0; ; attempt++)
        {
            string temp = TempName(path, attempt);
            // A temporary file left by a killed run of ours may have any mode; start a fresh one.
            TryDelete(files, temp);
            try
            {
                stream = files.CreateNew(temp);
                return temp;
            }
            catch (Exception e) when (attempt + 1 < TempNamesTried && e is IOException or UnauthorizedAccessException
                                      && PlainFile.Kind(temp) != EntryKind.Missing)
            {
                // Something that cannot be removed holds this name: take the next one.
            }
        }
    }

    private static void TryDelete(IFileSystem files, string path)
    {
        try { files.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Removes temporary files beside <paramref name="path"/> left by runs of the game that are no longer alive.</summary>
    public static void RemoveLeftovers(IFileSystem files, string path)
    {
        string? directory = Path.GetDirectoryName(path);
        if (directory == null || !Directory.Exists(directory)) return;
        string prefix = Path.GetFileName(path) + TempMarker;
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(directory, prefix + "*"))
            {
                string rest = Path.GetFileName(entry).Substring(prefix.Length);
                int dash = rest.IndexOf('-');
                if (!int.TryParse(dash < 0 ? rest : rest[..dash], System.Globalization.NumberStyles.None,
                        System.Globalization.CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid != Environment.ProcessId && IsAlive(pid)) continue;
                if (PlainFile.Kind(entry) is EntryKind.RegularFile or EntryKind.SymbolicLink) TryDelete(files, entry);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsAlive(int pid)
    {
        if (OperatingSystem.IsLinux()) return Directory.Exists("/proc/" + pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
