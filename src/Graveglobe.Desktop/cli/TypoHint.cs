using System.CommandLine;

namespace Graveglobe.Desktop;

/// <summary>For a mistyped option, the known ones it was probably meant to be ("--sede" → "--seed").</summary>
public static class TypoHint
{
    private const int MaxHints = 3;

    /// <summary>"; did you mean '--seed'?", or "" when nothing is close.</summary>
    public static string For(string typed, IEnumerable<Option> options)
    {
        var close = new List<(int Distance, string Name)>();
        foreach (var option in options)
        {
            if (option.Hidden) continue;
            foreach (string name in Names(option))
            {
                if (!name.StartsWith("--", StringComparison.Ordinal)) continue;
                int distance = name.StartsWith(typed, StringComparison.OrdinalIgnoreCase) ? 0 : EditDistance(typed, name);
                if (distance <= Tolerance(typed)) close.Add((distance, name));
            }
        }
        if (close.Count == 0) return "";
        close.Sort();
        var names = new List<string>();
        for (int i = 0; i < close.Count && i < MaxHints; i++) names.Add($"'{close[i].Name}'");
        return $"; did you mean {string.Join(" or ", names)}?";
    }

    private static IEnumerable<string> Names(Option option)
    {
        yield return option.Name;
        foreach (string alias in option.Aliases) yield return alias;
    }

    /// <summary>One slip for short names, up to three for long ones.</summary>
    private static int Tolerance(string typed) => Math.Clamp((typed.Length - 2) / 3, 1, 3);

    /// <summary>Edits (insert, delete, replace, swap of neighbours) that turn one name into the other, ignoring case.</summary>
    public static int EditDistance(string a, string b)
    {
        a = a.ToLowerInvariant();
        b = b.ToLowerInvariant();
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        return d[a.Length, b.Length];
    }
}
