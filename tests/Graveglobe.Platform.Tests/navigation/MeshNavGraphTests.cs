/*
 * Checks the navigation graph that is scanned from a triangle mesh, with one node per triangle:
 * its structure, nearest-node lookups, path search and freedom from allocation. Tests get a graph
 * from Scanned, close nodes by setting Walkable through Visit, then query it. Answers are held
 * against slow, plain references: a linear search over the nodes for lookups, and Dijkstra in
 * ShortestCost for path lengths. The random numbers are seeded, so a failure repeats.
 * InBandOutsideGap also shapes the planet in the path agent tests, so a change to the band changes
 * both.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Navigation;

public class MeshNavGraphTests
{
    private const float R = 5f;

    /// <summary>
    /// The mesh has to be set before Scan, which builds the nodes from it; a scan without a mesh
    /// leaves the graph empty.
    /// </summary>
    private static MeshNavGraph Scanned(Mesh mesh)
    {
        var graph = new MeshNavGraph { SourceMesh = mesh };
        graph.Scan();
        return graph;
    }

    public static TheoryData<string> Meshes() => new() { "icosphere", "flat icosphere", "flat bumpy planet" };

    /// <summary>
    /// Names other than the first two fall to the bumpy planet, so a new entry in Meshes needs its
    /// own arm here to be tested.
    /// </summary>
    private static Mesh Build(string kind) => kind switch
    {
        "icosphere" => MeshFactory.Icosphere(R, 3),
        "flat icosphere" => MeshFactory.Flat(MeshFactory.Icosphere(R, 3)),
        _ => MeshFactory.Flat(MeshFactory.BumpyPlanet(R, 9, 3, 0.1f)),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void ScanMakesOneOpenNodePerTriangleJoinedAcrossEveryEdge(string kind)
    {
        var mesh = Build(kind);
        var graph = Scanned(mesh);

        Assert.Equal(mesh.TriangleCount, graph.NodeCount);
        // Compared after rounding to one decimal, so a mean between about 4.95 and 5.05 passes.
        Assert.Equal(R, graph.MeanRadius, 1);
        for (int i = 0; i < graph.NodeCount; i++)
        {
            var node = graph.GetNode(i);
            Assert.Equal(i, node.Index);
            Assert.True(node.Walkable);
            // From 4.85 to 5.15: the centre of a flat triangle lies a little below a sphere
            // through its corners, and bumps move it further.
            Assert.InRange(node.Position.Length(), R * 0.97f, R * 1.03f);
            // Node i stands for triangle i, whose corners are indices 3i to 3i + 2; its position
            // must be their average.
            var t = mesh.Indices.AsSpan(3 * i, 3);
            Assert.True(Vector3.Distance((mesh.Vertices[t[0]] + mesh.Vertices[t[1]] + mesh.Vertices[t[2]]) / 3f, node.Position) < 1e-5f);
            // A closed mesh: three neighbours, each of which lists this node back and shares two corners with it.
            Assert.Equal(3, node.Neighbours.Distinct().Count());
            foreach (int n in node.Neighbours)
            {
                Assert.Contains(i, graph.GetNode(n).Neighbours);
                // Two common corners make a common edge; triangles that only touch at a point
                // share one and must not be joined.
                Assert.Equal(2, SharedCorners(mesh, i, n));
            }
        }
    }

    [Fact]
    public void RescanRebuildsFromTheNewMeshAndReopensEveryNode()
    {
        var graph = Scanned(MeshFactory.Icosphere(R, 3));
        // Held across the second scan, to show further down that the new graph does not use the
        // old nodes.
        var old = graph.GetNode(10);
        graph.Visit(n => n.Walkable = n.Position.Y < 0f);
        // Read after the nodes were closed, so that closing them cannot account for the change of
        // version checked below.
        int version = graph.Version;

        graph.SourceMesh = MeshFactory.Icosphere(R, 4);
        graph.Scan();
        // Were this node still part of the graph, the walkable count below would be 5119.
        old.Walkable = false;

        // An icosahedron has 20 faces and each subdivision turns one into four: 20 · 4⁴ = 5120,
        // against 1280 for the first mesh.
        Assert.Equal(5120, graph.NodeCount);
        Assert.NotEqual(version, graph.Version);
        var seen = new HashSet<NavNode>();
        // Add returns false for a node already seen, so this fails if Visit gives one twice; the
        // count below then shows that none was left out.
        graph.Visit(n => Assert.True(seen.Add(n) && n.Walkable));
        Assert.Equal(5120, seen.Count);
        Assert.Equal(5120, graph.WalkableCount);
    }

    [Fact]
    public void GraphWithoutMeshHasNoNodesAndNoPaths()
    {
        var graph = new MeshNavGraph();
        graph.Scan();
        // Starts with a stale point, so that the empty list at the end proves a failed search
        // clears what the caller passed in.
        var path = new List<Vector3> { Vector3.One };

        Assert.Equal(0, graph.NodeCount);
        Assert.Null(graph.NearestNode(Vector3.UnitY));
        Assert.False(graph.FindPath(Vector3.UnitY, -Vector3.UnitY, path));
        Assert.Empty(path);
    }

    [Fact]
    public void NearestNodeAgreesWithBruteForce()
    {
        var graph = Scanned(MeshFactory.SphereWithTriangles(R, 2000));
        var random = new Random(5);
        // Half the nodes closed in a patchy pattern, for the walkable variant.
        graph.Visit(n => n.Walkable = random.Next(2) == 0);
        for (int k = 0; k < 600; k++)
        {
            var dir = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // Every sixth point lies anywhere from the centre out to 100 units, far off the
            // surface; the others stay between 4 and 6, around the radius of 5.
            float radius = k % 6 == 0 ? random.NextSingle() * 100f : R * (0.8f + 0.4f * random.NextSingle());
            var p = dir * radius;

            float best = graph.Nodes.Min(n => Vector3.Distance(n.Position, p));
            float bestOpen = graph.Nodes.Where(n => n.Walkable).Min(n => Vector3.Distance(n.Position, p));
            // Distances are compared, not nodes, because a point can be equally near to two of
            // them.
            Assert.Equal(best, Vector3.Distance(graph.NearestNode(p)!.Position, p), 4);
            var open = graph.NearestWalkableNode(p)!;
            Assert.True(open.Walkable);
            Assert.Equal(bestOpen, Vector3.Distance(open.Position, p), 4);
        }
    }

    [Fact]
    public void PathGoesThroughTheGapOfAClosedBandByTheShortestWay()
    {
        var graph = Scanned(MeshFactory.SphereWithTriangles(R, 2000));
        graph.Visit(n => n.Walkable = !InBandOutsideGap(n.Position));
        var from = new Vector3(0.3f, R, 0f);
        // Scaled to lie on the sphere, on the far side of the band, so every way has to pass the
        // gap.
        var to = Vector3.Normalize(new Vector3(-0.2f, -1f, 0.3f)) * R;
        var path = new List<Vector3>();

        Assert.True(graph.FindPath(from, to, path));

        // With an open goal the last point is the exact target, not the centre of its node.
        Assert.Equal(to, path[^1]);
        Assert.Contains(path, p => MathF.Abs(p.Y) < 0.6f && p.X > 0f);
        // The points leave out the start node and end with the target itself, so the walk is
        // summed from the start node's centre over all points but the last, which brings it to the
        // goal node.
        Vector3 at = graph.NearestNode(from)!.Position;
        float walked = 0f;
        for (int i = 0; i < path.Count - 1; i++)
        {
            var node = graph.NearestNode(path[i])!;
            Assert.True(node.Walkable, $"point {i} lies on a closed node");
            // Each point has to be a direct neighbour of the one before: a way that skipped a node
            // could look shorter than the reference allows.
            Assert.Contains(node.Index, graph.NearestNode(at)!.Neighbours);
            walked += Vector3.Distance(at, path[i]);
            at = path[i];
        }
        Assert.Equal(ShortestCost(graph, graph.NearestNode(from)!.Index, graph.NearestNode(to)!.Index), walked, 3);
    }

    [Fact]
    public void EveryWalkerOfACrowdGetsAShortestWayToTheirTargetAlsoAfterNodesClose()
    {
        // Ways to one goal are shared from one search to the next: each must still be a shortest one of its own.
        var graph = Scanned(MeshFactory.SphereWithTriangles(R, 2000));
        graph.Visit(n => n.Walkable = !InBandOutsideGap(n.Position));
        var random = new Random(4);
        var to = Vector3.Normalize(new Vector3(-0.2f, -1f, 0.3f)) * R;
        int goal = graph.NearestWalkableNode(to)!.Index;
        var nodes = new List<int>();
        // The second round searches again after the middle third of a found way was closed,
        // entries 10 to 19 of a way of 30, so a result kept from the first round would fail the
        // walkable or the length check.
        for (int round = 0; round < 2; round++)
        {
            for (int k = 0; k < 30; k++)
            {
                // Y is not shifted below zero, so walkers start on the northern half while the
                // goal is in the south.
                var from = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle(), random.NextSingle() - 0.5f)) * R;
                // This overload fills in node indices and, unlike the points, includes the start
                // node.
                Assert.True(graph.FindPath(from, to, nodes));
                Assert.Equal(graph.NearestWalkableNode(from)!.Index, nodes[0]);
                Assert.Equal(goal, nodes[^1]);
                float walked = 0f;
                for (int i = 0; i + 1 < nodes.Count; i++)
                {
                    Assert.True(graph.GetNode(nodes[i + 1]).Walkable);
                    Assert.Contains(nodes[i + 1], graph.GetNode(nodes[i]).Neighbours);
                    walked += Vector3.Distance(graph.GetNode(nodes[i]).Position, graph.GetNode(nodes[i + 1]).Position);
                }
                Assert.Equal(ShortestCost(graph, nodes[0], goal), walked, 3);
            }
            // Close the middle of the last way: the ways found before may no longer be walked.
            for (int i = nodes.Count / 3; i < 2 * nodes.Count / 3; i++) graph.GetNode(nodes[i]).Walkable = false;
        }
    }

    [Fact]
    public void UnreachableGoalLeadsToTheReachableNodeNearestIt()
    {
        var graph = Scanned(MeshFactory.SphereWithTriangles(R, 2000));
        // Closes the whole band round the equator without a gap, which leaves two caps with no way
        // between them.
        graph.Visit(n => n.Walkable = MathF.Abs(n.Position.Y) > 0.6f);
        var to = new Vector3(0f, -R, 0f);
        var path = new List<Vector3>();

        // False means the goal was not reached, yet the path is still filled, up to the nearest
        // place that can be.
        Assert.False(graph.FindPath(new Vector3(0f, R, 0f), to, path));

        // Nearness is measured to the open node that stands in for the target, not to the target
        // point.
        var goal = graph.NearestWalkableNode(to)!.Position;
        // The start is in the north, so the open nodes with positive Y are the ones it can reach.
        var reachable = graph.Nodes.Where(n => n.Walkable && n.Position.Y > 0f);
        float nearest = reachable.Min(n => Vector3.Distance(n.Position, goal));
        Assert.Equal(nearest, Vector3.Distance(path[^1], goal), 4);
        Assert.All(path, p => Assert.True(p.Y > 0.6f));
    }

    [Fact]
    public void ClosedStartAndGoalUseTheNearestOpenNodes()
    {
        var graph = Scanned(MeshFactory.SphereWithTriangles(R, 2000));
        var from = new Vector3(0f, R, 0f);
        var to = new Vector3(R, 0f, 0f);
        // Closes a patch of radius 0.8 round each end, so neither the start nor the goal lies on
        // an open node.
        graph.Visit(n => n.Walkable = Vector3.Distance(n.Position, from) > 0.8f && Vector3.Distance(n.Position, to) > 0.8f);
        var nodes = new List<int>();

        Assert.True(graph.FindPath(from, to, nodes));

        Assert.Equal(graph.NearestWalkableNode(from)!.Index, nodes[0]);
        Assert.Equal(graph.NearestWalkableNode(to)!.Index, nodes[^1]);
        Assert.All(nodes, i => Assert.True(graph.GetNode(i).Walkable));
        var points = new List<Vector3>();
        graph.FindPath(from, to, points);
        // With closed ends the points begin and end on the centres of the open nodes used instead;
        // an open start node would be left out, and an open goal would end on the exact target.
        Assert.Equal(graph.GetNode(nodes[0]).Position, points[0]);
        Assert.Equal(graph.GetNode(nodes[^1]).Position, points[^1]);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    [InlineData(1.5f)]
    public void LookupsStartedFromANearbyNodeGiveTheGridsAnswer(float stride)
    {
        var graph = Scanned(MeshFactory.SphereWithTriangles(R, 2000));
        var random = new Random(11);
        graph.Visit(n => n.Walkable = random.Next(3) != 0);
        // A walker wandering over the surface and a little off it, each lookup started from the last answer.
        Vector3 p = Vector3.UnitY * R;
        // No node is known before the first lookup, so it starts from -1 and must still find the
        // answer.
        int near = -1, nearOpen = -1;
        for (int k = 0; k < 3000; k++)
        {
            // Each part of the step is at most half the stride. The small strides mostly stay near
            // the last node, while 1.5 can jump over several.
            var step = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * stride;
            p = Vector3.Normalize(p + step) * R * (0.97f + 0.06f * random.NextSingle());
            // The lookups without a start node set the answer. Indices are compared, not
            // distances, so ties have to be settled the same way too.
            int expected = graph.NearestIndex(p), expectedOpen = graph.NearestWalkableIndex(p);
            near = graph.NearestIndex(p, near);
            nearOpen = graph.NearestWalkableIndex(p, nearOpen);
            Assert.Equal(expected, near);
            Assert.Equal(expectedOpen, nearOpen);
            // A start node far from the point changes nothing either.
            Assert.Equal(expected, graph.NearestIndex(p, random.Next(graph.NodeCount)));
        }
    }

    [Fact]
    public void WarmQueriesAllocateNothing()
    {
        var graph = Scanned(MeshFactory.SphereWithTriangles(R, 5000));
        graph.Visit(n => n.Walkable = !InBandOutsideGap(n.Position));
        var path = new List<Vector3>(512);
        var random = new Random(9);
        var points = Enumerable.Range(0, 64).Select(_ => Vector3.Normalize(new Vector3(
            random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)) * R).ToArray();
        // A first pass over the same queries lets the graph's buffers and the path list grow to
        // the size they need.
        for (int i = 0; i < points.Length; i++) graph.FindPath(points[i], points[(i + 1) % points.Length], path);

        // Counts this thread alone, so tests running beside this one do not disturb it; the
        // measured loop holds only the queries, as an assertion in it could allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < points.Length; i++)
        {
            graph.FindPath(points[i], points[(i + 1) % points.Length], path);
            graph.NearestNode(points[i] * 1.01f);
            graph.NearestWalkableNode(points[i]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A band round the equator, open only where x > 0 and |z| < 1.2.
    internal static bool InBandOutsideGap(Vector3 p) => MathF.Abs(p.Y) < 0.6f && !(p.X > 0f && MathF.Abs(p.Z) < 1.2f);

    /// <summary>
    /// Corners are matched by place, not by index, because neighbouring triangles may hold the same
    /// corner as separate vertices.
    /// </summary>
    private static int SharedCorners(Mesh mesh, int a, int b)
    {
        int shared = 0;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                if (Vector3.Distance(mesh.Vertices[mesh.Indices[3 * a + i]], mesh.Vertices[mesh.Indices[3 * b + j]]) < 1e-4f) shared++;
        return shared;
    }

    // Plain Dijkstra over the open nodes, to check that A* finds a shortest path.
    private static float ShortestCost(MeshNavGraph graph, int start, int goal)
    {
        // A goal that cannot be reached keeps MaxValue, which no walked length will match.
        var dist = Enumerable.Repeat(float.MaxValue, graph.NodeCount).ToArray();
        var queue = new PriorityQueue<int, float>();
        dist[start] = 0f;
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out int n, out float d))
        {
            // A node is queued again when a shorter way to it turns up, as the queue cannot lower
            // a key. Queued at 3 and then at 2, it is handled at 2, and the entry of 3 is dropped
            // here.
            if (d > dist[n]) continue;
            foreach (int m in graph.GetNode(n).Neighbours)
            {
                // Only nodes that are stepped onto are tested; the start is taken as open, so
                // callers pass an open one.
                if (!graph.GetNode(m).Walkable) continue;
                float nd = d + Vector3.Distance(graph.GetNode(n).Position, graph.GetNode(m).Position);
                if (nd < dist[m]) { dist[m] = nd; queue.Enqueue(m, nd); }
            }
        }
        return dist[goal];
    }
}
