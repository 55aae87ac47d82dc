namespace Graveglobe.Desktop;

/// <summary>The characters the game's text can hold; anything else would come out as '?'.</summary>
public static class Codepoints
{
    /// <summary>Dashes, arrows, bullets, ellipsis, check mark, star, heart, infinity.</summary>
    private static readonly int[] Extras =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2212, 0x221E, 0x2605, 0x2665, 0x2713, 0x2715, 0x20AC,
    };

    /// <summary>Printable ASCII, Latin-1 and the extras, in ascending order.</summary>
    public static int[] ForGameText()
    {
        var list = new List<int>(95 + 96 + Extras.Length);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(Extras);
        return list.ToArray();
    }
}
