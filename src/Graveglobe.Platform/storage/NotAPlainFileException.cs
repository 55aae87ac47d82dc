namespace Graveglobe.Platform;

/// <summary>Something other than a regular file stands where the game keeps one of its files.</summary>
public sealed class NotAPlainFileException : IOException
{
    public NotAPlainFileException(string path, EntryKind kind)
        : base(Describe(kind) + " stands in its place")
    {
        Path = path;
        Kind = kind;
    }

    public string Path { get; }
    public EntryKind Kind { get; }

    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Directory => "a directory",
        EntryKind.SymbolicLink => "a symbolic link",
        EntryKind.Fifo => "a FIFO",
        EntryKind.Device => "a device",
        EntryKind.Socket => "a socket",
        _ => "something that is not a file",
    };
}
