using System.Globalization;

namespace Graveglobe.Feedback;

/// <summary>
/// The texts of the rising numbers, each made once and then handed out, so that a hit or a kill in play makes no new
/// string: "12" for a hit's damage, "+10" for a kill's gold.
/// </summary>
public static class NumberTexts
{
    private const int Kept = 1000;
    private static readonly string?[] Plain = new string?[Kept];
    private static readonly string?[] Plus = new string?[Kept];

    /// <summary>The number as it is written (negative numbers are written as 0).</summary>
    public static string Of(int value)
    {
        if (value < 0) value = 0;
        if (value >= Kept) return value.ToString(CultureInfo.InvariantCulture);
        return Plain[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"+" and the number.</summary>
    public static string WithPlus(int value)
    {
        if (value < 0) value = 0;
        if (value >= Kept) return "+" + value.ToString(CultureInfo.InvariantCulture);
        return Plus[value] ??= "+" + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the texts of 0 to <paramref name="upTo"/> now, while the level is built.</summary>
    public static void Prepare(int upTo)
    {
        for (int i = 0; i <= upTo && i < Kept; i++)
        {
            _ = Of(i);
            _ = WithPlus(i);
        }
    }
}
