namespace Graveglobe.Platform;

/// <summary>Shows an icon fitted into its rectangle (tinted), or a plain rectangle of the tint when it has none.</summary>
public sealed class Image : Widget
{
    public Icon? Icon { get; set; }
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>Where the icon is drawn inside the widget: the icon's own proportions, centred.</summary>
    public UiRect IconRect => Icon?.FitInto(ScreenRect) ?? ScreenRect;
}
