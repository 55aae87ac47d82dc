namespace Graveglobe.Platform;

/// <summary>The type of a stored preference; the numbers are the type tags in the store file.</summary>
internal enum PreferenceKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
