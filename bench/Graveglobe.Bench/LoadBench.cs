using System.Diagnostics;
using System.Globalization;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.World;

namespace Graveglobe.Bench;

/// <summary>
/// How long building a level takes: the "Game" scene loaded headless, from the frame that asks for it to the end
/// of the frame that has started every object in it (the world is built in that start pass). The first load of
/// the process is cold (the runtime compiles the code it runs for the first time); the loads of the same planet
/// after it are warm, as when a player plays a planet again or goes on to the next.
/// </summary>
public static class LoadBench
{
    private const int Planets = 5;
    private const int WarmLoads = 12;

    public static void Run()
    {
        Console.WriteLine("load: building the Game scene headless, from the load asked for to every object started");
        Console.WriteLine();
        string dir = Path.Combine(Path.GetTempPath(), "graveglobe-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new HeadlessHost(1, dir);
            Console.WriteLine($"{"planet",-8}{"cold ms",10}{"warm median",14}{"warm max",11}{"warm loads",12}");
            for (int planet = 1; planet <= Planets; planet++)
            {
                PlayerPrefsWrapper.PlanetLvl = planet;
                double first = Load(host);
                var warm = new Samples(WarmLoads);
                for (int i = 0; i < WarmLoads; i++) warm.Add(Load(host));
                string cold = planet == 1 ? first.ToString("F1", CultureInfo.InvariantCulture) : "-";
                Console.WriteLine($"{planet,-8}{cold,10}{warm.Median,14:F1}{warm.Percentile(1),11:F1}{WarmLoads,12}");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        Console.WriteLine();
        Console.WriteLine("cold: the first load in the process; warm: the same planet loaded again over itself.");
    }

    private static double Load(HeadlessHost host)
    {
        // The scatterer keeps the places of every level of the process; each load here is built as a run's first.
        SpawnStuff.stuffPositions.Clear();
        var engine = host.Engine;
        long t0 = Stopwatch.GetTimestamp();
        engine.RequestScene(SceneNames.Game);
        // The frame that asks for the scene unloads the old one and builds the new one at its end.
        engine.RunFrame(0f);
        long t1 = Stopwatch.GetTimestamp();
        // The next one starts every object: the world is built in its start order.
        engine.RunFrame(0f);
        long t2 = Stopwatch.GetTimestamp();
        if (Environment.GetEnvironmentVariable("GG_LOAD_PHASES") == "1")
            Console.WriteLine($"  build {Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds:F1} ms, starts {Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds:F1} ms");
        return Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds;
    }
}
