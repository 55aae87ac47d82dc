using Microsoft.Win32.SafeHandles;

namespace Graveglobe.Platform;

/// <summary>
/// Opens the game's own files only when they are regular files: a link at the name is never followed (in a shared
/// data folder it could point at anyone's file), and a FIFO, device or socket is refused without ever blocking on it.
/// Anything else throws <see cref="NotAPlainFileException"/>, which the callers treat as a damaged file.
/// </summary>
public static class PlainFile
{
    /// <summary>How a file is opened.</summary>
    public enum Use
    {
        /// <summary>An existing file, read only.</summary>
        Read,
        /// <summary>Written at its end, created (0600) when missing.</summary>
        Append,
        /// <summary>Read and written, created (0600) when missing.</summary>
        ReadWrite,
    }

    /// <exception cref="NotAPlainFileException">Something other than a regular file stands at the path.</exception>
    /// <exception cref="IOException">The file could not be opened (missing, for <see cref="Use.Read"/>: <see cref="FileNotFoundException"/>).</exception>
    /// <exception cref="UnauthorizedAccessException">Access was denied.</exception>
    public static FileStream Open(string path, Use use)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!NativeFiles.Available) return OpenManaged(path, use);
        int flags = use switch
        {
            Use.Read => NativeFiles.ReadOnly,
            Use.Append => NativeFiles.WriteOnly | NativeFiles.Create | NativeFiles.Append,
            _ => NativeFiles.ReadWrite | NativeFiles.Create,
        };
        SafeFileHandle handle;
        try { handle = NativeFiles.Open(path, flags); }
        catch (IOException) when (Kind(path) is var kind && IsForeign(kind))
        {
            // A link (ELOOP), a FIFO without a reader (ENXIO), a directory (EISDIR): say what stands there.
            throw new NotAPlainFileException(path, kind);
        }
        var opened = NativeFiles.KindOf(handle);
        if (opened != EntryKind.RegularFile)
        {
            handle.Dispose();
            throw new NotAPlainFileException(path, opened);
        }
        var stream = new FileStream(handle, use == Use.Read ? FileAccess.Read : use == Use.Append ? FileAccess.Write : FileAccess.ReadWrite, 1);
        if (use == Use.Append) stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>What stands at <paramref name="path"/> itself, a link reported as a link.</summary>
    public static EntryKind Kind(string path)
    {
        if (NativeFiles.Available) return NativeFiles.KindAt(path);
        var info = new FileInfo(path);
        if (info.LinkTarget != null || (info.Exists && info.Attributes.HasFlag(FileAttributes.ReparsePoint))) return EntryKind.SymbolicLink;
        if (Directory.Exists(path)) return EntryKind.Directory;
        return info.Exists ? EntryKind.RegularFile : EntryKind.Missing;
    }

    /// <summary>Something stands at the path that is not a regular file (and so is not ours to open).</summary>
    public static bool IsForeign(EntryKind kind) => kind is not (EntryKind.Missing or EntryKind.RegularFile);

    // Where the system's calls are not available only links can be told apart before opening.
    private static FileStream OpenManaged(string path, Use use)
    {
        var kind = Kind(path);
        if (IsForeign(kind)) throw new NotAPlainFileException(path, kind);
        var options = use switch
        {
            Use.Read => new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.Read, BufferSize = 1 },
            Use.Append => PrivateFiles.Options(FileMode.Append, FileAccess.Write, FileShare.ReadWrite),
            _ => PrivateFiles.Options(FileMode.OpenOrCreate, FileAccess.ReadWrite),
        };
        return new FileStream(path, options);
    }
}
