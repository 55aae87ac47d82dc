namespace Graveglobe.Platform;

/// <summary>Where a line of text sits across its widget; it is always centred vertically.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
