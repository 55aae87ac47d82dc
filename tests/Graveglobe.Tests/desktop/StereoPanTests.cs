using Graveglobe.Desktop;

namespace Graveglobe.Tests.Desktop;

public class StereoPanTests
{
    // Raylib's pan runs the other way from the game's: 1 is full left. Checked by recording the device's output.
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-3f, 1f)]
    [InlineData(float.NaN, 0.5f)]
    public void TheGamesPanInRaylibsTerms(float pan, float expected) => Assert.Equal(expected, StereoPan.ToRaylib(pan), 5);
}
