using System.Globalization;
using System.Text;

namespace Graveglobe.Desktop;

/// <summary>
/// One copy of the game per data folder: a lock file in the folder, opened exclusively for the whole run. The
/// lock is the system's (flock on Unix, a share lock on Windows), so it goes with the process however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "graveglobe.lock";
    // What the system answers when another process holds the lock.
    private const int WouldBlockLinux = 11;
    private const int WouldBlockBsd = 35;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);
    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. Null when it could not be taken: <paramref name="busy"/> says another process
    /// holds it, otherwise <paramref name="problem"/> says what stood in the way.
    /// </summary>
    public static DataFolderLock? TryTake(string directory, out bool busy, out string? problem)
    {
        busy = false;
        problem = null;
        string path = Path.Combine(directory, FileName);
        try
        {
            var file = Open(path);
            // The process id is for a person looking into the folder; the lock itself is the open file.
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsBusy(e))
        {
            busy = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static FileStream Open(string path)
    {
        // Made fresh, the file cannot be a link: O_CREAT | O_EXCL does not follow one.
        if (!Present(path)) return OpenExclusively(path, FileMode.CreateNew);
        // A link, a pipe or a device where the lock goes is not ours to open: it is removed (not what it points
        // at) and a plain file made in its place.
        if (new FileInfo(path).LinkTarget != null)
        {
            File.Delete(path);
            return OpenExclusively(path, FileMode.CreateNew);
        }
        var file = OpenExclusively(path, FileMode.Open);
        if (file.CanSeek) return file;
        file.Dispose();
        File.Delete(path);
        return OpenExclusively(path, FileMode.CreateNew);
    }

    private static bool Present(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static FileStream OpenExclusively(string path, FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.ReadWrite, Share = FileShare.None, BufferSize = 0 };
        if (mode == FileMode.CreateNew && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }

    private static bool IsBusy(IOException e) => OperatingSystem.IsWindows()
        ? e.HResult is SharingViolation or LockViolation
        : e.HResult == (OperatingSystem.IsLinux() ? WouldBlockLinux : WouldBlockBsd);

    public void Dispose() => _file.Dispose();
}
