using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Navigation;

/// <summary>
/// The crowd's short ways give what the long ones would, to the bit: the scan eight agents at a time picks out
/// every agent the plain test keeps, in order, and a step the keeping apart's own look finds clear is the step
/// the whole search of the crowd would allow.
/// </summary>
public class CrowdShortcutTests
{
    private const float Spacing = 0.27f;

    // A packed crowd round a target that keeps agents out, half a body's width apart at the closest.
    private static NavTestScene Crowd(int seed, int agents)
    {
        var random = new Random(seed);
        var at = new Vector3[agents];
        for (int i = 0; i < agents; i++)
            at[i] = NavTestScene.Surface(random.NextSingle() * 0.24f - 0.12f, 1f, random.NextSingle() * 0.24f - 0.12f);
        var s = new NavTestScene(NavTestScene.Surface(0f, 1f, 0f), at);
        for (int i = 0; i < agents; i++) s.Agent(i).Spacing = Spacing;
        s.Target.GameObject.AddComponent(new CrowdObstacle { Clearance = 0.29f });
        // Started, stepped aside and a few steps into the crowd.
        s.Host.Step(5);
        return s;
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 40)]
    [InlineData(3, 12)]
    public void TheScanPicksOutEveryAgentThePlainTestKeepsInOrder(int seed, int agents)
    {
        using var s = Crowd(seed, agents);
        var crowd = s.Host.Scene.Navigation;
        var positions = crowd.CrowdPositions();
        int count = crowd.AgentList.Count;
        var picked = new int[crowd.CrowdScratch.Length];
        var kept = new List<int>();
        var plain = new List<int>();
        var random = new Random(seed);
        for (int own = -1; own < count; own++)
        {
            Vector3 from = own >= 0 ? positions[own] : NavTestScene.Surface(0.1f, 1f, -0.1f);
            foreach (float reach in new[] { 0f, Spacing, 0.33f, 0.84f, random.NextSingle() * 2f, 100f })
            {
                float reach2 = reach * reach;
                int found = CrowdScan.Candidates(crowd, count, own, from, reach2, picked);
                kept.Clear();
                for (int n = 0; n < found; n++)
                    if (!(Vector3.DistanceSquared(positions[picked[n]], from) >= reach2)) kept.Add(picked[n]);
                plain.Clear();
                for (int i = 0; i < count; i++)
                    if (i != own && !(Vector3.DistanceSquared(positions[i], from) >= reach2)) plain.Add(i);
                Assert.Equal(plain, kept);
            }
        }
    }

    [Theory]
    [InlineData(4, 40)]
    [InlineData(5, 40)]
    [InlineData(6, 20)]
    public void AStepTheNearbyLookFindsClearIsTheStepTheWholeSearchAllows(int seed, int agents)
    {
        using var s = Crowd(seed, agents);
        var crowd = s.Host.Scene.Navigation;
        var blockers = new Vector3[CrowdSteering.MaxBlockers];
        var random = new Random(seed);
        Vector3 goal = crowd.SurfaceGoal(s.Target, s.Agent(0).SurfaceRadius);
        int clear = 0, pushed = 0;
        for (int a = 0; a < s.AgentCount; a++)
        {
            var agent = s.Agent(a);
            float radius = agent.SurfaceRadius;
            Vector3 pos = crowd.CrowdPositions()[agent.CrowdSlot];
            Vector3 up = Vector3.Normalize(pos);
            for (int k = 0; k < 60; k++)
            {
                // Steps of every length a frame can take, and some longer, in every direction; and standing still.
                Vector3 way = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
                way -= up * Vector3.Dot(way, up);
                Vector3 next = k == 0 ? pos : SphereSteps.OnSphere(pos + way * (random.NextSingle() * (k % 2 == 0 ? 0.06f : 0.3f)), radius);
                CrowdSteering.Push(agent, crowd, pos, up, goal, blockers, out _, out int nearby);
                Vector3 quick = CrowdSpacing.Keep(agent, crowd, pos, next, radius, nearby);
                Vector3 whole = CrowdSpacing.Keep(agent, crowd, pos, next, radius, -1);
                Assert.True(Bits(quick) == Bits(whole), $"agent {a}, step {k}: {quick} against {whole}");
                if (whole == next) clear++;
                else pushed++;
            }
        }
        // Both kinds of step were tried.
        Assert.True(clear > 0 && pushed > 0, $"{clear} clear steps, {pushed} cut back");
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
