namespace Graveglobe.Platform;

/// <summary>
/// The file operations a save is made of. The game runs on <see cref="DiskFileSystem"/>; another one can stand in
/// (a disk that fails), so that what a failed save does can be shown.
/// </summary>
public interface IFileSystem
{
    /// <summary>Creates a new file for writing (0600); fails when anything already stands at the name.</summary>
    Stream CreateNew(string path);

    /// <summary>Makes the bytes written to <paramref name="file"/> durable on the disk.</summary>
    /// <exception cref="IOException">The disk did not take them.</exception>
    void FlushToDisk(Stream file);

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Makes the directory's entries (a rename in it) durable on the disk.</summary>
    /// <exception cref="IOException">The disk did not take them.</exception>
    void FlushDirectory(string directory);

    /// <summary>Removes the entry at <paramref name="path"/> (a link itself, never its target); nothing there is no error.</summary>
    void Delete(string path);

    /// <summary>Creates the directory and its missing parents (0700).</summary>
    void CreateDirectory(string path);

    bool DirectoryExists(string path);
}
