/*
 * Measures what the scene layer adds to a physics step by timing the same layout twice per
 * repetition, first through a bridged scene and then on a bare world. Both go through one
 * measuring method, which warms the level up, settles the garbage collector and then records each
 * step with its stage timings. The summary rows print as the runs finish; the stage rows wait
 * until the end, so the results are kept in a list.
 */
using Graveglobe.Platform;

namespace Graveglobe.Bench;

/// <summary>
/// One 1/60 s physics step of a level-sized world, measured through the scene (components, bridge and
/// contact delivery included) and on a bare physics world holding the same bodies.
/// </summary>
public static class PhysicsBench
{
    private const int WarmUp = 600;
    private const int Measured = 3000;
    private const int Repetitions = 2;

    public static void Run()
    {
        // One layout serves every run, so differences between rows don't come from different body
        // positions.
        var layout = new LevelLayout();
        Console.WriteLine($"physics: one 1/60 s step; planet r {LevelLayout.PlanetRadius}, {LevelLayout.Obstacles} obstacles, " +
                          $"{LevelLayout.Graves} graves, 1 walking player, {LevelLayout.Zombies} kinematic zombies (8 trigger parts each), " +
                          $"{LevelLayout.Bullets} recycled CCD bullets, {LevelLayout.Ragdolls} ragdolls kicked awake");
        Console.WriteLine($"{WarmUp} warm-up steps, then {Measured} measured steps, {Repetitions} interleaved repetitions");
        Console.WriteLine();
        Console.WriteLine(StepStats.Header);
        var all = new List<StepStats>();
        for (int rep = 1; rep <= Repetitions; rep++)
        {
            // Each level is disposed before the next is built. The body, arbiter and contact
            // counts must therefore be read inside the block, and they describe the world after
            // its last measured step.
            using (var scene = new BridgedLevel(layout))
            {
                var world = scene.Scene.Physics;
                var stats = Measure($"scene #{rep}", scene.Step, world.Simulation);
                stats.Extra = $"{world.SimulatedBodyCount} simulated bodies, {Awake(world.Simulation)} awake, " +
                              $"{Arbiters(world.Simulation)} arbiters, {world.ContactCount} tracked pairs";
                Console.WriteLine(stats.Row());
                all.Add(stats);
            }
            using (var bare = new BareLevel(layout))
            {
                var stats = Measure($"bare world #{rep}", bare.Step, bare.World);
                stats.Extra = $"{Awake(bare.World)} awake, {Arbiters(bare.World)} arbiters";
                Console.WriteLine(stats.Row());
                all.Add(stats);
            }
        }
        Console.WriteLine();
        Console.WriteLine("inside the physics library's step, mean ms per step:");
        Console.WriteLine(StepStats.StageHeader);
        foreach (var stats in all) Console.WriteLine(stats.StageRow());
    }

    private static StepStats Measure(string name, Action step, Jitter2.World world)
    {
        // Warm-up steps go unrecorded, and the forced collection clears their garbage. The
        // generation 0 count is read afterwards, so neither is charged to the measured steps.
        for (int i = 0; i < WarmUp; i++) step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var stats = new StepStats(name);
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < Measured; i++)
        {
            stats.Measure(step);
            // Read after every step, outside the timed span, because the stage figures are summed
            // and later divided by the number of measured steps.
            stats.AddStages(world.DebugTimings);
        }
        gen0 = GC.CollectionCount(0) - gen0;
        stats.Gen0Collections = gen0;
        return stats;
    }

    private static int Awake(Jitter2.World world)
    {
        int n = 0;
        foreach (var b in world.RigidBodies)
            if (b.IsActive) n++;
        return n;
    }

    /// <summary>
    /// The set makes an arbiter count once even when it is listed under both bodies it joins.
    /// </summary>
    private static int Arbiters(Jitter2.World world)
    {
        var seen = new HashSet<Jitter2.Dynamics.Arbiter>();
        foreach (var b in world.RigidBodies)
            foreach (var a in b.Contacts) seen.Add(a);
        return seen.Count;
    }
}
