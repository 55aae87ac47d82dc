using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Graveglobe.Platform;

/// <summary>
/// The few libc calls .NET does not offer: opening a file without following a link at its name and without
/// blocking on a FIFO (O_NOFOLLOW | O_NONBLOCK), and asking an open file or a path what kind of entry it is
/// (statx, whose layout is the same on every Linux architecture). Linux only; elsewhere <see cref="Available"/> is false.
/// </summary>
internal static class NativeFiles
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxBytes = 256;
    private const int StatxModeOffset = 28;
    private const int ErrNoEntry = 2;
    private const int ErrNotDirectory = 20;
    private const int ErrAccess = 13;
    private const int ErrPermission = 1;
    private static bool _broken;

    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;
    // These two differ between architectures: ARM and POWER use their own numbers.
    public static readonly int NoFollow = ArmLayout ? 0x8000 : 0x20000;
    public static readonly int DirectoryOnly = ArmLayout ? 0x4000 : 0x10000;

    private static bool ArmLayout => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64
        or Architecture.Armv6 or Architecture.Ppc64le;

    /// <summary>The calls work here: Linux on an architecture whose flag numbers are known.</summary>
    public static bool Available => !_broken && OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is
        Architecture.X64 or Architecture.X86 or Architecture.Arm or Architecture.Arm64 or Architecture.Armv6
        or Architecture.RiscV64 or Architecture.LoongArch64 or Architecture.S390x or Architecture.Ppc64le;

    /// <summary>Opens <paramref name="path"/> with these flags (0600 when created); never follows a link at the name, never blocks.</summary>
    /// <exception cref="IOException">The call failed; a missing file gives <see cref="FileNotFoundException"/>.</exception>
    /// <exception cref="UnauthorizedAccessException">Access was denied.</exception>
    public static SafeFileHandle Open(string path, int flags)
    {
        int fd;
        try { fd = open(path, flags | NoFollow | NonBlocking | CloseOnExec, PrivateFiles.UnixMode); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
            throw new IOException("the system's file calls are not available", e);
        }
        if (fd < 0) throw Failure(path, Marshal.GetLastPInvokeError());
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>The kind of the open file.</summary>
    public static EntryKind KindOf(SafeFileHandle handle)
    {
        var buffer = new byte[StatxBytes];
        int fd = (int)handle.DangerousGetHandle();
        return statx(fd, "", AtEmptyPath, StatxType, buffer) == 0 ? FromMode(buffer) : EntryKind.Other;
    }

    /// <summary>What stands at <paramref name="path"/> itself (a link is reported as a link).</summary>
    public static EntryKind KindAt(string path)
    {
        var buffer = new byte[StatxBytes];
        int result;
        try { result = statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
            return EntryKind.Other;
        }
        if (result == 0) return FromMode(buffer);
        // A file where a folder of the path should be: nothing can stand at the path either.
        return Marshal.GetLastPInvokeError() is ErrNoEntry or ErrNotDirectory ? EntryKind.Missing : EntryKind.Other;
    }

    private static EntryKind FromMode(byte[] statxBuffer)
    {
        int mode = BitConverter.ToUInt16(statxBuffer, StatxModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => EntryKind.RegularFile,
            0x4000 => EntryKind.Directory,
            0xA000 => EntryKind.SymbolicLink,
            0x1000 => EntryKind.Fifo,
            0x2000 or 0x6000 => EntryKind.Device,
            0xC000 => EntryKind.Socket,
            _ => EntryKind.Other,
        };
    }

    private static Exception Failure(string path, int errno)
    {
        string message = Marshal.GetPInvokeErrorMessage(errno) + " : '" + path + "'";
        return errno switch
        {
            ErrNoEntry => new FileNotFoundException(message, path),
            ErrAccess or ErrPermission => new UnauthorizedAccessException(message),
            _ => new IOException(message, errno),
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
}
