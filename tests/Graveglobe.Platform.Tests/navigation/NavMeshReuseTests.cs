using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Navigation;

/// <summary>A mesh scanned again in a later scene of the same run: what follows from the mesh is kept, what the game changed is not.</summary>
public class NavMeshReuseTests
{
    private static readonly Mesh Planet = MeshFactory.SphereWithTriangles(5f, 2000);

    [Fact]
    public void AMeshScannedAgainInTheNextSceneGivesAFreshGraphWithTheSamePathsAndEveryNodeWalkable()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        const string name = "nav-reuse";
        SceneCatalog.Register(name, scene =>
        {
            scene.Navigation.Graph.SourceMesh = Planet;
            scene.Navigation.Scan();
        });
        try
        {
            var from = new Vector3(0f, 5f, 0f);
            var to = new Vector3(0f, -5f, 0.3f);
            host.LoadScene(name);
            var first = host.Scene.Navigation.Graph;
            // The first scene closes half of the equator, on the side the straight way crosses, as obstacles do.
            first.Visit(n => n.Walkable = !(MathF.Abs(n.Position.Y) < 0.4f && n.Position.Z > 0f));
            var detour = new List<Vector3>();
            Assert.True(first.FindPath(from, to, detour));

            host.LoadScene(name);
            var again = host.Scene.Navigation.Graph;
            Assert.NotSame(first, again);
            Assert.Equal(again.NodeCount, again.WalkableCount);
            var reference = new MeshNavGraph { SourceMesh = Planet };
            reference.Scan();
            Assert.Equal(reference.NodeCount, again.NodeCount);
            Assert.Equal(reference.NodeSpacing, again.NodeSpacing);
            var expected = new List<Vector3>();
            var got = new List<Vector3>();
            Assert.True(reference.FindPath(from, to, expected));
            Assert.True(again.FindPath(from, to, got));
            Assert.Equal(expected, got);
            Assert.NotEqual(detour, got);
            // The first scene's graph is left as it was: its closed ring did not reach the new one.
            Assert.True(first.WalkableCount < first.NodeCount);
        }
        finally { SceneCatalog.Remove(name); }
    }
}
