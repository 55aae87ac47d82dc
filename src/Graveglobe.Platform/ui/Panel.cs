namespace Graveglobe.Platform;

/// <summary>A rounded, translucent background for a group of widgets.</summary>
public sealed class Panel : Widget
{
    public Rgba Color { get; set; } = new(0.05f, 0.07f, 0.12f, 0.8f);
    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; } = 14f;
    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Rgba OutlineColor { get; set; } = new(1f, 1f, 1f, 0.25f);
}
