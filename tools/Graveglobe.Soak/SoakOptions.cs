using System.Globalization;
using Graveglobe.Pilot;

namespace Graveglobe.Soak;

/// <summary>What one soak run plays and how strictly it judges.</summary>
public sealed record SoakOptions
{
    public int Levels { get; init; } = 50;
    public IReadOnlyList<PilotMode> Modes { get; init; } = [PilotMode.Normal, PilotMode.RunAway, PilotMode.ThirdPerson];
    public int Seed { get; init; } = 1;
    /// <summary>The level whose figures the last level is held against (levels before it warm up).</summary>
    public int Baseline { get; init; } = 5;
    /// <summary>Managed memory the last level may hold beyond the baseline level, in bytes.</summary>
    public long MemorySlack { get; init; } = 2 << 20;
    /// <summary>Where the JSON lines go; null writes them to standard output.</summary>
    public string? OutputPath { get; init; }
    /// <summary>Data directory of the runs; null uses a fresh temporary one per mode, removed afterwards.</summary>
    public string? DataDirectory { get; init; }

    public const string Usage =
        "usage: Graveglobe.Soak [--levels N] [--mode normal|runaway|third|all] [--seed S] [--baseline L] [--memory-slack-kib K] [--out FILE] [--data-dir DIR]";

    /// <summary>The options, or null with <paramref name="error"/> set.</summary>
    public static SoakOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new SoakOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (i + 1 >= args.Count)
            {
                error = name + " needs a value";
                return null;
            }
            string value = args[++i];
            switch (name)
            {
                case "--levels" when Int(value, 1, out int levels): o = o with { Levels = levels }; break;
                case "--seed" when Int(value, int.MinValue, out int seed): o = o with { Seed = seed }; break;
                case "--baseline" when Int(value, 1, out int baseline): o = o with { Baseline = baseline }; break;
                case "--memory-slack-kib" when Int(value, 0, out int kib): o = o with { MemorySlack = kib * 1024L }; break;
                case "--mode" when Mode(value) is { } modes: o = o with { Modes = modes }; break;
                case "--out": o = o with { OutputPath = value }; break;
                case "--data-dir": o = o with { DataDirectory = value }; break;
                default:
                    error = $"{name} {value}: not an option or not a value it takes";
                    return null;
            }
        }
        if (o.Baseline > o.Levels) o = o with { Baseline = o.Levels };
        return o;
    }

    private static bool Int(string value, int min, out int result) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result) && result >= min;

    private static PilotMode[]? Mode(string value) => value switch
    {
        "normal" => [PilotMode.Normal],
        "runaway" => [PilotMode.RunAway],
        "third" => [PilotMode.ThirdPerson],
        "all" => [PilotMode.Normal, PilotMode.RunAway, PilotMode.ThirdPerson],
        _ => null,
    };
}
