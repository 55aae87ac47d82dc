using System.Collections;
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Weapons;

/// <summary>
/// Bullets, muzzle flashes, hit and blood effects come and go many times a second. Instead of building
/// a fresh object tree each time, this keeps the ones that are done with and hands them out again placed
/// like a new copy of their template. For the game a despawned object is gone exactly as a destroyed one
/// is: it still answers until the end of the frame (or until its delay has run out), then it leaves play.
/// </summary>
/// <remarks>
/// An effect leaves play switched off. A bullet keeps its physics body, since making and dropping one
/// allocates: it is parked instead, still and unseen far from the planet, each in a spot of its own, and
/// it is handed out again only after a few steps there, so that no contact of its last flight is left.
/// </remarks>
public sealed class ObjectPool : Component
{
    /// <summary>Game seconds a parked object waits before it is handed out again.</summary>
    public const float ParkedReuseDelay = 0.1f;
    private const float ParkDistance = 10000f;
    private const float ParkSpacing = 4f;

    private static ObjectPool? _instance;

    // Per template, the objects waiting in the order they came back.
    private readonly Dictionary<Template, List<Entry>> _free = new();
    private readonly Dictionary<GameObject, Entry> _entries = new();
    private readonly List<Entry> _pending = new(64);
    private readonly List<IPooled> _hooks = new(8);
    private readonly Dictionary<Template, int> _made = new();
    private int _parkSlots;

    /// <summary>The pool of the running scene, made on first use.</summary>
    public static ObjectPool Instance => Singleton.Live(_instance) ?? Create();

    /// <summary>Objects of every template waiting to be given out again.</summary>
    public int FreeCount
    {
        get
        {
            int n = 0;
            foreach (var waiting in _free.Values) n += waiting.Count;
            return n;
        }
    }

    /// <summary>A copy of <paramref name="template"/> at the position and rotation, as Instantiate makes one.</summary>
    public static GameObject Spawn(Template template, Vector3 position, Quaternion rotation) =>
        Instance.Take(template, position, rotation);

    /// <summary>
    /// Makes copies of <paramref name="template"/> now, out of play, until the pool has made <paramref name="count"/>
    /// of them: a level does this while it is built, so that its first shots and hits make nothing.
    /// </summary>
    public static void Prepare(Template template, int count) => Instance.Fill(template, count);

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

    /// <summary>True while the object takes part in the game: alive, active, and not waiting in the pool.</summary>
    public static bool InPlay(GameObject? obj)
    {
        if (!GameObject.IsAlive(obj) || !obj!.ActiveInHierarchy) return false;
        var pool = Singleton.Live(_instance);
        return pool == null || !pool._entries.TryGetValue(obj, out var entry) || entry.InPlay;
    }

    private static ObjectPool Create()
    {
        var pool = Objects.Create("ObjectPool").AddComponent<ObjectPool>();
        return Singleton.Live(_instance) ?? pool;
    }

    protected override void OnCreated()
    {
        if (Singleton.Register(ref _instance, this)) StartRoutine(ReleaseAtFrameEnd());
    }

    private GameObject Take(Template template, Vector3 position, Quaternion rotation)
    {
        if (_free.TryGetValue(template, out var waiting))
        {
            double now = Engine.Current.Clock.GameTimeExact;
            while (waiting.Count > 0)
            {
                // A parked body is taken oldest first, so that it has waited longest; an effect switched off is
                // taken newest first, so that the same few come back again and again.
                int at = waiting[0].Parked ? 0 : waiting.Count - 1;
                var entry = waiting[at];
                if (!GameObject.IsAlive(entry.Object))
                {
                    waiting.RemoveAt(at);
                    _entries.Remove(entry.Object);
                    continue;
                }
                // If even the oldest has only just been parked, make a new one.
                if (entry.Parked && now - entry.ReleasedAt < ParkedReuseDelay) break;
                waiting.RemoveAt(at);
                Reuse(entry, position, rotation);
                return entry.Object;
            }
        }
        return Make(template, position, rotation).Object;
    }

