namespace Graveglobe.Platform;

/// <summary>An on/off switch with a caption.</summary>
public sealed class Toggle : Widget
{
    private bool _isOn;
    public string Caption { get; set; } = "";
    public event Action<bool>? Changed;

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
}
