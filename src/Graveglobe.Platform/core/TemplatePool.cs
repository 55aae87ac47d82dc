using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>The copies of one template in the scene's <see cref="ObjectPool"/>: how many were made, and those waiting.</summary>
internal sealed class TemplatePool
{
    /// <summary>
    /// Game seconds a copy with bodies waits after it came back before it is handed out again. Its bodies are put to
    /// sleep by the physics library over the next two steps, and a wake-up asked between those two is lost: taken
    /// the frame after it came back, a bullet would hang in the air. A tenth of a second is several steps.
    /// </summary>
    internal const double BodiesRestFor = 0.1;

    private readonly Scene _scene;
    private readonly List<PooledCopy> _waiting = new(16);
    private readonly List<PooledCopy> _making = new(16);
    // Copies with bodies are handed out in turn, oldest first. Copies without are handed out newest first: the few
    // a level keeps busy come back again and again, and the rest are seen only when many are out at once (an effect
    // draws its particles' seed the first time it is seen).
    private bool _oldestFirst;

    public TemplatePool(Scene scene, Template template)
    {
        _scene = scene;
        Template = template;
    }

    public Template Template { get; }
    public int Made { get; private set; }
    public int WaitingCount => _waiting.Count;

    public void Prewarm(int count)
    {
        _making.Clear();
        while (Made < count)
        {
            _making.Add(_scene.BeginPooled(this));
            Counted(_making[^1]);
        }
        _scene.EndPooled(_making);
        for (int i = 0; i < _making.Count; i++) Return(_making[i]);
        _making.Clear();
    }

    public GameObject Take(Vector3 position, Quaternion rotation)
    {
        if (_waiting.Count == 0 || !Rested(_waiting[0]))
        {
            var made = _scene.InstantiatePooled(this, position, rotation);
            Counted(made);
            return made.Root;
        }
        int at = _oldestFirst ? 0 : _waiting.Count - 1;
        var copy = _waiting[at];
        _waiting.RemoveAt(at);
        return _scene.Reuse(copy, position, rotation);
    }

    /// <summary>A copy wholly out of play (or just made ahead) waits to be taken again.</summary>
    public void Return(PooledCopy copy)
    {
        copy.ReturnedAt = _scene.Engine.Clock.GameTimeExact;
        _waiting.Add(copy);
    }

    // Only the first copy is asked: with bodies it is the oldest, and if even it has not rested, none has.
    private bool Rested(PooledCopy first) =>
        !_oldestFirst || _scene.Engine.Clock.GameTimeExact - first.ReturnedAt >= BodiesRestFor;

    private void Counted(PooledCopy copy)
    {
        if (Made == 0) _oldestFirst = copy.HasBodies;
        Made++;
    }
}
