namespace Graveglobe.Platform;

/// <summary>Shows an icon, or a plain tinted rectangle when it has none.</summary>
public sealed class Image : Widget
{
    public Icon? Icon { get; set; }
    public Rgba Tint { get; set; } = Rgba.White;
}
