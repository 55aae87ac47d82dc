namespace Graveglobe.Platform;

/// <summary>The type of a value in the data file; the numbers are its type tags on disk.</summary>
public enum DataValueKind : byte
{
    Int32 = 1,
    Boolean = 2,
}
