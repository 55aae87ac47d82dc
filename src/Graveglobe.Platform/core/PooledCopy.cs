using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>One copy kept by the <see cref="ObjectPool"/>: its objects as built, and how many are out of play.</summary>
internal sealed class PooledCopy
{
    private readonly Entry[] _entries;
    private int _removed;

    public PooledCopy(TemplatePool pool, GameObject root)
    {
        Pool = pool;
        Root = root;
        var objects = new List<GameObject>(32);
        Collect(root, objects);
        _entries = new Entry[objects.Count];
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            go.Pooled = this;
            _entries[i] = new Entry(go);
            if (go.GetComponent<RigidBody>() != null) HasBodies = true;
        }
    }

    public TemplatePool Pool { get; }
    public GameObject Root { get; }
    /// <summary>Some object of the copy has a rigid body (the physics keeps it in the library while the copy waits).</summary>
    public bool HasBodies { get; }
    /// <summary>Game time the copy was made ahead or last came back to its pool.</summary>
    public double ReturnedAt { get; set; }
    public int ObjectCount => _entries.Length;
    public GameObject ObjectAt(int i) => _entries[i].Object;

    /// <summary>True once every object of the copy is out of play.</summary>
    public bool ObjectRemoved()
    {
        _removed++;
        return _removed == _entries.Length;
    }

    /// <summary>The components of every object as they are now become the ones each use starts with.</summary>
    public void TakeComponents()
    {
        for (int i = 0; i < _entries.Length; i++) _entries[i].TakeComponents();
    }

    /// <summary>Puts every object back as it was built: parents, places, flags and components. Objects of other trees hung under it leave.</summary>
    public void Restore()
    {
        _removed = 0;
        for (int i = 0; i < _entries.Length; i++) _entries[i].Object.Transform.DropForeignChildren(this);
        for (int i = 0; i < _entries.Length; i++) _entries[i].Restore();
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, into);
    }

    private sealed class Entry
    {
        private readonly Transform? _parent;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly string _name;
        private readonly string _tag;
        private readonly int _layer;
        private readonly bool _active;
        private Component[] _components = [];
        private bool[] _enabled = [];

        public Entry(GameObject go)
        {
            Object = go;
            var t = go.Transform;
            _parent = t.Parent;
            _position = t.LocalPosition;
            _rotation = t.LocalRotation;
            _scale = t.LocalScale;
            _name = go.Name;
            _tag = go.Tag;
            _layer = go.Layer;
            _active = go.ActiveSelf;
            TakeComponents();
        }

        public GameObject Object { get; }

        public void TakeComponents()
        {
            var list = Object.Components;
            _components = new Component[list.Count];
            _enabled = new bool[list.Count];
            for (int i = 0; i < list.Count; i++)
            {
                _components[i] = list[i];
                _enabled[i] = list[i].Enabled;
            }
        }

        public void Restore()
        {
            var go = Object;
            var t = go.Transform;
            t.SetParent(_parent, false);
            t.LocalPosition = _position;
            t.LocalRotation = _rotation;
            t.LocalScale = _scale;
            go.Name = _name;
            go.Tag = _tag;
            go.Layer = _layer;
            go.RestoreForReuse(_active, _components, _enabled);
        }
    }
}
