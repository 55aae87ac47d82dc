using System.Globalization;

namespace Graveglobe.Platform;

/// <summary>A line of text, centred vertically in its rectangle.</summary>
public sealed class Label : Widget
{
    private string _text = "";
    private bool _showsNumber;
    private long _number;
    private string? _format, _prefix, _suffix;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _showsNumber = false;
        }
    }

    /// <summary>Text height in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Draws a dark outline around the letters, so the text reads over the 3D world.</summary>
    public bool Outline { get; set; }
    public Rgba OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>
    /// Shows prefix + the number in the given format (invariant culture) + suffix. The text is only rebuilt when one of
    /// them changes, so counters refreshed every frame make no garbage.
    /// </summary>
    public void ShowNumber(long value, string? format = null, string? prefix = null, string? suffix = null)
    {
        if (_showsNumber && value == _number && string.Equals(format, _format) && string.Equals(prefix, _prefix) &&
            string.Equals(suffix, _suffix))
            return;
        _text = string.Concat(prefix, value.ToString(format, CultureInfo.InvariantCulture), suffix);
        _showsNumber = true;
        _number = value;
        _format = format;
        _prefix = prefix;
        _suffix = suffix;
    }
}
