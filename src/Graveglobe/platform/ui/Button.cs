namespace Graveglobe.Platform;

/// <summary>A clickable button with a caption.</summary>
public sealed class Button : Widget
{
    public string Caption { get; set; } = "";
    public bool Interactable { get; set; } = true;
    /// <summary>Called when the button is clicked.</summary>
    public event Action? Clicked;

    /// <summary>Presses the button as a click would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked?.Invoke();
    }
}
