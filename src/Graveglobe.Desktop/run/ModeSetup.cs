using Graveglobe.State;

namespace Graveglobe.Desktop;

/// <summary>Puts the game variant asked for on the command line into the game's mode flags.</summary>
public static class ModeSetup
{
    /// <summary>Call after the engine has started its run (which clears the flags) and before the first scene.</summary>
    public static void Apply(GameModeOption? mode)
    {
        if (mode == null) return;
        GameModesStatic.runAwayMode = mode == GameModeOption.RunAway;
        GameModesStatic.thirdPersonMode = mode == GameModeOption.Third;
    }

    /// <summary>The same for a run with this driver: a driver that picks the variant in the start menu is left to it.</summary>
    public static void Apply(GameModeOption? mode, IFrameDriver driver) => Apply(driver.ChoosesMode ? null : mode);
}
