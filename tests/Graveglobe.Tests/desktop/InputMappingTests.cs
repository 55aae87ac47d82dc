/*
 * Checks how raw keyboard codes, gamepad buttons and stick positions turn into the game's own
 * input. The key tests go through the tables of KeyMap and the stick tests through
 * StickShaping.Apply. All of it is plain lookup and arithmetic, so neither a window nor a device
 * is needed.
 */
using System.Numerics;
using Raylib_cs;
using Graveglobe.Desktop;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Desktop;

public class InputMappingTests
{
    /// <summary>
    /// Two keyboard keys may lead to one game key, as Enter and KpEnter do. A code without a
    /// meaning in the game, such as A or 0, gives Key.None and does not throw.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.X, Key.X)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.G, Key.G)]
    [InlineData(KeyboardKey.C, Key.C)]
    [InlineData(KeyboardKey.D, Key.D)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.Right, Key.Right)]
    [InlineData(KeyboardKey.Up, Key.Up)]
    [InlineData(KeyboardKey.Down, Key.Down)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.A, Key.None)]
    [InlineData(KeyboardKey.Null, Key.None)]
    public void PressedKeyCodesBecomeTheGamesKeys(KeyboardKey code, Key expected) =>
        Assert.Equal(expected, KeyMap.FromKeyCode((int)code));

    [Fact]
    public void EveryKeyOfTheGameHasAKeyboardKeyOrAGamepadButton()
    {
        // Walks the enum itself, so a newly added Key fails here until it gets an entry in one of
        // the two tables.
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            bool mapped = KeyMap.Keyboard.Any(m => m.Game == key) || KeyMap.Gamepad.Any(m => m.Game == key);
            Assert.True(mapped, $"{key} cannot be pressed");
        }
        // The other direction: a keyboard key listed twice would stand for two game keys at once.
        Assert.Equal(KeyMap.Keyboard.Length, KeyMap.Keyboard.Select(m => m.Raylib).Distinct().Count());
    }

    /// <summary>
    /// Assert.Single with a filter fails if the button is missing from the table and also if it is
    /// there twice, then returns the entry whose game key is compared.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.RightFaceDown, Key.GamepadA)]
    [InlineData(GamepadButton.RightFaceRight, Key.GamepadB)]
    [InlineData(GamepadButton.MiddleRight, Key.GamepadStart)]
    [InlineData(GamepadButton.LeftFaceUp, Key.GamepadUp)]
    [InlineData(GamepadButton.LeftFaceDown, Key.GamepadDown)]
    [InlineData(GamepadButton.LeftFaceLeft, Key.GamepadLeft)]
    [InlineData(GamepadButton.LeftFaceRight, Key.GamepadRight)]
    public void GamepadButtonsByTheirPlaceOnThePad(GamepadButton button, Key expected) =>
        Assert.Equal(expected, Assert.Single(KeyMap.Gamepad, m => m.Raylib == button).Game);

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the rest stretched over 0 to 1: 0.6 gives (0.6 - 0.2) /
    /// 0.8 = 0.5. The diagonal (1, 1) is 1.414 long and is cut to length 1, so each part becomes
    /// 0.70711, with y turned over. A NaN on one axis silences both.
    /// </summary>
    [Theory]
    // raw x, raw y (down positive), expected horizontal, expected vertical
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, -1f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(1f, 1f, 0.70711f, -0.70711f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void StickValuesHaveADeadZoneUpPositiveAndAtMostLengthOne(float x, float y, float h, float v)
    {
        var s = StickShaping.Apply(x, y);
        Assert.Equal(h, s.X, 4);
        Assert.Equal(v, s.Y, 4);
        Assert.True(s.Length() <= 1.0001f);
    }

    [Fact]
    public void JustPastTheDeadZoneTheStickStartsFromZero()
    {
        // A hundredth past the edge must give a value near 0.0125. Cutting the dead zone without
        // stretching the rest would jump straight to about 0.21 and fall outside the range.
        var s = StickShaping.Apply(StickShaping.DefaultDeadZone + 0.01f, 0f);
        Assert.InRange(s.X, 0.001f, 0.02f);
        Assert.Equal(Vector2.Zero, StickShaping.Apply(0f, 0f));
    }
}
