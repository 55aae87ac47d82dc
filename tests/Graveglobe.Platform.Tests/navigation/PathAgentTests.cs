/*
 * Walks agents over a planet in a headless scene and checks what they do frame by frame: speed,
 * footing, facing, arrival, following, crowding and allocation. Each test builds a NavTestScene,
 * moves or removes the target where needed, steps the host and reads transforms and agents
 * afterwards. Times are counted in frames of a sixtieth of a second, so the limits per frame hold
 * only while the host steps by Dt.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Navigation;

public class PathAgentTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void AgentCrossesThePlanetOnItsSurfaceUprightFacingAheadAndNeverTooFast()
    {
        var goal = NavTestScene.Surface(0.1f, -1f, 0.2f);
        using var s = new NavTestScene(goal, [NavTestScene.Surface(0f, 1f, 0.05f)]);
        var agent = s.Agent(0);
        var t = s.AgentTransform(0);
        // At 1.5 units a second this is 0.025 a frame, with a hundredth of a percent added for
        // rounding.
        float limit = agent.MaxSpeed * Dt * 1.0001f;
        int frames = 0;
        // The agent needs a step to plan its way before RemainingDistance can be read.
        s.Host.Step();
        Vector3 last = t.Position;
        float arc = NavTestScene.Radius * Rotations.Angle(t.Position, goal) * Rotations.Deg2Rad;
        // A way over triangle centres zigzags, so it may be up to a fifth longer than the arc.
        Assert.InRange(agent.RemainingDistance, arc * 0.95f, arc * 1.2f);

        // Thirty seconds at most, so an agent that gets stuck ends the loop and fails the frame
        // limit below, which is about 816 frames.
        while (Vector3.Distance(t.Position, goal) > agent.StoppingDistance + 0.02f && frames < 60 * 30)
        {
            s.Host.Step();
            frames++;
            var p = t.Position;
            var normal = Vector3.Normalize(p);
            Assert.True(Vector3.Distance(p, last) <= limit, $"frame {frames}: stepped {Vector3.Distance(p, last)}");
            Assert.InRange(p.Length(), NavTestScene.Radius * 0.98f, NavTestScene.Radius * 1.02f);
            Assert.True(Vector3.Dot(t.Up, normal) > 0.999f, $"frame {frames}: up {t.Up} at {p}");
            Assert.True(Vector3.Dot(agent.Velocity, normal) <= agent.MaxSpeed * 0.05f);
            // The first half second is left out while the agent turns and gets up speed, and so
            // are slow frames, near the goal for instance. A product of 0.8 allows about 37
            // degrees between facing and walking.
            if (frames > 30 && agent.Velocity.Length() > agent.MaxSpeed * 0.8f)
                Assert.True(Vector3.Dot(t.Forward, Vector3.Normalize(agent.Velocity)) > 0.8f, $"frame {frames}: facing away from its walk");
            last = p;
        }

        // Half way round the planet, at 1.5 units a second, by a path not much longer than the arc.
        Assert.True(frames < 60 * 1.3f * MathF.PI * NavTestScene.Radius / agent.MaxSpeed, $"took {frames} frames");
        // Half a second more to come to rest, which also shows that the agent stays where it
        // arrived.
        s.Host.Step(30);
        Assert.True(Vector3.Distance(t.Position, goal) <= agent.StoppingDistance + 0.02f);
        Assert.True(agent.Velocity.Length() < 0.05f);
        Assert.True(agent.RemainingDistance < agent.StoppingDistance + 0.02f);
        Assert.Equal(goal, agent.Destination);
    }

    [Theory]
    [InlineData("cleared")]
    [InlineData("destroyed")]
    public void AgentStopsWhenItsTargetGoes(string how)
    {
        using var s = new NavTestScene(NavTestScene.Surface(1f, 0f, 0f), [NavTestScene.Surface(0f, 1f, 0f)]);
        s.Host.Step(60);
        // Makes sure the agent was walking, as one that never moved would pass the checks below.
        Assert.True(s.Agent(0).Velocity.Length() > 1f);

        if (how == "cleared") s.Holder(0).Target = null;
        else Objects.Destroy(s.Target.GameObject);
        // The agent gets one step to notice the loss; from the position after it, nothing may
        // move.
        s.Host.Step();
        var stoppedAt = s.AgentTransform(0).Position;
        s.Host.Step(60);

        Assert.Equal(stoppedAt, s.AgentTransform(0).Position);
        Assert.Equal(Vector3.Zero, s.Agent(0).Velocity);
        Assert.False(s.Agent(0).HasPath);
    }

    [Fact]
    public void AgentKeepsUpWithAMovingTarget()
    {
        using var s = new NavTestScene(NavTestScene.Surface(1f, 0f, 0f), [NavTestScene.Surface(0f, 1f, 0f)]);
        float closest = float.MaxValue, worstLate = 0f;
        for (int f = 0; f < 60 * 20; f++)
        {
            // Round the equator at 0.6 units a second.
            float angle = 0.6f / NavTestScene.Radius * f * Dt;
            // The target turns 0.002 radians a frame, 2.4 in the whole run, slower than the agent
            // can walk.
            s.Target.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * NavTestScene.Radius;
            s.Host.Step();
            float d = Vector3.Distance(s.AgentTransform(0).Position, s.Target.Position);
            closest = MathF.Min(closest, d);
            // The agent starts a quarter of the way round the planet, so its distance counts only
            // after 15 seconds, when it should have caught up.
            if (f > 60 * 15) worstLate = MathF.Max(worstLate, d);
        }
        Assert.True(worstLate < 0.4f, $"fell {worstLate} behind");
    }

    [Fact]
    public void FarAgentsWayStaysAboutAsShortAsAFreshPlanWhileTheTargetWanders()
    {
        // The target wanders about the far side while the agent comes from the other.
        using var s = new NavTestScene(NavTestScene.Surface(1f, 0f, 0f), [NavTestScene.Surface(-1f, 0.2f, 0f)]);
        var agent = s.Agent(0);
        var fresh = new List<Vector3>();
        float spacing = s.Graph.NodeSpacing, worst = 0f;
        for (int f = 0; f < 60 * 6; f++)
        {
            float angle = 0.8f / NavTestScene.Radius * f * Dt;
            s.Target.Position = NavTestScene.Surface(MathF.Cos(angle), 0.3f * MathF.Sin(2f * angle), MathF.Sin(angle));
            s.Host.Step();
            var at = s.AgentTransform(0).Position;
            Assert.True(s.Graph.FindPath(at, s.Target.Position, fresh));
            // The list does not start with the agent's own position, so the first stretch is
            // measured from there.
            float shortest = 0f;
            var from = at;
            foreach (var p in fresh) { shortest += Vector3.Distance(from, p); from = p; }
            // Only a way longer than the fresh one counts; a shorter one gives a negative
            // difference, which Max ignores.
            worst = MathF.Max(worst, agent.RemainingDistance - shortest);
        }
        // A plan is at most a quarter second old, and the target walks 0.2 in that time.
        Assert.True(worst < 0.2f + 3f * spacing, $"the way was {worst} longer than a fresh plan");
    }

    /// <summary>
    /// With a turn of 0 the parent's space matches the world's at first; with 25 they differ from
    /// the start, so mixing up local and world positions shows at once.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    public void AgentUnderAParentWalksFromWhereTheParentCarriesIt(float parentTurn)
    {
        var goal = NavTestScene.Surface(0.1f, -1f, 0.2f);
        using var s = new NavTestScene(goal, [NavTestScene.Surface(0f, 1f, 0.05f)]);
        var agent = s.Agent(0);
        var t = s.AgentTransform(0);
        var pivot = s.Host.Scene.CreateObject("pivot").Transform;
        pivot.Rotation = Rotations.AngleAxis(parentTurn, Vector3.UnitX);
        // Keeping the world position leaves the agent at its start although the parent is already
        // turned.
        t.SetParent(pivot, keepWorld: true);
        float limit = agent.MaxSpeed * Dt * 1.0001f;
        s.Host.Step(60);

        // The parent turns the planet's surface under the walker: its next step starts where that put it.
        pivot.Rotation = Rotations.AngleAxis(parentTurn + 40f, Vector3.UnitY) * pivot.Rotation;
        // The next step is measured from here, since the way the parent carried the agent is not
        // its own walking and may exceed the limit.
        var carried = t.Position;
        s.Host.Step();
        Assert.True(Vector3.Distance(t.Position, carried) <= limit, $"stepped {Vector3.Distance(t.Position, carried)} from where it was carried");
        for (int f = 0; f < 60 * 30 && Vector3.Distance(t.Position, goal) > agent.StoppingDistance + 0.02f; f++)
        {
            var last = t.Position;
            s.Host.Step();
            Assert.True(Vector3.Distance(t.Position, last) <= limit, $"frame {f}: stepped {Vector3.Distance(t.Position, last)}");
            Assert.InRange(t.Position.Length(), NavTestScene.Radius * 0.98f, NavTestScene.Radius * 1.02f);
        }
        Assert.True(Vector3.Distance(t.Position, goal) <= agent.StoppingDistance + 0.02f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(12)]
    public void AgentsSentToOnePointGatherAndComeToRestWithoutMeltingTogether(int count)
    {
        // A ring about 18 degrees from the north pole, 1.1 radians between one agent and the next;
        // the goal is on the equator.
        var starts = Enumerable.Range(0, count).Select(i => NavTestScene.Surface(MathF.Cos(i * 1.1f), 3f, MathF.Sin(i * 1.1f))).ToArray();
        var goal = NavTestScene.Surface(0f, 0f, 1f);
        using var s = new NavTestScene(goal, starts);

        s.Host.Step(60 * 12);

        // The distance allowed from the goal is 2.4 separations for two agents and about 4.5 for
        // twelve.
        float separation = s.Agent(0).Separation;
        for (int i = 0; i < count; i++)
        {
            var t = s.AgentTransform(i);
            // A packed crowd covers a disc that grows with the square root of its number.
            Assert.True(Vector3.Distance(t.Position, goal) < separation * (1f + MathF.Sqrt(count)), $"agent {i} stayed back");
            Assert.True(s.Agent(i).Velocity.Length() < 0.05f, $"agent {i} still jostles at {s.Agent(i).Velocity.Length()}");
            // Those kept back by the others turn to face the target.
            var toGoal = goal - t.Position;
            // Taking away the part along Up leaves the direction on the ground, the one an upright
            // agent can face.
            toGoal -= Vector3.Dot(toGoal, t.Up) * t.Up;
            // Closer than 0.1 the direction means little, and at zero length it could not be
            // normalized.
            if (toGoal.Length() > 0.1f) Assert.True(Vector3.Dot(t.Forward, Vector3.Normalize(toGoal)) > 0.9f, $"agent {i} looks away");
            for (int j = i + 1; j < count; j++)
            {
                float d = Vector3.Distance(s.AgentTransform(i).Position, s.AgentTransform(j).Position);
                // Agents may be pressed closer than their separation, but not below six tenths of
                // it.
                Assert.True(d > separation * 0.6f, $"agents {i} and {j} are {d} apart");
            }
        }

        Objects.Destroy(s.AgentTransform(0).GameObject);
        // The destroyed agent has to be gone from the navigation's list after one step.
        s.Host.Step();
        Assert.Equal(count - 1, s.Host.Scene.Navigation.Agents.Count);
    }

    [Fact]
    public void AgentWalksRoundClosedNodesThroughTheGap()
    {
        // Start and goal both have negative X while the gap is where X is positive, so the
        // straight way is closed and a detour is needed.
        var goal = NavTestScene.Surface(-0.2f, -1f, 0.3f);
        using var s = new NavTestScene(goal, [NavTestScene.Surface(-0.3f, 1f, 0f)],
            walkable: n => !MeshNavGraphTests.InBandOutsideGap(n.Position));
        var t = s.AgentTransform(0);
        float spacing = s.Graph.NodeSpacing;
        bool crossed = false;

        for (int f = 0; f < 60 * 30 && Vector3.Distance(t.Position, goal) > 0.1f; f++)
        {
            s.Host.Step();
            var p = t.Position;
            // The strip is a node spacing narrower than the band on each side, because an agent on
            // an open node at the edge can stand slightly inside it.
            if (MathF.Abs(p.Y) < 0.6f - spacing)
            {
                crossed = true;
                Assert.True(p.X > 0f && MathF.Abs(p.Z) < 1.2f + spacing * 0.5f, $"frame {f}: inside the closed band at {p}");
            }
        }
        // Shows that the check inside the band ran at all.
        Assert.True(crossed);
        Assert.True(Vector3.Distance(t.Position, goal) <= 0.1f);
    }

    [Fact]
    public void CrowdOfThirtyFiveChasingAllocatesNothingPerFrame()
    {
        var starts = Enumerable.Range(0, 35).Select(i => NavTestScene.Surface(MathF.Cos(i * 0.7f), MathF.Sin(i * 1.3f), 0.5f + i % 5)).ToArray();
        using var s = new NavTestScene(NavTestScene.Surface(1f, 0f, 0f), starts, maxSpeed: 1f);
        // Takes the number of its first frame, so that the second run carries the target on along
        // its circle without a jump.
        void Run(int frames, int from)
        {
            for (int f = from; f < from + frames; f++)
            {
                float angle = 0.5f / NavTestScene.Radius * f * Dt;
                s.Target.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * NavTestScene.Radius;
                s.Host.Step();
            }
        }
        // Four seconds of warming up, in which lists and buffers reach their size before anything
        // is counted.
        Run(240, 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(240, 240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
