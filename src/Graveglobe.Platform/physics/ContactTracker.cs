using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Graveglobe.Platform;

/// <summary>
/// Keeps the table of colliders in contact and delivers contact-began and contact-lasts to the objects on
/// both sides after each step. The library reports a touch per shape pair on both bodies, ends it a step
/// late, and says nothing when a body or shape is removed; the table evens that out.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// A touch that breaks and is made again within this many steps counts as one contact: a body running
    /// over the curved planet loses and finds its ground contact every few steps.
    /// </summary>
    internal const int GapSteps = 3;

    // Touching pairs a world is made with room for: a full level has a few hundred at the most.
    private const int PairsKept = 256;

    private readonly List<ContactPair> _pairs = new(PairsKept);
    private readonly Stack<ContactPair> _free = new(PairsKept);
    private readonly Contact _contact = new();

    public ContactTracker()
    {
        OnBegin = Begin;
        OnEnd = End;
        for (int i = 0; i < PairsKept; i++) _free.Push(new ContactPair());
    }

    /// <summary>Handlers given to every library body (allocated once).</summary>
    public Action<Arbiter> OnBegin { get; }
    public Action<Arbiter> OnEnd { get; }

    public int Count => _pairs.Count;

    private void Begin(Arbiter a)
    {
        ref ContactData cd = ref a.Handle.Data;
        ulong k1 = cd.Key.Key1, k2 = cd.Key.Key2;
        var known = Find(k1, k2);
        if (known != null)
        {
            // Both bodies report the same touch; a renewed touch continues the pair.
            known.Arbiter = a;
            known.Grace = 0;
            return;
        }
        var first = FindShape(a.Body1, k1, k2);
        var second = FindShape(a.Body2, k1, k2);
        if (first == null || second == null) return;
        var p = _free.Count > 0 ? _free.Pop() : new ContactPair();
        p.Key1 = k1;
        p.Key2 = k2;
        p.Arbiter = a;
        p.First = first;
        p.Second = second;
        p.IsNew = true;
        p.Grace = 0;
        p.Index = _pairs.Count;
        _pairs.Add(p);
        ReadPoints(p, ref cd);
    }

    private void End(Arbiter a)
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (!ReferenceEquals(p.Arbiter, a)) continue;
            p.Arbiter = null;
            p.Grace = GapSteps;
            return;
        }
    }

    /// <summary>Delivers this step's contacts. Handlers may create and destroy objects: both take effect later.</summary>
    public void Deliver()
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            bool began = p.IsNew;
            p.IsNew = false;
            if (p.Arbiter == null)
            {
                if (!began && --p.Grace <= 0)
                {
                    Release(p);
                    i--;
                }
                if (!began) continue;
            }
            else if (!began && !IsCurrent(p))
            {
                Release(p);
                i--;
                continue;
            }
            // Most pairs have nobody to tell on either side (a fallen part on the planet): their points are not even read out.
            bool firstListens = Listens(p.First), secondListens = Listens(p.Second);
            if (!firstListens && !secondListens) continue;
            // Parted this step (the library reports the end a step late): no "lasts" for it.
            if (!began && !ReadPoints(p, ref p.Arbiter!.Handle.Data)) continue;
            if (firstListens) DeliverSide(p, p.First, p.Second, -1f, began);
            if (secondListens) DeliverSide(p, p.Second, p.First, 1f, began);
        }
    }

    /// <summary>Forgets every pair of the shape without telling anyone (the shape left the world).</summary>
    public void Forget(ColliderShape shape)
    {
        // Backwards: a release moves the last pair, already looked at, into the freed place.
        for (int i = _pairs.Count - 1; i >= 0; i--)
            if (_pairs[i].Involves(shape)) Release(_pairs[i]);
    }

    private static bool IsCurrent(ContactPair p)
    {
        var a = p.Arbiter!;
        if (a.Body1 == null || a.Body2 == null) return false;
        ref ContactData cd = ref a.Handle.Data;
        return cd.Key.Key1 == p.Key1 && cd.Key.Key2 == p.Key2;
    }

    /// <summary>True when the shape's object, or its body's, has a component that hears of contacts.</summary>
    private static bool Listens(ColliderShape shape)
    {
        var own = shape.Collider.GameObject;
        var host = shape.Host.Owner;
        return Listens(own) || (!ReferenceEquals(host, own) && Listens(host));
    }

    private void DeliverSide(ContactPair p, ColliderShape self, ColliderShape other, float sign, bool began)
    {
        var own = self.Collider.GameObject;
        var host = self.Host.Owner;
        bool hostToo = !ReferenceEquals(host, own);
        var c = _contact;
        c.Other = other.Collider.GameObject;
        c.OtherBody = other.Host.Owner;
        c.OtherCollider = other.Collider;
        c.ThisCollider = self.Collider;
        c.PointCount = p.PointCount;
        for (int i = 0; i < p.PointCount; i++) c.SetPoint(i, new ContactPoint(p.Points[i], p.Normals[i] * sign));
        Notify(own, c, began);
        if (hostToo) Notify(host, c, began);
    }

    private static bool Listens(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].HasOnContact) return true;
        return false;
    }

    private static void Notify(GameObject go, Contact contact, bool began)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.HasOnContact || !c.Started || !c.IsActiveAndEnabled) continue;
            if (began) c.OnContactBegan(contact);
            else c.OnContactLasts(contact);
        }
    }

    /// <summary>Reads the touching points of the pair; false when none is left.</summary>
    private static bool ReadPoints(ContactPair p, ref ContactData cd)
    {
        var a = p.Arbiter!;
        Vector3 origin1 = a.Body1.Position.ToNumerics();
        Vector3 origin2 = a.Body2.Position.ToNumerics();
        uint mask = cd.UsageMask & ContactData.MaskContactAll;
        int n = 0;
        if ((mask & ContactData.MaskContact0) != 0) Add(p, ref n, ref cd.Contact0, origin1, origin2);
        if ((mask & ContactData.MaskContact1) != 0) Add(p, ref n, ref cd.Contact1, origin1, origin2);
        if ((mask & ContactData.MaskContact2) != 0) Add(p, ref n, ref cd.Contact2, origin1, origin2);
        if ((mask & ContactData.MaskContact3) != 0) Add(p, ref n, ref cd.Contact3, origin1, origin2);
        if (n == 0) return false;
        p.PointCount = n;
        return true;
    }

    private static void Add(ContactPair p, ref int n, ref ContactData.Contact c, Vector3 origin1, Vector3 origin2)
    {
        Vector3 on1 = origin1 + c.RelativePosition1.ToNumerics();
        Vector3 on2 = origin2 + c.RelativePosition2.ToNumerics();
        p.Points[n] = (on1 + on2) * 0.5f;
        p.Normals[n] = c.Normal.ToNumerics();
        n++;
    }

    private ContactPair? Find(ulong k1, ulong k2)
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.Key1 == k1 && p.Key2 == k2) return p;
        }
        return null;
    }

    private static ColliderShape? FindShape(JBody body, ulong k1, ulong k2)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.ShapeId == k1 || s.ShapeId == k2) return s as ColliderShape;
        }
        return null;
    }

    private void Release(ContactPair p)
    {
        int last = _pairs.Count - 1;
        var moved = _pairs[last];
        _pairs[p.Index] = moved;
        moved.Index = p.Index;
        _pairs.RemoveAt(last);
        p.Arbiter = null;
        p.First = null!;
        p.Second = null!;
        _free.Push(p);
    }
}
