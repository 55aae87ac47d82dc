namespace Graveglobe.Platform;

/// <summary>What the primary pointer did: went down or came up.</summary>
public enum PointerAction
{
    Press,
    Release,
}
