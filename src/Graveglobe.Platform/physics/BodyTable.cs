namespace Graveglobe.Platform;

/// <summary>
/// Every simulated body in the list of its kind (static, kinematic, dynamic), each knowing its kind and its slot
/// there, and the dirty list of bodies the next step has work for, each body holding its work. All of it is kept
/// here alone: a body with work is on the dirty list, once, and in a kind's list exactly when it is
/// simulated as that kind, so no caller keeps a flag in step with a list. The dirty list pays: passes that looked
/// at every body's slot for work instead made a frame of a full level a third dearer (frame benchmark).
/// </summary>
internal sealed class BodyTable
{
    private readonly List<PhysicsBody>[] _byKind =
    {
        new(0), new(64), new(64), new(128),
    };
    private readonly List<PhysicsBody> _dirty = new(128);
    private int _underGravity;

    public List<PhysicsBody> Statics => _byKind[(int)BodyKind.Static];
    public List<PhysicsBody> Kinematics => _byKind[(int)BodyKind.Kinematic];
    public List<PhysicsBody> Dynamics => _byKind[(int)BodyKind.Dynamic];
    /// <summary>Bodies with work for the next step, in the order they were given it.</summary>
    public List<PhysicsBody> Dirty => _dirty;
    /// <summary>Bodies taking part in the simulation.</summary>
    public int Simulated => Statics.Count + Kinematics.Count + Dynamics.Count;
    /// <summary>Dynamic bodies that fall by the engine's gravity: with none, only bodies given a force need a pass.</summary>
    public int UnderGravity => _underGravity;
    /// <summary>Some body's library side waits to be made, changed, put aside or removed.</summary>
    public bool SyncPending { get; private set; }

    /// <summary>The body takes part as this kind (or none), at the end of that kind's list.</summary>
    public void SetKind(PhysicsBody h, BodyKind kind)
    {
        if (h.Kind == kind) return;
        bool was = UnderGravityNow(h);
        if (h.Kind != BodyKind.None)
        {
            var list = _byKind[(int)h.Kind];
            int last = list.Count - 1;
            list[h.Slot] = list[last];
            list[h.Slot].Slot = h.Slot;
            list.RemoveAt(last);
        }
        h.Kind = kind;
        h.Slot = -1;
        if (kind != BodyKind.None)
        {
            var list = _byKind[(int)kind];
            h.Slot = list.Count;
            list.Add(h);
        }
        CountUnderGravity(was, UnderGravityNow(h));
    }

    /// <summary>The body's component switched the engine's gravity.</summary>
    public void GravityChanged(PhysicsBody h, bool useGravity)
    {
        bool was = UnderGravityNow(h);
        h.UsesGravity = useGravity;
        CountUnderGravity(was, UnderGravityNow(h));
    }

    public void Request(PhysicsBody h, BodyWork work)
    {
        // Once on the list until the next tidy, even when its work is done meanwhile: never twice.
        if (!h.OnDirtyList)
        {
            h.OnDirtyList = true;
            _dirty.Add(h);
        }
        h.Work |= work;
        if ((work & BodyWork.Sync) != 0) SyncPending = true;
    }

    /// <summary>A pass syncing bodies begins; requests made meanwhile leave it pending again.</summary>
    public void BeginSync() => SyncPending = false;

    /// <summary>The body is gone for good: it leaves its kind's list, and the dirty list at the next <see cref="Tidy"/>.</summary>
    public void Remove(PhysicsBody h)
    {
        SetKind(h, BodyKind.None);
        h.Work = BodyWork.None;
    }

    /// <summary>Bodies with no work left come off the dirty list, the others keep their order.</summary>
    public void Tidy()
    {
        int kept = 0;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var h = _dirty[i];
            if (h.Work != BodyWork.None) _dirty[kept++] = h;
            else h.OnDirtyList = false;
        }
        _dirty.RemoveRange(kept, _dirty.Count - kept);
    }

    /// <summary>Room for this many more bodies of every kind at once, so that no list grows during a level.</summary>
    public void Reserve(int more)
    {
        Kinematics.EnsureCapacity(Kinematics.Count + more);
        Dynamics.EnsureCapacity(Dynamics.Count + more);
        _dirty.EnsureCapacity(Kinematics.Capacity + Dynamics.Capacity);
    }

    private static bool UnderGravityNow(PhysicsBody h) => h.Kind == BodyKind.Dynamic && h.UsesGravity;

    private void CountUnderGravity(bool before, bool after)
    {
        if (before != after) _underGravity += after ? 1 : -1;
    }
}
