/*
 * Checks how Transform keeps world and local values through reparenting, how its Version reacts to
 * changes anywhere up the parent chain, and how rotation differs between world and own axes. The
 * constructor loads an empty scene before each test, so that Objects.Create, which is given no
 * scene, can be used. Positions that pass through rotations are compared by distance to allow for
 * rounding.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Core;

public class TransformTests : IDisposable
{
    private readonly TestData _data = new();
    private readonly HeadlessHost _host;

    public TransformTests()
    {
        // Runs once for each test, so the same name is registered repeatedly with the same empty
        // builder.
        SceneCatalog.Register("TransformTest", _ => { });
        _host = new HeadlessHost(1, _data.Directory);
        _host.LoadScene("TransformTest");
    }

    public void Dispose()
    {
        // The host goes first because it was given the data directory that is disposed next.
        _host.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementOrLocalValues()
    {
        var parent = Objects.Create("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var keep = Objects.Create("keep");
        keep.Transform.Position = new Vector3(5, 0, 0);
        keep.Transform.SetParent(parent.Transform, keepWorld: true);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), keep.Transform.Position) < 1e-4f);

        var local = Objects.Create("local");
        local.Transform.Position = new Vector3(0, 0, 1);
        local.Transform.SetParent(parent.Transform, keepWorld: false);
        Assert.Equal(new Vector3(0, 0, 1), local.Transform.LocalPosition);
        // Scale 2, then yaw 90 turns local +Z into world +X, then the offset.
        Assert.True(Vector3.Distance(new Vector3(3, 2, 3), local.Transform.Position) < 1e-4f);
        // A transform's own position is the origin of its own space, so the inverse gives zero and
        // only the added (0, 0, 1) is left.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), local.Transform.InverseTransformPoint(local.Transform.Position) + new Vector3(0, 0, 1)) < 1e-4f);
    }

    [Fact]
    public void VersionMovesOnWithEveryChangeUpTheChainAndNeverComesBack()
    {
        var a = Objects.Create("a");
        var b = Objects.Create("b");
        var c = Objects.Create("c");
        var fresh = Objects.Create("fresh");
        b.Transform.SetParent(a.Transform, false);
        c.Transform.SetParent(b.Transform, false);
        // Set off from its parents, so that turning b or a also moves c in the world.
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Holds all versions seen so far. Anything that caches by Version would take an old state
        // for the current one if a number came back.
        var seen = new HashSet<int> { c.Transform.Version };
        // The order matters: each step starts from the hierarchy the one before left, and the
        // parent changes move c between long and short chains.
        var changes = new Action[]
        {
            () => a.Transform.Position = new Vector3(1, 0, 0),
            () => b.Transform.LocalRotation = Rotations.Euler(0, 90, 0),
            () => c.Transform.LocalScale = new Vector3(2, 2, 2),
            // Under a parent that has hardly changed, the sum of versions would fall back without care.
            () => c.Transform.SetParent(fresh.Transform, false),
            () => c.Transform.SetParent(b.Transform, true),
            () => b.Transform.SetParent(null, true),
            () => b.Transform.Position = new Vector3(0, 5, 0),
            () => c.Transform.SetParent(a.Transform, false),
        };
        foreach (var change in changes)
        {
            var before = c.Transform.Position;
            change();
            // Add returns false for a number already in the set, which catches both an unchanged
            // version and a return to an earlier one.
            Assert.True(seen.Add(c.Transform.Version), "a version came back");
            // Reading changes nothing, and the world position read is the one the hierarchy gives now.
            Assert.Equal(c.Transform.Version, c.Transform.Version);
            var parent = c.Transform.Parent;
            // Works the world position out afresh from the parent, so a stale cached position in c
            // would show.
            var expected = parent == null ? c.Transform.LocalPosition : parent.TransformPoint(c.Transform.LocalPosition);
            Assert.True(Vector3.Distance(expected, c.Transform.Position) < 1e-5f, $"{before} -> {c.Transform.Position}, expected {expected}");
        }
    }

    [Fact]
    public void RotateAboutOwnOrWorldAxis()
    {
        var o = Objects.Create("o");
        o.Transform.Rotation = Rotations.Euler(90, 0, 0); // forward points down
        o.Transform.Rotate(Vector3.UnitY, 90, Space.World);
        // Forward points along the world Y axis, so turning about that axis leaves it where it
        // was.
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), o.Transform.Forward) < 1e-4f);
        o.Transform.Rotation = Rotations.Euler(90, 0, 0);
        o.Transform.Rotate(Vector3.UnitY, 90, Space.Self);
        // After the pitch its own Y axis points along world +Z, and 90 degrees about that carries
        // (0, -1, 0) to (1, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), o.Transform.Forward) < 1e-4f);
    }
}
