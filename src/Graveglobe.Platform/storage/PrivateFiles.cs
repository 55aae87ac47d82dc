namespace Graveglobe.Platform;

/// <summary>Files and folders of the player's own, readable by nobody else (0600 and 0700 on Unix).</summary>
internal static class PrivateFiles
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode DirectoryMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    /// <summary><see cref="FileMode"/> as the number the system's calls take.</summary>
    public const int UnixMode = (int)FileMode;

    /// <summary>Options for opening a file that may be created; a new file gets <see cref="FileMode"/>.</summary>
    public static FileStreamOptions Options(System.IO.FileMode mode, FileAccess access, FileShare share = FileShare.Read)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        return options;
    }

    /// <summary>Creates the directory and any missing parents; folders that already exist keep their mode.</summary>
    public static void CreateDirectory(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, DirectoryMode);
    }

    /// <summary>Reads the whole file, refusing one larger than <paramref name="maxBytes"/> before reading it.</summary>
    /// <exception cref="NotAPlainFileException">A link, a FIFO or anything else but a regular file stands at the path.</exception>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        using var stream = PlainFile.Open(path, PlainFile.Use.Read);
        long length = stream.Length;
        if (length > maxBytes) throw new InvalidDataException($"the file is {length} bytes, more than the {maxBytes} a file of ours can be");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
