using System.Collections;
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Weapons;

/// <summary>
/// Bullets, muzzle flashes, hit and blood effects come and go many times a second. Instead of building
/// a fresh object tree (and a physics body) each time, this keeps the ones that are done with, switched
/// off, and hands them out again placed like a new copy of their template. For the game a despawned
/// object is gone exactly as a destroyed one is: it still answers until the end of the frame (or until
/// its delay has run out), then it leaves play.
/// </summary>
public sealed class ObjectPool : Component
{
    private static ObjectPool? _instance;

    private readonly Dictionary<Template, Stack<GameObject>> _free = new();
    private readonly Dictionary<GameObject, Entry> _entries = new();
    private readonly List<Entry> _pending = new(64);
    private readonly List<IPooled> _reset = new(8);

    /// <summary>The pool of the running scene, made on first use.</summary>
    public static ObjectPool Instance => Singleton.Live(_instance) ?? Create();

    /// <summary>Objects of every template waiting to be given out again.</summary>
    public int FreeCount
    {
        get
        {
            int n = 0;
            foreach (var stack in _free.Values) n += stack.Count;
            return n;
        }
    }

    /// <summary>A copy of <paramref name="template"/> at the position and rotation, as Instantiate makes one.</summary>
    public static GameObject Spawn(Template template, Vector3 position, Quaternion rotation) =>
        Instance.Take(template, position, rotation);

    /// <summary>
    /// Takes the object out of play at the end of this frame, or once <paramref name="delay"/> seconds of
    /// game time have passed. Objects the pool did not make are destroyed instead.
    /// </summary>
    public static void Despawn(GameObject? obj, float delay = 0f)
    {
        if (!GameObject.IsAlive(obj)) return;
        var pool = Singleton.Live(_instance);
        if (pool == null || !pool.Queue(obj!, delay)) Objects.Destroy(obj, delay);
    }

    private static ObjectPool Create()
    {
        var pool = Objects.Create("ObjectPool").AddComponent<ObjectPool>();
        return Singleton.Live(_instance) ?? pool;
    }

    protected internal override void OnCreated()
    {
        if (Singleton.Register(ref _instance, this)) StartRoutine(ReleaseAtFrameEnd());
    }

    private GameObject Take(Template template, Vector3 position, Quaternion rotation)
    {
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var obj = stack.Pop();
                if (!GameObject.IsAlive(obj))
                {
                    _entries.Remove(obj);
                    continue;
                }
                Reuse(obj, position, rotation);
                return obj;
            }
        }
        var fresh = Scene.Instantiate(template, position, rotation);
        _entries[fresh] = new Entry(fresh, template);
        return fresh;
    }

    private void Reuse(GameObject obj, Vector3 position, Quaternion rotation)
    {
        var entry = _entries[obj];
        entry.InPlay = true;
        entry.ReleaseAt = float.NaN;
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.SetActive(true);
        _reset.Clear();
        obj.GetComponentsInChildren(_reset);
        for (int i = 0; i < _reset.Count; i++) _reset[i].OnReused();
        _reset.Clear();
    }

    private bool Queue(GameObject obj, float delay)
    {
        if (!_entries.TryGetValue(obj, out var entry)) return false;
        if (!entry.InPlay) return true;
        float at = Engine.Current.Clock.GameTime + (delay > 0f && float.IsFinite(delay) ? delay : 0f);
        if (float.IsNaN(entry.ReleaseAt)) _pending.Add(entry);
        // Asked twice, the earlier time holds (as for destruction).
        if (float.IsNaN(entry.ReleaseAt) || at < entry.ReleaseAt) entry.ReleaseAt = at;
        return true;
    }

    // Routines resume after every frame hook, just before the frame's destruction: the same moment.
    private IEnumerator ReleaseAtFrameEnd()
    {
        while (true)
        {
            yield return null;
            ReleaseDue();
        }
    }

    private void ReleaseDue()
    {
        float now = Engine.Current.Clock.GameTime;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var entry = _pending[i];
            var obj = entry.Object;
            if (!GameObject.IsAlive(obj))
            {
                _pending.RemoveAt(i);
                _entries.Remove(obj);
                continue;
            }
            if (now < entry.ReleaseAt) continue;
            _pending.RemoveAt(i);
            Release(entry);
        }
    }

    private void Release(Entry entry)
    {
        var obj = entry.Object;
        entry.InPlay = false;
        entry.ReleaseAt = float.NaN;
        obj.SetActive(false);
        // Effects stuck to a zombie must outlive it.
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        if (!_free.TryGetValue(entry.Template, out var stack))
        {
            stack = new Stack<GameObject>(16);
            _free.Add(entry.Template, stack);
        }
        stack.Push(obj);
    }

    private sealed class Entry
    {
        public Entry(GameObject obj, Template template)
        {
            Object = obj;
            Template = template;
        }

        public GameObject Object { get; }
        public Template Template { get; }
        public bool InPlay = true;
        public float ReleaseAt = float.NaN;
    }
}
