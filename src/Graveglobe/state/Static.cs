namespace Graveglobe.State;

/// <summary>Flags to integers and back, as the data file and the store keep them.</summary>
public static class Static
{
    public static int boolToInt(bool value) => value ? 1 : 0;

    public static bool intToBool(int value) => value != 0;
}
