namespace Graveglobe.Platform;

/// <summary>Which of the 32 layers meet, for one physics world: every pair meets until told otherwise.</summary>
public sealed class CollisionLayers
{
    public const int Count = 32;
    // One bit per layer that the row's layer meets.
    private readonly uint[] _meets = new uint[Count];

    public CollisionLayers() => Reset();

    /// <summary>Whether objects on the two layers collide. Contacts already touching are not broken by a change.</summary>
    public void Set(int a, int b, bool collide)
    {
        if ((uint)a >= Count) throw new ArgumentOutOfRangeException(nameof(a), a, "Layers are 0 to 31.");
        if ((uint)b >= Count) throw new ArgumentOutOfRangeException(nameof(b), b, "Layers are 0 to 31.");
        if (collide)
        {
            _meets[a] |= 1u << b;
            _meets[b] |= 1u << a;
        }
        else
        {
            _meets[a] &= ~(1u << b);
            _meets[b] &= ~(1u << a);
        }
    }

    public bool Collide(int a, int b) => (_meets[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Every layer meets every other again.</summary>
    public void Reset() => Array.Fill(_meets, uint.MaxValue);
}
