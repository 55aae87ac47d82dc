using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// The scene's side of the <see cref="ObjectPool"/>: making copies ahead, making one in play, putting one back in
/// play for another use, and handing a copy back to its pool once all of it is out of play.
/// </summary>
internal sealed class CopyReuse
{
    private readonly Scene _scene;
    private readonly List<PooledCopy> _returning = new(16);

    public CopyReuse(Scene scene) => _scene = scene;

    /// <summary>
    /// Builds a copy ahead and begins its rehearsal: created (so that what its created hooks make, and room in the
    /// scene's lists, exist from now on), its physics made and put aside.
    /// </summary>
    public PooledCopy Begin(TemplatePool pool)
    {
        var root = _scene.BuildTree(pool.Template);
        var copy = new PooledCopy(pool, root);
        _scene.Awaken(root);
        copy.TakeComponents();
        _scene.PhysicsIfMade?.Prewarm(root);
        return copy;
    }

    /// <summary>The rehearsal of copies begun by <see cref="Begin"/> ends: all of them go out of play.</summary>
    public void End(List<PooledCopy> copies)
    {
        for (int i = 0; i < copies.Count; i++) _scene.RemoveTree(copies[i].Root);
        _scene.Compact();
        for (int i = 0; i < copies.Count; i++) _returning.Remove(copies[i]);
    }

    /// <summary>A copy made when none waits: built and created as Instantiate makes one, kept for later uses.</summary>
    public PooledCopy Instantiate(TemplatePool pool, Vector3 position, Quaternion rotation)
    {
        var root = _scene.Instantiate(pool.Template, position, rotation);
        var copy = new PooledCopy(pool, root);
        copy.TakeComponents();
        return copy;
    }

    /// <summary>A waiting copy back in play: put back as built and reset, placed, then created as Instantiate creates a tree.</summary>
    public GameObject Reuse(PooledCopy copy, Vector3 position, Quaternion rotation, DestructionQueue destruction)
    {
        // Removed by another path while it waited to be destroyed later: that wait is over.
        for (int i = 0; i < copy.ObjectCount; i++) destruction.CancelTimed(copy.ObjectAt(i));
        copy.Restore();
        for (int i = 0; i < copy.ObjectCount; i++)
        {
            var comps = copy.ObjectAt(i).Components;
            for (int k = 0; k < comps.Count; k++) comps[k].OnReused();
        }
        var root = copy.Root;
        root.Transform.SetPositionAndRotation(position, rotation);
        _scene.AwakenUnlessBuilding(root);
        return root;
    }

    /// <summary>One more object of a copy left play; the copy goes back to its pool once all of it has.</summary>
    public void ObjectRemoved(GameObject go)
    {
        if (go.Pooled is { } copy && copy.ObjectRemoved()) _returning.Add(copy);
    }

    /// <summary>At the end of the frame's destruction: the copies now wholly out of play wait in their pools again.</summary>
    public void ReturnAll()
    {
        for (int i = 0; i < _returning.Count; i++) _returning[i].Pool.Return(_returning[i]);
        _returning.Clear();
    }
}
