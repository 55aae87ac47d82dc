using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// The scene's pool: copies of templates made ahead of play and used again and again, for whatever comes and goes
/// many times in a level (bullets, effects, zombies, models). <see cref="Take"/> hands a copy out placed and created
/// exactly as <see cref="Scene.Instantiate"/> makes one; destroying it (at once, after a delay, or part by part) sends
/// it back once every object of it is out of play. For the scene a copy waiting in the pool does not exist: it is
/// neither listed, found, called, drawn nor simulated.
/// </summary>
/// <remarks>
/// A copy starts each new use as it was built: the same objects under the same parents, at the same local places,
/// with the same names, tags, layers, active flags and components (those destroyed one by one come back), each
/// component enabled as it was built and told to reset its own state (<see cref="Component.OnReused"/>) before
/// its created and start hooks run again. The physics keeps the copy's bodies, shapes and joints in the library
/// while it waits, so that a use allocates nothing.
/// </remarks>
public sealed class ObjectPool
{
    private readonly Scene _scene;
    private readonly List<TemplatePool> _pools = new(16);

    internal ObjectPool(Scene scene) => _scene = scene;

    /// <summary>
    /// Makes copies of <paramref name="template"/> until <paramref name="count"/> of them have been made, in play or
    /// waiting. They are made out of play, all at once (each one's created and removed hooks run once), so that a
    /// level's first shots, hits and zombies make nothing. Asked while the frame calls its components' hooks, it
    /// makes nothing: the copies are then made as they are taken.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        if (_scene.InFramePass) return;
        For(template).Prewarm(count);
    }

    /// <summary>A copy at the position and rotation, its created hooks run; a new one is made when none waits.</summary>
    public GameObject Take(Template template, Vector3 position, Quaternion rotation) => For(template).Take(position, rotation);

    /// <summary>Copies of <paramref name="template"/> waiting to be taken.</summary>
    public int Waiting(Template template) => Find(template)?.WaitingCount ?? 0;

    /// <summary>Copies of <paramref name="template"/> made so far, in play or waiting.</summary>
    public int Made(Template template) => Find(template)?.Made ?? 0;

    /// <summary>Copies of every template waiting to be taken.</summary>
    public int WaitingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _pools.Count; i++) n += _pools[i].WaitingCount;
            return n;
        }
    }

    private TemplatePool? Find(Template template)
    {
        for (int i = 0; i < _pools.Count; i++)
            if (ReferenceEquals(_pools[i].Template, template)) return _pools[i];
        return null;
    }

    private TemplatePool For(Template template)
    {
        var pool = Find(template);
        if (pool != null) return pool;
        pool = new TemplatePool(_scene, template);
        _pools.Add(pool);
        return pool;
    }
}
