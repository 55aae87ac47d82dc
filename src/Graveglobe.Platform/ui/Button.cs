namespace Graveglobe.Platform;

/// <summary>A clickable button with a caption.</summary>
public sealed class Button : Widget
{
    public string Caption { get; set; } = "";
    public bool Interactable { get; set { field = value; SettingsChanged(); } } = true;
    /// <summary>Called when the button is clicked.</summary>
    public event Action? Clicked;

    public float FontSize { get; set; } = 26f;
    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; } = 10f;
    public Rgba Color { get; set; } = Rgba.FromHex(0x2F7DE1);
    public Rgba HoverColor { get; set; } = Rgba.FromHex(0x4A93F0);
    public Rgba PressedColor { get; set; } = Rgba.FromHex(0x1F5FB0);
    public Rgba DisabledColor { get; set; } = new(0.35f, 0.37f, 0.42f, 0.8f);
    public Rgba CaptionColor { get; set; } = Rgba.White;

    /// <summary>The face colour for the button's present state.</summary>
    public Rgba CurrentColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered || IsFocused ? HoverColor : Color;

    /// <summary>Presses the button as a click would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked?.Invoke();
    }

    internal override bool AcceptsClicks => Interactable;

    internal override void Activate() => Click();
}
