using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.State;
using Graveglobe.Tests.Level;
using Graveglobe.World;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// A machine that stalls: long frames, a window minimised for a minute, the game paused and resumed. Nothing
/// falls through the planet or flies off it, and every zombie stays in the counts.
/// </summary>
public class HitchTests
{
    private const float Frame = 1f / 60f;
    // Bodies stand on the surface; a body this far out has left the planet.
    private const float OuterLimit = 1.15f;
    private const float InnerLimit = 0.9f;

    public static TheoryData<bool> Modes => new() { false, true };

    [Theory]
    [MemberData(nameof(Modes))]
    public void LongFramesAMinimisedWindowAndAPauseLoseNothing(bool runAway)
    {
        using var run = new HudRun(() => GameModesStatic.runAwayMode = runAway);
        run.StartLevel();
        var host = run.Host;
        float radius = host.Scene.FindWithTag("Planet")!.GetComponent<SphereCollider>()!.Radius;
        Play(host, radius, 12 * 60, Frame);
        Assert.NotEmpty(CommonLists.Instance!.aliveZombies);
        AssertCountsAgree(runAway, "before the hitches");

        Play(host, radius, 20, 0.5f);
        AssertCountsAgree(runAway, "after frames of 0.5 s");
        Play(host, radius, 10, 2f);
        AssertCountsAgree(runAway, "after frames of 2 s");
        // Minimised: no frame for a minute, then one frame that took all of it.
        Play(host, radius, 1, 60f);
        AssertCountsAgree(runAway, "after a minute minimised");

        // Paused: nothing moves, nothing is released, nothing is counted.
        host.Engine.Clock.TimeScale = 0f;
        // A zombie released in the last frame still takes its place on the planet in its start pass.
        Play(host, radius, 1, Frame);
        var positions = ZombiePositions();
        int released = Released(runAway);
        Play(host, radius, 600, Frame);
        Assert.Equal(positions, ZombiePositions());
        Assert.Equal(released, Released(runAway));
        host.Engine.Clock.TimeScale = 1f;
        Play(host, radius, 5 * 60, Frame);
        AssertCountsAgree(runAway, "after the pause");

        Assert.DoesNotContain("FLYING BUG!!!!!!", host.LogLines);
        Assert.Equal(0, host.Engine.Log.ErrorCount);
    }

    private static void Play(HeadlessHost host, float radius, int frames, float frameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            float angle = host.Engine.Clock.FrameCount / 90f;
            host.Input.Horizontal = MathF.Cos(angle);
            host.Input.Vertical = MathF.Sin(angle);
            host.Step(1, frameTime);
            AssertOnThePlanet(host, radius);
        }
    }

    private static void AssertOnThePlanet(HeadlessHost host, float radius)
    {
        var player = host.Scene.FindWithTag("Player");
        // The character's death throws it off the planet on purpose.
        if (player != null && player.GetComponent<LifeCntrlr>() is { Dead: false })
            AssertWithin(player.Transform.Position, radius, "the character");
        foreach (var root in CommonLists.Instance!.aliveZombies)
        {
            if (!GameObject.IsAlive(root)) continue;
            AssertWithin(root.Transform.Position, radius, root.Name);
            if (root.Transform.ChildCount > 0) AssertWithin(root.Transform.GetChild(0).Position, radius, root.Name + "'s body");
        }
    }

    private static void AssertWithin(Vector3 position, float radius, string what)
    {
        float d = position.Length() / radius;
        Assert.True(d is >= InnerLimit and <= OuterLimit, $"{what} is at {d:0.000} planet radii");
    }

    private static void AssertCountsAgree(bool runAway, string when)
    {
        var monitor = CompleteLevelMonitor.Instance!;
        var spawner = SpawnersCntrlr.Instance!;
        var alive = CommonLists.Instance!.aliveZombies;
        int live = 0;
        foreach (var root in alive) if (GameObject.IsAlive(root)) live++;
        Assert.True(live == alive.Count, $"{when}: {alive.Count - live} dead zombies are still listed alive");
        Assert.True(monitor.runAwayZombiesCounter == alive.Count, $"{when}: the monitor counts {monitor.runAwayZombiesCounter} out, {alive.Count} are alive");
        // Every zombie of the level is still to come, out, or killed.
        if (!runAway)
            Assert.True(spawner.ZombiesLeft + alive.Count == monitor.zombiesLeft,
                $"{when}: {spawner.ZombiesLeft} to release and {alive.Count} out, but {monitor.zombiesLeft} left to kill");
    }

    private static int Released(bool runAway) => runAway ? CompleteLevelMonitor.Instance!.runAwayZombiesCounter : SpawnersCntrlr.Instance!.ZombiesLeft;

    private static List<Vector3> ZombiePositions()
    {
        var positions = new List<Vector3>();
        foreach (var root in CommonLists.Instance!.aliveZombies) positions.Add(root.Transform.Position);
        return positions;
    }
}
