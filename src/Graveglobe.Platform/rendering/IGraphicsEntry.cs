namespace Graveglobe.Platform;

/// <summary>A component kept in one of the scene's drawing lists; it remembers its slot for quick removal.</summary>
internal interface IGraphicsEntry
{
    int RegistryIndex { get; set; }
}
