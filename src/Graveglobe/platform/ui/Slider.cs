namespace Graveglobe.Platform;

/// <summary>A bar showing a value between Min and Max.</summary>
public sealed class Slider : Widget
{
    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    private float _value;
    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? Min : Math.Clamp(value, Min, Max);
    }
}
