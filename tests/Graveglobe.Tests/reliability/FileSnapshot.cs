/*
 * Turns a file, a directory or an absent path into one string, so tests can compare what they
 * damaged with what the game kept aside.
 */
namespace Graveglobe.Tests.Reliability;

/// <summary>What stands at a path, as text that compares equal only when the contents are the same.</summary>
internal static class FileSnapshot
{
    public static string Of(string path)
    {
        if (Directory.Exists(path))
        {
            var parts = new List<string> { "directory" };
            // Sorting removes the file system's listing order, and relative paths let a directory
            // moved aside still match.
            foreach (var file in Directory.GetFiles(path, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                parts.Add(Path.GetRelativePath(path, file) + "=" + Convert.ToBase64String(ReadEvenUnreadable(file)));
            return string.Join("\n", parts);
        }
        return File.Exists(path) ? "file " + Convert.ToBase64String(ReadEvenUnreadable(path)) : "nothing";
    }

    private static byte[] ReadEvenUnreadable(string path)
    {
        if (OperatingSystem.IsWindows()) return File.ReadAllBytes(path);
        var mode = File.GetUnixFileMode(path);
        if ((mode & UnixFileMode.UserRead) != 0) return File.ReadAllBytes(path);
        // Owner read is added only for this read; the old mode returns afterwards, so the game
        // still meets an unreadable file.
        File.SetUnixFileMode(path, mode | UnixFileMode.UserRead);
        try { return File.ReadAllBytes(path); }
        finally { File.SetUnixFileMode(path, mode); }
    }
}
