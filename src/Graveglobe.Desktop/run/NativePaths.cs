using System.Runtime.InteropServices;

namespace Graveglobe.Desktop;

/// <summary>Paths as the system sees them: every link on the way followed, so that two names of one file compare equal.</summary>
public static class NativePaths
{
    /// <summary>
    /// The real path of <paramref name="path"/>: its longest existing part resolved by the system (realpath),
    /// followed by the parts that do not exist yet.
    /// </summary>
    public static string Real(string path)
    {
        string full = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows()) return full;
        string existing = full;
        string rest = "";
        while (!File.Exists(existing) && !Directory.Exists(existing))
        {
            string? parent = Path.GetDirectoryName(existing);
            if (parent == null) return full;
            rest = rest.Length == 0 ? Path.GetFileName(existing) : Path.Combine(Path.GetFileName(existing), rest);
            existing = parent;
        }
        string? resolved = RealPath(existing);
        if (resolved == null) return full;
        return rest.Length == 0 ? resolved : Path.Combine(resolved, rest);
    }

    private static string? RealPath(string path)
    {
        IntPtr resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(resolved); }
        finally { free(resolved); }
    }

    [DllImport("libc")]
    private static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc")]
    private static extern void free(IntPtr pointer);
}
