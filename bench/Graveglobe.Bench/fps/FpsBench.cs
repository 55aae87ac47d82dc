using Graveglobe.Desktop;
using Graveglobe.Platform;
using Graveglobe.State;
using Graveglobe.Weapons;
using Graveglobe.World;

namespace Graveglobe.Bench;

/// <summary>
/// Frames per second in the window: the real program (window, pilot, drawing, interface, sound) uncapped in a
/// full level, beside a bare raylib loop drawing the same meshes with the same shader, taken in turns.
/// </summary>
public static class FpsBench
{
    private const int Repetitions = 2;
    private const int GameFrames = 900;
    private const int BareFrames = 900;
    private const double GameWallLimit = 120;

    public static FpsFigures Run()
    {
        var figures = new FpsFigures();
        using var display = BenchDisplay.Open();
        if (display.Problem != null)
        {
            Console.WriteLine("fps: skipped: " + display.Problem);
            figures.Skipped = display.Problem;
            return figures;
        }
        Console.WriteLine($"fps: the window on display {display.Name}, {RunOptions.DefaultWidth} x {RunOptions.DefaultHeight}, uncapped, " +
                          $"planet {FullLevel.PlanetLevel} with gun level {FullLevel.GunLevel} played by the pilot, frames counted while " +
                          $"{FullLevel.FullCrowd} or more zombies are out; beside it a bare raylib loop drawing the last picture's meshes");
        Console.WriteLine();
        Console.WriteLine($"{"",-14} {"median fps",11} {"p5 fps",8} {"frame ms",9} {"frames",7}  notes");
        // As shipped, then with 4x multisampling (--antialias); each beside its bare loop. Every plain run comes
        // before the first multisampled one: raylib only ever adds to its window flags, so once a window of this
        // process has asked for multisampling, every later one gets it too.
        foreach (bool antialias in new[] { false, true })
        {
            for (int rep = 1; rep <= Repetitions; rep++)
            {
                string how = antialias ? "msaa" : "plain";
                var (game, snapshot) = Game(rep, antialias);
                Console.WriteLine(Row($"game {how} #{rep}", game, snapshot == null ? "" :
                    $"{snapshot.Items.Count} renderers, {snapshot.DistinctMeshes} meshes, {snapshot.Triangles} triangles (largest {snapshot.LargestMesh}), {snapshot.ParticleCount} particles"));
                figures.Add(antialias, game: true, game.Count == 0 ? 0 : 1000.0 / game.Median);
                if (snapshot == null) continue;
                var bare = BareDrawLoop.Run(snapshot, BareFrames, antialias);
                Console.WriteLine(Row($"bare {how} #{rep}", bare, $"{snapshot.Items.Count} draw calls"));
                figures.Add(antialias, game: false, bare.Count == 0 ? 0 : 1000.0 / bare.Median);
            }
        }
        Console.WriteLine();
        Console.WriteLine($"median: game {figures.GameFps:F0} fps (bare loop {figures.BareFps:F0}) as shipped; " +
                          $"game {figures.GameFpsAa:F0} fps (bare loop {figures.BareFpsAa:F0}) with --antialias");
        return figures;
    }

    private static string Row(string name, Samples s, string notes) =>
        s.Count == 0
            ? $"{name,-14} {"-",11} {"-",8} {"-",9} {0,7}  {notes} (the level never filled up)"
            : $"{name,-14} {1000.0 / s.Median,11:F0} {1000.0 / s.Percentile(0.95),8:F0} {s.Median,9:F2} {s.Count,7}  {notes}";

    private static (Samples Frames, DrawSnapshot? Snapshot) Game(int seed, bool antialias)
    {
        string dir = Path.Combine(Path.GetTempPath(), "graveglobe-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Prepare(dir, seed);
            SpawnStuff.stuffPositions.Clear();
            var o = new RunOptions { Autoplay = true, Uncapped = true, Antialias = antialias, Mode = GameModeOption.Normal, Seed = seed, DataDirectory = dir };
            var driver = new FpsDriver(FrameDrivers.Create(o, out _)!, GameFrames, GameWallLimit);
            var oldOut = Console.Out;
            Console.SetOut(TextWriter.Null);
            try { WindowRunner.Run(o, driver, Graveglobe.Scenes.SceneNames.Start, seed); }
            finally { Console.SetOut(oldOut); }
            return (driver.Frames, driver.Snapshot);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Progress as a player who got this far has it, in the run's data directory.</summary>
    private static void Prepare(string dir, int seed)
    {
        using var host = new HeadlessHost(seed, dir);
        PlayerPrefsWrapper.PlanetLvl = FullLevel.PlanetLevel;
        PlayerPrefsWrapper.GunLvl = FullLevel.GunLevel;
        PlayerPrefsWrapper.GunUpgradeCost = GunUpgradePrice.For(FullLevel.GunLevel);
    }
}
