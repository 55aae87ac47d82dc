/*
 * Checks the values that widgets work out for themselves, without a scene or a host: the text of a
 * label given a number, the clamped value and fraction of a slider, and the rectangle an icon
 * fills. Each test builds one widget, sets its properties and reads the result straight back.
 */
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Ui;

public class WidgetValueTests
{
    /// <summary>
    /// The # placeholder prints no digit for zero, so 0 under "#,#" gives an empty text, while a
    /// null format shows plain digits.
    /// </summary>
    [Theory]
    [InlineData(1500, "#,#", null, null, "1,500")]
    [InlineData(12345, "#,#", null, null, "12,345")]
    [InlineData(0, "#,#", null, null, "")]
    [InlineData(1500, null, null, null, "1500")]
    [InlineData(3, null, "lvl ", null, "lvl 3")]
    [InlineData(3, null, null, " / 50", "3 / 50")]
    public void ALabelShowsANumberInItsFormat(long value, string? format, string? prefix, string? suffix, string expected)
    {
        var label = new Label();
        label.ShowNumber(value, format, prefix, suffix);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void ALabelRebuildsItsNumberTextOnlyWhenSomethingChanged()
    {
        var label = new Label();
        label.ShowNumber(42, null, "lvl ");
        var first = label.Text;
        label.ShowNumber(42, null, "lvl ");
        // Same compares references: an equal text in a new string would fail here, so the second
        // call must keep the old string.
        Assert.Same(first, label.Text);
        label.ShowNumber(43, null, "lvl ");
        Assert.Equal("lvl 43", label.Text);
        // Text set by hand is not taken for the number shown before.
        label.Text = "other";
        label.ShowNumber(43, null, "lvl ");
        Assert.Equal("lvl 43", label.Text);
    }

    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, 2f, 1f, 1f)]
    [InlineData(0f, 1f, -0.2f, 0f, 0f)]
    [InlineData(0f, 1f, float.NaN, 0f, 0f)]
    [InlineData(0f, 10f, 5f, 5f, 0.5f)]
    [InlineData(1f, 0f, 0.5f, 0.5f, 0f)] // range given the wrong way round: no error
    [InlineData(2f, 2f, 5f, 2f, 0f)]
    public void ASliderKeepsItsValueInItsRange(float min, float max, float value, float expected, float fraction)
    {
        // An initializer assigns in written order, so the range is in place before Value is set.
        var s = new Slider { Min = min, Max = max, Value = value };
        Assert.Equal(expected, s.Value);
        Assert.Equal(fraction, s.Fraction, 4);
    }

    [Fact]
    public void NarrowingASliderRangeClampsItsValue()
    {
        var s = new Slider { Max = 100f, Value = 80f };
        s.Max = 50f;
        Assert.Equal(50f, s.Value);
    }

    /// <summary>
    /// Aspect is width over height: 2 in a 100 by 100 box gives 100 by 50, centred by moving down
    /// (100 - 50) / 2 = 25.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, 100f, 100f, 0f, 25f, 100f, 50f)]
    [InlineData(0.5f, 0f, 0f, 100f, 100f, 25f, 0f, 50f, 100f)]
    [InlineData(1f, 10f, 20f, 300f, 100f, 110f, 20f, 100f, 100f)]
    public void AnIconIsFittedIntoAWidgetWithoutBeingStretched(float aspect, float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        var icon = new Icon("gun") { Aspect = aspect };
        Assert.Equal(new UiRect(ex, ey, ew, eh), icon.FitInto(new UiRect(x, y, w, h)));
    }
}
