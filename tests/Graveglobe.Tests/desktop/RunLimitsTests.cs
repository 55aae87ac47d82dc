/*
 * Checks the rules in RunLimits that turn options into numbers: when a run ends, when the
 * screenshot is taken and how fast the window may draw. Attribute arguments cannot be nullable, so
 * the rows write NaN or 0 for "not given" and the tests turn that into null.
 */
using Graveglobe.Desktop;

namespace Graveglobe.Tests.Desktop;

public class RunLimitsTests
{
    /// <summary>
    /// A headless run without a pilot ends after 10 seconds unless told otherwise; a piloted or
    /// windowed one has no limit of its own. With a screenshot, After is the time of the picture,
    /// so it gives no end here.
    /// </summary>
    [Theory]
    // headless, autoplay, screenshot, after, expected end (NaN: none)
    [InlineData(true, false, false, float.NaN, 10f)]
    [InlineData(true, false, false, 3f, 3f)]
    [InlineData(true, true, false, float.NaN, float.NaN)]
    [InlineData(true, true, false, 30f, 30f)]
    [InlineData(false, false, false, float.NaN, float.NaN)]
    [InlineData(false, false, false, 5f, 5f)]
    [InlineData(false, false, true, 5f, float.NaN)]
    [InlineData(false, true, false, float.NaN, float.NaN)]
    public void WhenARunEndsByTheClock(bool headless, bool autoplay, bool screenshot, float after, float expected)
    {
        var o = new RunOptions
        {
            Headless = headless,
            Autoplay = autoplay,
            ScreenshotPath = screenshot ? "a.png" : null,
            After = float.IsNaN(after) ? null : after,
        };
        // Null means no time limit, which is not the same as an end at 0 seconds.
        Assert.Equal(float.IsNaN(expected) ? null : expected, RunLimits.EndAfter(o));
    }

    /// <summary>
    /// The picture is taken after 1 second by default. A given 0 is kept as 0 and does not fall
    /// back to the default.
    /// </summary>
    [Theory]
    [InlineData(false, float.NaN, float.NaN)]
    [InlineData(true, float.NaN, 1f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 2.5f, 2.5f)]
    public void WhenThePictureIsTaken(bool screenshot, float after, float expected)
    {
        var o = new RunOptions { ScreenshotPath = screenshot ? "a.png" : null, After = float.IsNaN(after) ? null : after };
        Assert.Equal(float.IsNaN(expected) ? null : expected, RunLimits.ScreenshotAfter(o));
    }

    /// <summary>
    /// An explicit cap beats the game's target, as 144 does over 60. Without one the target counts,
    /// and a target of 0 or -1 falls back to 60. A result of 0 means no cap, which only --uncapped
    /// gives in these rows.
    /// </summary>
    [Theory]
    // uncapped, cap option (0: none), the game's target, expected cap
    [InlineData(false, 0, -1, 60)]
    [InlineData(false, 0, 0, 60)]
    [InlineData(false, 0, 60, 60)]
    [InlineData(false, 0, 30, 30)]
    [InlineData(false, 144, 60, 144)]
    [InlineData(true, 0, 60, 0)]
    public void TheWindowsFrameRateCap(bool uncapped, int cap, int gameTarget, int expected)
    {
        var o = new RunOptions { Uncapped = uncapped, FpsCap = cap == 0 ? null : cap };
        Assert.Equal(expected, RunLimits.FrameRateCap(o, gameTarget));
    }
}
