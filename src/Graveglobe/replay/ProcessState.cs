using System.Globalization;
using System.Numerics;
using System.Text;
using Graveglobe.State;

namespace Graveglobe.Replay;

/// <summary>
/// The game's process-wide values a level is built from, written bit for bit into a replay's notes and put
/// back before it plays: the positions earlier levels of the run scattered things at, and the tuning values.
/// </summary>
public static class ProcessState
{
    /// <summary>More than a run of thousands of levels scatters.</summary>
    public const int MaxPositions = 100_000;

    public static string WritePositions(IReadOnlyList<Vector3> positions)
    {
        var b = new StringBuilder(positions.Count * 27);
        foreach (var p in positions)
        {
            if (b.Length > 0) b.Append(';');
            b.Append(Bits(p.X)).Append(',').Append(Bits(p.Y)).Append(',').Append(Bits(p.Z));
        }
        return b.ToString();
    }

    /// <exception cref="InvalidDataException">The text is not a list of finite positions.</exception>
    public static List<Vector3> ReadPositions(string text)
    {
        var list = new List<Vector3>();
        if (text.Length == 0) return list;
        var items = text.Split(';');
        if (items.Length > MaxPositions) throw new InvalidDataException($"{items.Length} scattered positions are more than a run makes");
        foreach (var item in items)
        {
            var parts = item.Split(',');
            if (parts.Length != 3) throw new InvalidDataException("a scattered position is not three numbers");
            list.Add(new Vector3(Float(parts[0]), Float(parts[1]), Float(parts[2])));
        }
        return list;
    }

    public static string WriteTuning() => string.Join(",",
        Config.graveCount.ToString(CultureInfo.InvariantCulture), Bits(Config.zombieSpawnDelay), Bits(Config.zombieSpeed), Bits(Config.selfSpeed));

    /// <exception cref="InvalidDataException">The text is not the four tuning values.</exception>
    public static void ReadTuning(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 4 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int graves))
            throw new InvalidDataException("the tuning values are not four numbers");
        float delay = Float(parts[1]), zombie = Float(parts[2]), self = Float(parts[3]);
        Config.graveCount = graves;
        Config.zombieSpawnDelay = delay;
        Config.zombieSpeed = zombie;
        Config.selfSpeed = self;
    }

    private static string Bits(float f) => BitConverter.SingleToUInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);

    private static float Float(string hex)
    {
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
            throw new InvalidDataException($"'{hex}' is not a number as a replay writes it");
        float f = BitConverter.UInt32BitsToSingle(bits);
        if (!float.IsFinite(f)) throw new InvalidDataException("a number in the replay is not finite");
        return f;
    }
}
