namespace Graveglobe.Platform;

/// <summary>A rounded, translucent background for a group of widgets.</summary>
public sealed class Panel : Widget
{
    public Rgba Color { get; set; } = new(0.05f, 0.07f, 0.12f, 0.8f);
}