    private Entry Make(Template template, Vector3 position, Quaternion rotation)
    {
        var fresh = Scene.Instantiate(template, position, rotation);
        var entry = new Entry(fresh, template);
        _entries[fresh] = entry;
        _made[template] = _made.GetValueOrDefault(template) + 1;
        return entry;
    }

    private void Fill(Template template, int count)
    {
        double now = Engine.Current.Clock.GameTimeExact;
        for (int i = _made.GetValueOrDefault(template); i < count; i++)
            Release(Make(template, Vector3.Zero, Quaternion.Identity), now);
    }

    private void Reuse(Entry entry, Vector3 position, Quaternion rotation)
    {
        var obj = entry.Object;
        entry.InPlay = true;
        entry.ReleaseAt = double.NaN;
        obj.Transform.SetPositionAndRotation(position, rotation);
        if (entry.Parked)
        {
            entry.Parked = false;
            var body = obj.GetComponent<RigidBody>();
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.WakeUp();
            }
            SetRenderers(obj, true);
        }
        else obj.SetActive(true);
        CallHooks(obj, parked: false);
    }

    private bool Queue(GameObject obj, float delay)
    {
        if (!_entries.TryGetValue(obj, out var entry)) return false;
        if (!entry.InPlay) return true;
        double at = Engine.Current.Clock.GameTimeExact + (delay > 0f && float.IsFinite(delay) ? delay : 0f);
        if (double.IsNaN(entry.ReleaseAt)) _pending.Add(entry);
        // Asked twice, the earlier time holds (as for destruction).
        if (double.IsNaN(entry.ReleaseAt) || at < entry.ReleaseAt) entry.ReleaseAt = at;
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
        double now = Engine.Current.Clock.GameTimeExact;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var entry = _pending[i];
            if (!GameObject.IsAlive(entry.Object))
            {
                _pending.RemoveAt(i);
                _entries.Remove(entry.Object);
                continue;
            }
            if (now < entry.ReleaseAt) continue;
            _pending.RemoveAt(i);
            Release(entry, now);
        }
    }

    private void Release(Entry entry, double now)
    {
        var obj = entry.Object;
        entry.InPlay = false;
        entry.ReleaseAt = double.NaN;
        entry.ReleasedAt = now;
        // Effects stuck to a zombie must outlive it.
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        var body = obj.GetComponent<RigidBody>();
        if (body != null)
        {
            if (entry.ParkSlot < 0) entry.ParkSlot = _parkSlots++;
            entry.Parked = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            obj.Transform.SetPositionAndRotation(new Vector3(ParkDistance + entry.ParkSlot * ParkSpacing, ParkDistance, ParkDistance), Quaternion.Identity);
            SetRenderers(obj, false);
            CallHooks(obj, parked: true);
        }
        else obj.SetActive(false);
        if (!_free.TryGetValue(entry.Template, out var waiting))
        {
            waiting = new List<Entry>(32);
            _free.Add(entry.Template, waiting);
        }
        waiting.Add(entry);
    }

    private void CallHooks(GameObject obj, bool parked)
    {
        _hooks.Clear();
        obj.GetComponentsInChildren(_hooks);
        for (int i = 0; i < _hooks.Count; i++)
        {
            if (parked) _hooks[i].OnParked();
            else _hooks[i].OnReused();
        }
        _hooks.Clear();
    }

    private static readonly List<Renderer> RendererBuffer = new(8);

    private static void SetRenderers(GameObject obj, bool enabled)
    {
        RendererBuffer.Clear();
        obj.GetComponentsInChildren(RendererBuffer);
        for (int i = 0; i < RendererBuffer.Count; i++) RendererBuffer[i].Enabled = enabled;
        RendererBuffer.Clear();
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
        public bool Parked;
        public double ReleaseAt = double.NaN;
        public double ReleasedAt = double.NegativeInfinity;
        public int ParkSlot = -1;
    }
}
