/*
 * Checks how renderers enter and leave the scene's renderer list, and how a mesh offset combines
 * with its object's transform. Each scene is built in the harness callback, and the results are
 * read from the scene or the renderer afterwards. Removals are checked only after a further step.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Rendering;

public class SceneGraphicsTests
{
    [Fact]
    public void RenderersJoinWhenCreatedAndLeaveWhenRemovedWhateverTheOrder()
    {
        var made = new List<Renderer>();
        Renderer? late = null;
        using var run = new SceneHarness(s =>
        {
            for (int i = 0; i < 6; i++) made.Add(s.CreateObject("r" + i).AddComponent<Renderer>());
            var hidden = s.CreateObject("hidden");
            late = hidden.AddComponent<Renderer>();
            hidden.SetActive(false);
        });
        var list = run.Scene.Graphics.Renderers;
        // Compared as sets, so the list is free to reorder its items when one leaves.
        Assert.Equal(made.ToHashSet(), list.Items.ToHashSet());

        // An object first shown later joins then.
        late!.GameObject.SetActive(true);
        Assert.Contains(late, list.Items);

        // Three ways out: a whole object, a component alone, and an object that was shown late.
        Objects.Destroy(made[0].GameObject);
        Objects.Destroy(made[3]);
        Objects.Destroy(late.GameObject);
        run.Step();
        Assert.Equal(new[] { made[1], made[2], made[4], made[5] }.ToHashSet(), list.Items.ToHashSet());
        Assert.Equal(4, list.Count);

        foreach (var r in made) Objects.Destroy(r.GameObject);
        run.Step();
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void TheMeshOffsetIsAppliedInsideTheObjectsPlacement()
    {
        Renderer? r = null;
        using var run = new SceneHarness(s =>
        {
            var go = s.CreateObject("part");
            go.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Rotations.Euler(0, 90, 0));
            r = go.AddComponent<Renderer>();
            // The offset goes first: (0,0,1) turns into (1,0,0), and adding (1,2,3) gives (2,2,3).
            // Applied after the placement it would give (1,2,4).
            r.LocalOffset = Matrix4x4.CreateTranslation(0, 0, 1);
        });
        // The mesh's origin sits one unit along the object's forward, which the turn points along +X.
        var origin = Vector3.Transform(Vector3.Zero, r!.WorldMatrix);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 3), origin) < 1e-5f, origin.ToString());
        Assert.False(r.Visible);
    }
}
