namespace Graveglobe.Platform;

/// <summary>An on/off switch with a caption; a click flips it.</summary>
public sealed class Toggle : Widget
{
    private bool _isOn;
    public string Caption { get; set; } = "";
    public event Action<bool>? Changed;
    public bool Interactable { get; set { field = value; SettingsChanged(); } } = true;

    public float FontSize { get; set; } = 24f;
    public Rgba BoxColor { get; set; } = new(0.9f, 0.92f, 0.96f, 1f);
    public Rgba CheckColor { get; set; } = Rgba.FromHex(0x2F7DE1);
    public Rgba CaptionColor { get; set; } = Rgba.White;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>Sets the state without calling the change handlers.</summary>
    public void SetWithoutNotify(bool value) => _isOn = value;

    /// <summary>Flips the switch as a click would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }

    internal override bool AcceptsClicks => Interactable;

    internal override void Activate() => Click();
}
