namespace Graveglobe.Platform;

/// <summary>What stands at a path, looked at without following a link there.</summary>
public enum EntryKind
{
    Missing,
    RegularFile,
    Directory,
    SymbolicLink,
    Fifo,
    Device,
    Socket,
    Other,
}
