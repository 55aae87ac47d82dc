using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Local position, rotation and scale under a parent; world values are derived on demand.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new(0);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // World placement as last derived, valid while Version is the one it was derived at.
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private int _worldPositionVersion = -1;
    private int _worldRotationVersion = -1;
    // Changes of this transform itself; Version adds the ancestors' versions, so that moving a parent costs
    // nothing per descendant. Every term only grows, so the sum never comes back to a value it had before.
    private int _ownVersion;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or one of its ancestors' placement.</summary>
    public int Version
    {
        get
        {
            int version = _ownVersion;
            for (var p = Parent; p != null; p = p.Parent) version = unchecked(version + p._ownVersion);
            return version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    /// <summary>Sets a local rotation the caller knows to be of unit length already.</summary>
    internal void SetLocalRotationUnit(Quaternion unit)
    {
        _localRotation = unit;
        Touch();
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            var parent = Parent;
            return parent == null ? _localPosition : WorldPosition(parent, Version);
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = Parent;
            return parent == null ? _localRotation : WorldRotation(parent, Version);
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The version with the world position and rotation as of it, the version summed up the hierarchy once.</summary>
    internal int ReadWorldPose(out Vector3 position, out Quaternion rotation)
    {
        if (Parent == null)
        {
            position = _localPosition;
            rotation = _localRotation;
            return _ownVersion;
        }
        int version = unchecked(_ownVersion + Parent.Version);
        position = WorldPosition(Parent, version);
        rotation = WorldRotation(Parent, version);
        return version;
    }

    // The world placement under a parent, worked out again only when the version moved on since.
    private Vector3 WorldPosition(Transform parent, int version)
    {
        if (_worldPositionVersion != version)
        {
            _worldPosition = parent.TransformPoint(_localPosition);
            _worldPositionVersion = version;
        }
        return _worldPosition;
    }

    private Quaternion WorldRotation(Transform parent, int version)
    {
        if (_worldRotationVersion != version)
        {
            _worldRotation = Quaternion.Normalize(parent.Rotation * _localRotation);
            _worldRotationVersion = version;
        }
        return _worldRotation;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Product of the scales up the hierarchy (exact for unrotated or uniformly scaled chains).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // As setting the two one after the other would, with the descendants told once.
        _localPosition = Parent == null ? position : Parent.InverseTransformPoint(position);
        _localRotation = Quaternion.Normalize(Parent == null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        Touch();
    }

    /// <summary>Local point to world point (scale, rotation and position of every level applied).</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = local;
        for (var t = this; t != null; t = t.Parent) p = Vector3.Transform(p * t._localScale, t._localRotation) + t._localPosition;
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return DivideScale(p, _localScale);
    }

    /// <summary>Local direction to world direction: rotation only.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Local vector to world vector: rotation and scale, no position.</summary>
    public Vector3 TransformVector(Vector3 local)
    {
        var v = local;
        for (var t = this; t != null; t = t.Parent) v = Vector3.Transform(v * t._localScale, t._localRotation);
        return v;
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
            return Parent == null ? m : m * Parent.LocalToWorldMatrix;
        }
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var r = Rotations.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * r;
        else Rotation = r * Rotation;
    }

    /// <summary>Turns by Euler angles (Z, then X, then Y) in the object's own or the world frame.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var r = Rotations.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * r;
        else Rotation = r * Rotation;
    }

    /// <summary>Gives the object the shortest rotation that carries world up onto <paramref name="v"/>.</summary>
    public void SetUpAxis(Vector3 v) => Rotation = Rotations.UpAxis(v);

    /// <summary>Re-parents this transform, keeping either the world placement or the local values.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        bool wasActive = GameObject.ActiveInHierarchy;
        int version = Version;
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            _localScale = parent == null ? worldScale : DivideScale(worldScale, parent.LossyScale);
        }
        ContinueVersionFrom(version);
        GameObject.Scene.NotifyParentChanged(GameObject);
        bool nowActive = GameObject.ActiveInHierarchy;
        if (wasActive != nowActive) GameObject.Scene.NotifyActiveChanged(GameObject, nowActive);
    }

    /// <summary>Makes room for <paramref name="count"/> children, for a transform whose children come and go during play.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>Detaches from the parent without touching the parent's child list (used while removing objects).</summary>
    internal void DetachForRemoval()
    {
        int version = Version;
        Parent?.RemoveChild(this);
        Parent = null;
        ContinueVersionFrom(version);
    }

    /// <summary>Lets go of removed children that are not part of the pooled copy (effects stuck to it in its last use).</summary>
    internal void DropForeignChildren(PooledCopy copy)
    {
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            var child = _children[i];
            if (ReferenceEquals(child.GameObject.Pooled, copy) || !child.GameObject.Removed) continue;
            _children.RemoveAt(i);
            int version = child.Version;
            child.Parent = null;
            child.ContinueVersionFrom(version);
        }
    }

    public Transform? Find(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].GameObject.Name == childName) return _children[i];
        return null;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    private void Touch() => _ownVersion++;

    // By reference: a list's own Remove would make the type's equality comparer, in the middle of play, the first
    // time a child leaves.
    private void RemoveChild(Transform child)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (!ReferenceEquals(_children[i], child)) continue;
            _children.RemoveAt(i);
            return;
        }
    }

    // Under a new parent the sum starts afresh: it goes on from the last value rather than back to an old one.
    private void ContinueVersionFrom(int last) => _ownVersion = unchecked(last + 1 - (Parent?.Version ?? 0));

    private static Vector3 DivideScale(Vector3 v, Vector3 s) =>
        new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
}
