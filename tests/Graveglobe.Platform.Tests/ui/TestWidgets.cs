/*
 * Builds widgets inside a scene for the UI tests. At is a shorthand that fixes the anchor and
 * pivot and leaves the creation and layout to Add.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform;

internal static class TestWidgets
{
    public static T Add<T>(Scene scene, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        Transform? parent = null) where T : Widget, new()
    {
        // The layout can only be set once AddComponent has handed back the widget.
        var go = scene.CreateObject(name, parent);
        var w = go.AddComponent<T>();
        w.Anchor = anchor;
        w.Pivot = pivot;
        w.Position = position;
        w.Size = size;
        return w;
    }

    /// <summary>A widget centred on a screen point of the 1280 x 720 reference window.</summary>
    public static T At<T>(Scene scene, string name, float x, float y, float w, float h, Transform? parent = null)
        where T : Widget, new() =>
        Add<T>(scene, name, Anchors.TopLeft, Anchors.Center, new Vector2(x, y), new Vector2(w, h), parent);
}
