/*
 * Checks where widgets end up on the screen and in which order they are drawn. Each test builds
 * its widgets in the SceneHarness callback, at a given screen size where that matters, and then
 * reads ScreenRect or the interface's DrawList. Offsets and sizes are given in reference pixels
 * for a 1280 by 720 screen and come out multiplied by one canvas scale, with y growing downwards.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Ui;

public class LayoutTests
{
    /// <summary>
    /// Allows a hundredth of a pixel for rounding in the scaled coordinates.
    /// </summary>
    private static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 0.01f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// The expected scale is the smaller of w / 1280 and h / 720. For 1920 by 720 that is the
    /// smaller of 1.5 and 1, so the extra width stretches nothing.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 720, 1f)]
    [InlineData(1280, 1024, 1f)]
    public void CornersStayInTheirCornersAndTheCanvasScalesUniformly(int w, int h, float scale)
    {
        Widget? topRight = null, bottomLeft = null, centre = null;
        using var run = new SceneHarness(s =>
        {
            topRight = TestWidgets.Add<Panel>(s, "tr", Anchors.TopRight, Anchors.TopRight, new Vector2(-10, 10), new Vector2(100, 40));
            bottomLeft = TestWidgets.Add<Panel>(s, "bl", Anchors.BottomLeft, Anchors.BottomLeft, new Vector2(20, -30), new Vector2(200, 50));
            centre = TestWidgets.Add<Panel>(s, "c", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(300, 100));
        }, screen: new Vector2(w, h));
        Assert.Equal(scale, CanvasLayout.ScaleFor(new Vector2(w, h)));

        var tr = topRight!.ScreenRect;
        // At 2560 by 1440 the scale is 2: the offset of -10 puts the right edge at 2540, the top
        // edge lies at 20, and the panel is 200 by 80.
        Near(w - 10 * scale, tr.Right, "top-right right edge");
        Near(10 * scale, tr.Y, "top-right top edge");
        Near(100 * scale, tr.Width, "top-right width");
        Near(40 * scale, tr.Height, "top-right height");

        var bl = bottomLeft!.ScreenRect;
        Near(20 * scale, bl.X, "bottom-left left edge");
        // Offsets run from the anchored corner, so -30 lifts the panel off the bottom: 1440 - 60 =
        // 1380 at scale 2.
        Near(h - 30 * scale, bl.Bottom, "bottom-left bottom edge");

        var c = centre!.ScreenRect;
        // Centred on the whole window, not on a 16:9 area inside it: 1920 by 720 gives (960, 360).
        Near(w / 2f, c.Center.X, "centre x");
        Near(h / 2f, c.Center.Y, "centre y");
        Near(300 * scale, c.Width, "centre width");
    }

    [Fact]
    public void ChildrenAreAnchoredInTheirParentWidgetAcrossPlainObjects()
    {
        Panel? parent = null, fill = null;
        Label? child = null, deep = null;
        using var run = new SceneHarness(s =>
        {
            parent = TestWidgets.Add<Panel>(s, "parent", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(400, 300));
            child = TestWidgets.Add<Label>(s, "child", Anchors.TopLeft, Anchors.TopLeft, new Vector2(20, 20), new Vector2(100, 30), parent.Transform);
            // The size is zero on purpose: with FillParent the rectangle comes from the parent
            // less the inset on each side. 400 by 300 less 20 is 380 by 280, or 760 by 560 at
            // scale 2.
            fill = TestWidgets.Add<Panel>(s, "fill", Anchors.Center, Anchors.Center, Vector2.Zero, Vector2.Zero, parent.Transform);
            fill.FillParent = true;
            fill.FillInset = 10;
            // A plain object between a widget and its parent widget does not break the chain.
            var group = s.CreateObject("group", parent.Transform);
            deep = TestWidgets.Add<Label>(s, "deep", Anchors.BottomRight, Anchors.BottomRight, Vector2.Zero, new Vector2(50, 20), group.Transform);
        }, screen: new Vector2(2560, 1440));

        var p = parent!.ScreenRect;
        // At scale 2 the panel is 800 by 600 around the screen's middle, (1280, 720), so its
        // corner lies at (880, 420). The other rectangles are worked out from this one.
        Assert.Equal(new UiRect(1280 - 400, 720 - 300, 800, 600), p);
        Assert.Equal(new UiRect(p.X + 40, p.Y + 40, 200, 60), child!.ScreenRect);
        Assert.Equal(new UiRect(p.X + 20, p.Y + 20, 760, 560), fill!.ScreenRect);
        // With the bottom-right anchor and no offset, both corners must coincide, which holds only
        // if deep is laid out in the panel and not in the screen.
        Assert.Equal(p.Right, deep!.ScreenRect.Right);
        Assert.Equal(p.Bottom, deep.ScreenRect.Bottom);
        Assert.Same(parent, deep.ParentWidget);
    }

    [Fact]
    public void DrawOrderFollowsTheHierarchyWithWorldBarsUnderneathAndHiddenWidgetsLeftOut()
    {
        var order = new List<Widget>();
        Panel? hiddenParent = null;
        using var run = new SceneHarness(s =>
        {
            var bar = s.CreateObject("bar").AddComponent<WorldBar>();
            // Keeps the sphere from hiding the bar, which has to be in the list for its place to
            // be checked.
            bar.HideBehindSphere = false;
            var a = TestWidgets.At<Panel>(s, "a", 100, 100, 50, 50);
            var a1 = TestWidgets.At<Label>(s, "a1", 100, 100, 50, 50, a.Transform);
            var a1x = TestWidgets.At<Label>(s, "a1x", 100, 100, 50, 50, a1.Transform);
            var a2 = TestWidgets.At<Button>(s, "a2", 100, 100, 50, 50, a.Transform);
            var b = TestWidgets.At<Panel>(s, "b", 100, 100, 50, 50);
            hiddenParent = TestWidgets.At<Panel>(s, "hidden", 100, 100, 50, 50);
            // Active itself, but left out because its parent is off. It comes back together with
            // the parent below.
            TestWidgets.At<Button>(s, "hiddenChild", 100, 100, 50, 50, hiddenParent.Transform);
            hiddenParent.GameObject.SetActive(false);
            var cam = s.CreateObject("cam");
            cam.AddComponent<Camera>().IsMain = true;
            bar.Transform.Position = new Vector3(0, 0, 5);
            // A parent comes before its children and a whole branch before the next sibling, so
            // a1x, the child of a1, precedes a2.
            order.AddRange(new Widget[] { bar, a, a1, a1x, a2, b });
        });

        Assert.Equal(order, run.Scene.Ui.DrawList);
        hiddenParent!.GameObject.SetActive(true);
        run.Step();
        // Switching the parent on adds the panel and its child, 6 + 2 = 8, with the child last and
        // the panel just before it.
        Assert.Equal(order.Count + 2, run.Scene.Ui.DrawList.Count);
        Assert.Same(hiddenParent, run.Scene.Ui.DrawList[^2]);
    }
}
