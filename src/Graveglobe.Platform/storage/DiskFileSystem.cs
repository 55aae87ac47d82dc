namespace Graveglobe.Platform;

/// <summary>The real disk: every flush's result is checked, and a failure is thrown, never passed over.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    public static DiskFileSystem Instance { get; } = new();

    private DiskFileSystem() { }

    public Stream CreateNew(string path) =>
        // CreateNew is O_CREAT | O_EXCL: it never follows a link nor opens a FIFO planted at the name.
        new FileStream(path, PrivateFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None));

    public void FlushToDisk(Stream file)
    {
        if (file is FileStream disk) DiskFlush.File(disk);
        else file.Flush();
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void FlushDirectory(string directory) => DirectorySync.Flush(directory);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => PrivateFiles.CreateDirectory(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);
}
