/*
 * Looks up the first command-line argument in a table of named benchmarks and runs the matching
 * one to its end. Without a match it prints a usage list built from the same table, so a new entry
 * there is both runnable and listed.
 */
namespace Graveglobe.Bench;

/// <summary>Runs one benchmark by name, or all of them: dotnet run -c Release --project bench/Graveglobe.Bench -- all</summary>
public static class Program
{
    /// <summary>
    /// Benchmarks that return figures are wrapped in lambdas that drop the result, because a method
    /// with a return value does not convert to Action.
    /// </summary>
    private static readonly (string Name, string About, Action Run)[] Benches =
    {
        ("physics", "one physics step of a full level, through the scene and on a bare physics world", PhysicsBench.Run),
        ("frame", "one frame of a full level of the real game beside the physics library's step of its bodies", () => LevelFrameBench.Run()),
        ("all", "every benchmark in turn, then their main figures side by side", AllBench.Run),
        ("fps", "frames per second in the window in a full level, beside a bare raylib loop drawing the same meshes", () => FpsBench.Run()),
        ("pilot", "the pilot's autoplay runs for seeds 1 to 5: results, and speed against real time", () => PilotBench.Run()),
        ("load", "building the Game scene: the first load of the process and warm loads of planets 1 to 5", LoadBench.Run),
        ("first-picture", "seconds to the start menu's and the level's first pictures: the published package, the built program, dotnet run", FirstPictureBench.Run),
        ("fight", "one frame of the Game scene: two levels played through and a steady fight", FrameBench.Run),
    };

    public static int Main(string[] args)
    {
        string? name = args.Length > 0 ? args[0] : null;
        foreach (var bench in Benches)
        {
            // Case is ignored, so "FPS" runs "fps"; a null name equals no entry and falls through
            // to the usage list.
            if (!string.Equals(bench.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            bench.Run();
            return 0;
        }
        Console.WriteLine("Usage: Graveglobe.Bench <name>");
        foreach (var bench in Benches) Console.WriteLine($"  {bench.Name,-10} {bench.About}");
        // Asking for nothing counts as success, while an unknown name gives exit code 1.
        return name == null ? 0 : 1;
    }
}
