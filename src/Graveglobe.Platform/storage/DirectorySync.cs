using System.Runtime.InteropServices;

namespace Graveglobe.Platform;

/// <summary>
/// Flushes a directory's entries to disk so that a rename in it survives a power cut.
/// .NET cannot open a directory, so this asks libc directly; where that is not possible it does nothing.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;
    private static bool _unavailable = OperatingSystem.IsWindows();

    public static void Flush(string? directory)
    {
        if (_unavailable || string.IsNullOrEmpty(directory)) return;
        try
        {
            int fd = open(directory, ReadOnly);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
