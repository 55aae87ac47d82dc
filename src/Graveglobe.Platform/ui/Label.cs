using System.Globalization;

namespace Graveglobe.Platform;

/// <summary>A line of text, centred vertically in its rectangle.</summary>
public sealed class Label : Widget
{
    private string _text = "";
    private bool _showsNumber;
    private bool _stale;
    private long _number;
    private string? _format, _prefix, _suffix;

    public string Text
    {
        get
        {
            if (_stale)
            {
                _stale = false;
                _text = string.Concat(_prefix, _number.ToString(_format, CultureInfo.InvariantCulture), _suffix);
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _showsNumber = false;
            _stale = false;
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
    /// Shows prefix + the number in the given format (invariant culture) + suffix. The text is built when it is
    /// read after one of them changed, not here: counters that change during play make nothing in the game's frame.
    /// </summary>
    public void ShowNumber(long value, string? format = null, string? prefix = null, string? suffix = null)
    {
        if (_showsNumber && value == _number && string.Equals(format, _format) && string.Equals(prefix, _prefix) &&
            string.Equals(suffix, _suffix))
            return;
        _stale = true;
        _showsNumber = true;
        _number = value;
        _format = format;
        _prefix = prefix;
        _suffix = suffix;
    }
}
