using System.Runtime.InteropServices;

namespace Graveglobe.Platform;

/// <summary>
/// The home folder of the account the game runs as, from the system's user database (getpwuid_r), so that a
/// $HOME that is unset, relative or wrong cannot move the player's progress. The runtime's own answer reads
/// $HOME first and gives an empty path when that folder is missing.
/// </summary>
internal static class AccountHome
{
    private const int FirstBufferSize = 4096;
    private const int LargestBufferSize = 1 << 20;
    private const int ERANGE = 34;

    /// <summary>The account's home as an absolute path, or null when the user database names none.</summary>
    public static string? FromUserDatabase()
    {
        if (OperatingSystem.IsWindows()) return Absolute(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        try { return Absolute(LookUp(OperatingSystem.IsLinux() ? LinuxEntry : BsdEntry)); }
        // A system without getpwuid_r (or a C library under another name) has no user database to ask.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;

    private delegate int Lookup(uint uid, IntPtr buffer, nuint size, out IntPtr dir);

    private static string? LookUp(Lookup lookup)
    {
        uint uid = getuid();
        for (int size = FirstBufferSize; size <= LargestBufferSize; size *= 4)
        {
            // The entry's strings live in this buffer: read them before it is freed.
            IntPtr buffer = Marshal.AllocHGlobal(size);
            try
            {
                int error = lookup(uid, buffer, (nuint)size, out IntPtr dir);
                if (error == ERANGE) continue;
                return error == 0 && dir != IntPtr.Zero ? Marshal.PtrToStringUTF8(dir) : null;
            }
            finally { Marshal.FreeHGlobal(buffer); }
        }
        return null;
    }

    private static int LinuxEntry(uint uid, IntPtr buffer, nuint size, out IntPtr dir)
    {
        int error = getpwuid_r(uid, out LinuxPasswd entry, buffer, size, out IntPtr found);
        dir = found == IntPtr.Zero ? IntPtr.Zero : entry.Dir;
        return error;
    }

    private static int BsdEntry(uint uid, IntPtr buffer, nuint size, out IntPtr dir)
    {
        int error = getpwuid_r(uid, out BsdPasswd entry, buffer, size, out IntPtr found);
        dir = found == IntPtr.Zero ? IntPtr.Zero : entry.Dir;
        return error;
    }

    [DllImport("libc")]
    private static extern uint getuid();

    [DllImport("libc")]
    private static extern int getpwuid_r(uint uid, out LinuxPasswd entry, IntPtr buffer, nuint size, out IntPtr found);

    [DllImport("libc")]
    private static extern int getpwuid_r(uint uid, out BsdPasswd entry, IntPtr buffer, nuint size, out IntPtr found);

    /// <summary>struct passwd of glibc and musl.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct LinuxPasswd
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint Uid;
        public uint Gid;
        public IntPtr Gecos;
        public IntPtr Dir;
        public IntPtr Shell;
    }

    /// <summary>struct passwd of macOS and the BSDs, with room for the fields some of them add at the end.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct BsdPasswd
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint Uid;
        public uint Gid;
        public long Change;
        public IntPtr Class;
        public IntPtr Gecos;
        public IntPtr Dir;
        public IntPtr Shell;
        public long Expire;
        public long Spare1;
        public long Spare2;
    }
}
