namespace Graveglobe.Platform;

/// <summary>
/// Counters of a scene's interface: one moves whenever a widget comes, goes, is switched, enabled or moved; the
/// second only when such a change touches a screen widget; the third when a widget's own settings change. The interface keeps what it built from the
/// hierarchy while they stand, so objects coming and going, or world bars showing, cost it nothing.
/// </summary>
internal sealed class WidgetVersions
{
    public long Interface { get; private set; }
    public long Screen { get; private set; }
    /// <summary>
    /// Bumped by every change, on any widget of the scene, of what places it, whether it takes the pointer, clicks or
    /// holds the focus inside it: the interface keeps what it works out from these while the count and its lists stay.
    /// </summary>
    public int Settings { get; private set; }

    public void SettingsChanged() => Settings++;

    public void Changed(Widget w)
    {
        Interface++;
        if (!w.InWorld) Screen++;
    }

    /// <summary>The widgets of an object, or of its whole tree, have come, gone, been switched or moved.</summary>
    public void Changed(GameObject go, bool wholeTree)
    {
        bool any = false, screen = false;
        Find(go, wholeTree, ref any, ref screen);
        if (any) Interface++;
        if (screen) Screen++;
    }

    // Stops at the first screen widget: then both of the first two counters move.
    private static void Find(GameObject go, bool wholeTree, ref bool any, ref bool screen)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget w) continue;
            any = true;
            if (!w.InWorld)
            {
                screen = true;
                return;
            }
        }
        if (!wholeTree) return;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count && !screen; i++) Find(children[i].GameObject, true, ref any, ref screen);
    }
}
