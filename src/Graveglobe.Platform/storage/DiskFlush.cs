using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Graveglobe.Platform;

/// <summary>
/// fsync with its result checked. .NET's own flush to disk passes over a failing fsync on Unix, so a save would
/// rename a file the disk never took over the good one; this calls fsync itself and throws on failure. The symbol
/// is looked up in the process's global scope, the same fsync every other library of the process calls.
/// </summary>
internal static class DiskFlush
{
    private const int ErrInterrupted = 4;
    // A file system that cannot flush this kind of file (EINVAL) or is read-only (EROFS) has nothing to make durable.
    private const int ErrInvalid = 22;
    private const int ErrReadOnly = 30;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int FsyncCall(int fd);

    private static readonly FsyncCall? Fsync = Find();

    private static FsyncCall? Find()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            return NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "fsync", out var address)
                ? Marshal.GetDelegateForFunctionPointer<FsyncCall>(address)
                : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException) { return null; }
    }

    /// <exception cref="IOException">The disk did not take the file's bytes.</exception>
    public static void File(FileStream file)
    {
        file.Flush(flushToDisk: Fsync == null);
        if (Fsync == null) return;
        SafeFileHandle handle = file.SafeFileHandle;
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            Descriptor((int)handle.DangerousGetHandle());
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>Whether this process can check its flushes itself.</summary>
    public static bool Checked => Fsync != null;

    /// <exception cref="IOException">The disk did not take what was written through <paramref name="fd"/>.</exception>
    public static void Descriptor(int fd)
    {
        if (Fsync == null) return;
        int result;
        do result = Fsync(fd);
        while (result != 0 && Marshal.GetLastPInvokeError() == ErrInterrupted);
        if (result == 0) return;
        int errno = Marshal.GetLastPInvokeError();
        if (errno is ErrInvalid or ErrReadOnly) return;
        throw new IOException("the disk did not take the write: " + Marshal.GetPInvokeErrorMessage(errno), errno);
    }
}
