namespace Graveglobe.Platform;

/// <summary>A bar showing a value between Min and Max (hit points, for instance); it takes no input.</summary>
public class Slider : Widget
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float Min
    {
        get => _min;
        set { _min = value; _value = Clamp(_value); }
    }

    public float Max
    {
        get => _max;
        set { _max = value; _value = Clamp(_value); }
    }

    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? Math.Min(_min, _max) : Clamp(value);
    }

    /// <summary>How full the bar is, 0 to 1.</summary>
    public float Fraction => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public Rgba FillColor { get; set; } = Rgba.FromHex(0x5BD45B);
    public Rgba BackgroundColor { get; set; } = new(0.12f, 0.12f, 0.12f, 0.75f);

    private float Clamp(float v) => Math.Clamp(v, Math.Min(_min, _max), Math.Max(_min, _max));
}
