using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Copies of one template made ahead of play and used again and again. <see cref="Take"/> hands a copy out
/// placed and created exactly as <see cref="Scene.Instantiate"/> makes one; once every object of a copy has
/// been destroyed (at once or part by part), the copy comes back and can be handed out again. For the
/// scene a copy in stock does not exist: it is neither listed, found, called, drawn nor simulated.
/// </summary>
/// <remarks>
/// A copy starts each new life as it was built: the same objects under the same parents, at the same local
/// places, with the same names, tags, layers, active flags and components (those destroyed one by one come
/// back), each component enabled as it was built, then asked to put its own state back
/// (<see cref="Component.OnRenewed"/>) before its created and started hooks run again. The physics
/// keeps the copy's bodies, shapes and joints in the library while it waits, so a new life allocates nothing.
/// </remarks>
public sealed class TemplateStock
{
    private readonly Scene _scene;
    private readonly Queue<StockedCopy> _free = new(16);
    private readonly List<StockedCopy> _making = new(16);
    private int _count;

    public TemplateStock(Scene scene, Template template)
    {
        _scene = scene;
        Template = template;
    }

    public Template Template { get; }
    /// <summary>Copies made so far, in play or waiting.</summary>
    public int Count => _count;
    /// <summary>Copies waiting to be handed out.</summary>
    public int FreeCount => _free.Count;

    /// <summary>
    /// Makes copies until at least <paramref name="free"/> wait in stock. They rehearse a life on the spot, all
    /// at once (their created and removed hooks run once, and the scene makes room for all of them in play), so
    /// call this from a start hook or between frames.
    /// </summary>
    public void Prepare(int free)
    {
        _making.Clear();
        while (_free.Count + _making.Count < free)
        {
            _count++;
            _making.Add(_scene.BeginStocked(this, Template));
        }
        _scene.EndStocked(_making);
        for (int i = 0; i < _making.Count; i++) _free.Enqueue(_making[i]);
        _making.Clear();
    }

    /// <summary>A copy at the position and rotation, its created hooks run; a new one is made when none waits.</summary>
    public GameObject Take(Vector3 position, Quaternion rotation)
    {
        if (_free.Count > 0) return _scene.Revive(_free.Dequeue(), position, rotation);
        _count++;
        return _scene.InstantiateStocked(this, Template, position, rotation);
    }

    internal void Return(StockedCopy copy) => _free.Enqueue(copy);
}
