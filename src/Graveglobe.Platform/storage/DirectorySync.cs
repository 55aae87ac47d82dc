using System.Runtime.InteropServices;

namespace Graveglobe.Platform;

/// <summary>
/// Flushes a directory's entries to disk so that a rename in it survives a power cut.
/// .NET cannot open a directory, so this asks libc directly; where that is not possible it does nothing.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;
    // A file system that cannot flush a directory (EINVAL) or is read-only (EROFS) has nothing to make durable.
    private const int ErrInvalid = 22;
    private const int ErrReadOnly = 30;
    private static bool _unavailable = OperatingSystem.IsWindows();

    /// <exception cref="IOException">The directory could not be opened or flushed.</exception>
    public static void Flush(string? directory)
    {
        if (_unavailable || string.IsNullOrEmpty(directory)) return;
        // O_DIRECTORY: a FIFO standing at the name fails at once instead of blocking the open.
        int flags = ReadOnly | (NativeFiles.Available ? NativeFiles.DirectoryOnly | NativeFiles.CloseOnExec : 0);
        int fd;
        try { fd = open(directory, flags); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return;
        }
        if (fd < 0) throw Failure("open", directory);
        try
        {
            if (DiskFlush.Checked) DiskFlush.Descriptor(fd);
            else if (fsync(fd) != 0 && Marshal.GetLastPInvokeError() is not (ErrInvalid or ErrReadOnly)) throw Failure("flush", directory);
        }
        finally
        {
            close(fd);
        }
    }

    private static IOException Failure(string what, string directory)
    {
        int errno = Marshal.GetLastPInvokeError();
        return new IOException("could not " + what + " the folder " + directory + ": " + Marshal.GetPInvokeErrorMessage(errno), errno);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
