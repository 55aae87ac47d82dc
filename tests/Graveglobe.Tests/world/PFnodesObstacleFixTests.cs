/*
 * Checks that navigation nodes inside the boxes of objects tagged Obstacle are closed, and that
 * those objects then get colliders fitted to what they draw. The geometry test calls
 * PFnodesObstacleFix.PointInOABB directly. The others build a scene in the WorldRun.Fixture
 * callback: Graph adds the navigation mesh and the fix, Obstacle and ModelPart add things to walk
 * round, and the finished graph is read from Scene.Navigation. The last test lets an agent walk,
 * to show that closed nodes really turn the path aside.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.World;

namespace Graveglobe.Tests.World;

public class PFnodesObstacleFixTests
{
    /// <summary>
    /// Radius of the navigation spheres built here. Objects are placed at about this distance from
    /// the origin so that they sit on the surface.
    /// </summary>
    private const float R = 5f;
    /// <summary>
    /// With a mesh of size 1, a part's local scale is also its drawn size.
    /// </summary>
    private static readonly Mesh Cube = MeshFactory.UnitCube();

    /// <summary>
    /// The name picks one of the boxes built in the test below. Turned by 45 degrees, a box with
    /// half size 1 reaches about 1.41 along X, so 1.3 is inside. The point (1.2, 0, 1.2) lies about
    /// 1.7 along one of the box's own axes and is outside. The offset box spans 0.5 to 1.5 in Y,
    /// which takes in 1.4 but not 0.4.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Boxes() => new()
    {
        { "plain", Vector3.Zero, true },
        { "plain", new Vector3(0.999f, 0f, 0f), true },
        { "plain", new Vector3(1f, 0f, 0f), false },              // on a face is outside
        { "plain", new Vector3(0f, -1f, 0.5f), false },
        { "turned", new Vector3(1.3f, 0f, 0f), true },           // inside the turned box, outside the unturned one
        { "turned", new Vector3(1.2f, 0f, 1.2f), false },        // inside its axis-aligned bounds only
        { "scaled", new Vector3(0.9f, 0f, 0f), true },           // size 1 scaled by 2 reaches 1 from the centre
        { "scaled", new Vector3(0f, 0f, -1.1f), false },
        { "offset", new Vector3(10f, 1.4f, 0f), true },          // centre (0, 1, 0) under a parent at (10, 0, 0)
        { "offset", new Vector3(10f, 0.4f, 0f), false },
        { "flat", Vector3.Zero, false },                          // no size on one axis holds nothing
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void PointCountsOnlyStrictlyInsideTheBoxAsItsTransformPlacesIt(string box, Vector3 point, bool inside)
    {
        // All the boxes are built for each row, and only the one named by the row is tested.
        using var run = WorldRun.Fixture(s =>
        {
            s.CreateObject("plain").AddComponent<BoxCollider>().Size = new Vector3(2f);
            var turned = s.CreateObject("turned");
            turned.Transform.Rotation = Rotations.AngleAxis(45f, Vector3.UnitY);
            turned.AddComponent<BoxCollider>().Size = new Vector3(2f);
            var scaled = s.CreateObject("scaled");
            scaled.Transform.LocalScale = new Vector3(2f);
            scaled.AddComponent<BoxCollider>().Size = Vector3.One;
            var parent = s.CreateObject("parent");
            parent.Transform.Position = new Vector3(10f, 0f, 0f);
            var offset = s.CreateObject("offset", parent.Transform).AddComponent<BoxCollider>();
            offset.Center = new Vector3(0f, 1f, 0f);
            offset.Size = Vector3.One;
            s.CreateObject("flat").AddComponent<BoxCollider>().Size = new Vector3(1f, 0f, 1f);
        });
        var collider = run.Scene.FindByName(box)!.GetComponent<BoxCollider>()!;
        Assert.Equal(inside, PFnodesObstacleFix.PointInOABB(point, collider));
    }

    [Fact]
    public void NodesInsideObstacleBoxesCloseAndObstaclesGetFreshFittedColliders()
    {
        using var run = WorldRun.Fixture(s =>
        {
            Graph(s, MeshFactory.Geodesic(R, 13));
            // A box far larger than what it draws: the nodes close inside the box as it was.
            var crate = Obstacle(s, "Crate", Vector3.Normalize(new Vector3(0f, 1f, 0.1f)) * R);
            // The drawn part is 0.8 wide and raised by 0.2, unlike the collider of size 2 centred
            // on the root. The two have to differ for the test to tell the old box from the fitted
            // one.
            ModelPart(s, crate, new Vector3(0f, 0.2f, 0f), new Vector3(0.8f));
            crate.AddComponent<BoxCollider>().Size = new Vector3(2f);
            // A capsule closes nothing, even with nodes inside it.
            var post = Obstacle(s, "Post", new Vector3(R, 0f, 0f));
            ModelPart(s, post, new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f));
            post.AddComponent<CapsuleCollider>().Radius = 1f;
            // Drawing nothing, a fresh box takes the plain unit size.
            var marker = Obstacle(s, "Marker", new Vector3(0f, -R - 0.5f, 0f));
            // The tiny box sits half a unit outside the sphere, so it closes no node. Any node it
            // did close would fail the loop below.
            marker.AddComponent<BoxCollider>().Size = new Vector3(0.01f);
        });
        var crate = run.Scene.FindByName("Crate")!.Transform;
        var graph = run.Scene.Navigation.Graph;
        int closed = 0;
        for (int i = 0; i < graph.NodeCount; i++)
        {
            var node = graph.GetNode(i);
            Vector3 l = crate.InverseTransformPoint(node.Position);
            // Works out the expected result without PointInOABB: in the crate's own space its old
            // box has half size 1 on each axis. Measuring against the fitted box, with half size
            // 0.4, would expect too few closed nodes.
            bool inCrate = MathF.Abs(l.X) < 1f && MathF.Abs(l.Y) < 1f && MathF.Abs(l.Z) < 1f;
            // Checked in both directions, so a node closed by the post or the marker fails as
            // surely as one left open in the crate.
            Assert.Equal(!inCrate, node.Walkable);
            if (inCrate) closed++;
        }
        // Without this, a crate that contained no nodes would let the loop pass while proving
        // nothing.
        Assert.True(closed > 3);
        // The count of 3 takes in the post and the marker, although only the crate closed any
        // nodes.
        Assert.Contains($"Navigation: closed {closed} nodes inside 3 obstacles", run.Host.LogLines);

        // Single also proves that the old collider is gone and not merely joined by a new one.
        var box = Assert.Single(AllOf<BoxCollider>(crate.GameObject));
        AssertNear(new Vector3(0.8f), box.Size);
        AssertNear(new Vector3(0f, 0.2f, 0f), box.Center);
        var capsule = Assert.Single(AllOf<CapsuleCollider>(run.Scene.FindByName("Post")!));
        // The capsule follows the drawn part of 0.2 by 1 by 0.2: radius is half the width, height
        // the full 1. The radius of 1 it was given is discarded.
        Assert.Equal(0.1f, capsule.Radius, 4);
        Assert.Equal(1f, capsule.Height, 4);
        AssertNear(new Vector3(0f, 0.5f, 0f), capsule.Center);
        var plain = Assert.Single(AllOf<BoxCollider>(run.Scene.FindByName("Marker")!));
        Assert.Equal(Vector3.One, plain.Size);
    }

    [Fact]
    public void WithoutObstaclesNothingIsTouched()
    {
        BoxCollider? rock = null;
        using var run = WorldRun.Fixture(s =>
        {
            Graph(s, MeshFactory.Geodesic(R, 10));
            // The box is large and stands on the surface, but without the Obstacle tag it must
            // neither close nodes nor be refitted.
            var notAnObstacle = s.CreateObject("Rock");
            notAnObstacle.Transform.Position = new Vector3(0f, R, 0f);
            rock = notAnObstacle.AddComponent<BoxCollider>();
            rock.Size = new Vector3(3f);
        });
        var graph = run.Scene.Navigation.Graph;
        for (int i = 0; i < graph.NodeCount; i++) Assert.True(graph.GetNode(i).Walkable);
        // Compares with the instance kept from the setup, so a replacement of equal size would
        // fail too.
        Assert.Same(rock, Assert.Single(AllOf<BoxCollider>(run.Scene.FindByName("Rock")!)));
        Assert.Equal(0, run.CountLogLinesStartingWith("Navigation:"));
    }

    [Fact]
    public void ZombiesWalkRoundAnObstacleInTheirWay()
    {
        // Start and goal lie half a radian either side of the pole, at Z of about -2.4 and 2.4.
        // The shortest way between them runs over the pole, where the wall stands.
        Vector3 start = new Vector3(0f, MathF.Cos(0.5f), -MathF.Sin(0.5f)) * R;
        Vector3 goal = new Vector3(0f, MathF.Cos(0.5f), MathF.Sin(0.5f)) * R;
        using var run = WorldRun.Fixture(s =>
        {
            Graph(s, MeshFactory.Geodesic(R, 15));
            // A wall across the straight way, 3 long.
            var wall = Obstacle(s, "Wall", new Vector3(0f, 0.98f * R, 0f));
            // With the root at 4.9, the part reaches from 4.8 to 5.8 along Y, so the surface at 5
            // passes through it. Only points strictly inside a box count, so a wall merely resting
            // on the surface could leave the nodes beneath it open.
            ModelPart(s, wall, new Vector3(0f, 0.4f, 0f), new Vector3(3f, 1f, 0.6f));
            // Nodes are closed by the obstacle's box, not by its drawn mesh, so the wall needs a
            // collider before the fix runs.
            ColliderFit.AddFittedBox(wall);
            var target = s.CreateObject("Goal");
            target.Transform.Position = goal;
            var zombie = WorldRun.Upright(s, "Zombie", start);
            zombie.AddComponent<PathAgent>();
            zombie.AddComponent<AgentTarget>().Target = target.Transform;
        });
        var zombie = run.Scene.FindByName("Zombie")!.Transform;
        bool crossed = false;
        // Ends on arrival or after 1200 frames, so a stuck zombie fails the distance check below
        // instead of hanging the test.
        for (int frame = 0; frame < 60 * 20 && Vector3.Distance(zombie.Position, goal) > 0.2f; frame++)
        {
            run.Host.Step();
            Vector3 p = zombie.Position;
            // Where it passes the wall's line it must be beyond the wall's ends (1.5 from the middle).
            if (MathF.Abs(p.Z) < 0.2f) Assert.True(MathF.Abs(p.X) > 1.2f, $"walked through the wall at {p}");
            crossed |= p.Z > 0.2f;
        }
        Assert.True(crossed);
        Assert.True(Vector3.Distance(zombie.Position, goal) <= 0.2f, $"stuck at {zombie.Position}");
    }

    /// <summary>
    /// The chooser gets a single mesh, which leaves it nothing else to pick. Both components sit on
    /// the same object.
    /// </summary>
    private static void Graph(Scene s, Mesh mesh)
    {
        var world = s.CreateObject("PlanetBuilder");
        world.AddComponent<PFnavMeshChooser>().navMeshes.Add(mesh);
        world.AddComponent<PFnodesObstacleFix>();
    }

    private static GameObject Obstacle(Scene s, string name, Vector3 at)
    {
        var o = WorldRun.Upright(s, name, at);
        o.Tag = "Obstacle";
        return o;
    }

    /// <summary>
    /// The part is a child, so its scale sets the drawn size without scaling the obstacle itself.
    /// Sizes and centres in the obstacle's space therefore stay in world units. No collider is
    /// added, which leaves that to the caller.
    /// </summary>
    private static void ModelPart(Scene s, GameObject owner, Vector3 position, Vector3 size)
    {
        var part = s.CreateObject("Model", owner.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        var r = part.AddComponent<Renderer>();
        r.Mesh = Cube;
        r.Material = new Material("Test", Rgba.White);
    }

    private static List<T> AllOf<T>(GameObject o) where T : class
    {
        var list = new List<T>();
        o.GetComponents(list);
        return list;
    }

    /// <summary>
    /// Fitted values come out of float transforms, so they are compared by distance instead of
    /// exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} instead of {expected}");
}
