namespace Graveglobe.Platform;

/// <summary>A small picture drawn from coloured shapes (a gun on the HUD, for instance).</summary>
public sealed class Icon
{
    public Icon(string name) => Name = name;
    public string Name { get; }
}
