using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// The scene's side of copies kept by a <see cref="TemplateStock"/>: making them ahead, making one in play, giving
/// one a new life, and handing a copy back to its stock once all of it is out of play.
/// </summary>
internal sealed class CopyReuse
{
    private readonly Scene _scene;
    private readonly List<StockedCopy> _returning = new(16);

    public CopyReuse(Scene scene) => _scene = scene;

    /// <summary>
    /// Builds a copy for a stock and begins the rehearsal of a life: created (so that what its created hooks make,
    /// and room in the scene's lists, exist from now on), its physics made and parked.
    /// </summary>
    public StockedCopy Begin(TemplateStock stock, Template template, bool iterating)
    {
        if (iterating) throw new InvalidOperationException("Copies are made ahead from a start hook or between frames, not while the frame calls components.");
        var root = _scene.BuildTree(template);
        var copy = new StockedCopy(stock, root) { Lives = 1 };
        _scene.Awaken(root);
        copy.TakeComponents();
        _scene.PhysicsIfMade?.Prewarm(root);
        return copy;
    }

    /// <summary>The rehearsal of copies begun by <see cref="Begin"/> ends: all of them go out of play.</summary>
    public void End(List<StockedCopy> copies)
    {
        for (int i = 0; i < copies.Count; i++) _scene.RemoveTree(copies[i].Root);
        _scene.Compact();
        for (int i = 0; i < copies.Count; i++) _returning.Remove(copies[i]);
    }

    /// <summary>A copy made when its stock has none waiting: built and created as Instantiate makes one, kept for later lives.</summary>
    public GameObject Instantiate(TemplateStock stock, Template template, Vector3 position, Quaternion rotation)
    {
        var root = _scene.Instantiate(template, position, rotation);
        var copy = new StockedCopy(stock, root) { Lives = 1 };
        copy.TakeComponents();
        return root;
    }

    /// <summary>A stocked copy's next life: put back as built, placed, then created as Instantiate creates a tree.</summary>
    public GameObject Revive(StockedCopy copy, Vector3 position, Quaternion rotation, DestructionQueue destruction)
    {
        if (copy.Lives == 0) throw new InvalidOperationException("A stocked copy is made by its first life.");
        copy.Lives++;
        // Removed by another path while it waited to be destroyed later: that wait is over.
        for (int i = 0; i < copy.ObjectCount; i++) destruction.CancelTimed(copy.ObjectAt(i));
        copy.Restore();
        for (int i = 0; i < copy.ObjectCount; i++)
        {
            var comps = copy.ObjectAt(i).Components;
            for (int k = 0; k < comps.Count; k++) comps[k].OnRenewed();
        }
        var root = copy.Root;
        root.Transform.SetPositionAndRotation(position, rotation);
        _scene.AwakenUnlessBuilding(root);
        return root;
    }

    /// <summary>One more object of a copy left play; a copy that has lived goes back to its stock once all of it has.</summary>
    public void ObjectRemoved(GameObject go)
    {
        if (go.Stocked is { } copy && copy.ObjectRemoved() && copy.Lives > 0) _returning.Add(copy);
    }

    /// <summary>At the end of the frame's destruction: the copies now wholly out of play wait in their stocks again.</summary>
    public void ReturnAll()
    {
        for (int i = 0; i < _returning.Count; i++) _returning[i].Stock.Return(_returning[i]);
        _returning.Clear();
    }
}
