namespace Graveglobe.State;

/// <summary>The two game variants chosen for this run; they start off in every run and are not saved.</summary>
public static class GameModesStatic
{
    public static bool runAwayMode;
    public static bool thirdPersonMode;

    internal static void Reset()
    {
        runAwayMode = false;
        thirdPersonMode = false;
    }
}
