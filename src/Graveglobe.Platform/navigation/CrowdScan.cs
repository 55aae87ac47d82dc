using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Graveglobe.Platform;

/// <summary>
/// Picks out the agents of a crowd that may stand within a reach of a point, eight at a time where the machine
/// can: the crowd's keeping apart and its hard spacing both look at a few near ones out of the whole crowd, in
/// slot order, each with its own exact test after this one.
/// </summary>
internal static class CrowdScan
{
    /// <summary>
    /// The slots, in order and leaving out <paramref name="own"/>, of the first <paramref name="count"/> agents
    /// that stand within the reach of <paramref name="pos"/> (whose square is <paramref name="reach2"/>), and
    /// perhaps a few a hair beyond it, into <paramref name="near"/>; every slot when the machine has no wide
    /// registers. The crowd's positions must be read afresh before (<see cref="NavWorld.CrowdPositions"/>).
    /// </summary>
    public static int Candidates(NavWorld crowd, int count, int own, Vector3 pos, float reach2, int[] near) =>
        Vector256.IsHardwareAccelerated ? Near(crowd, count, own, pos, reach2, near) : All(count, own, near);

    private static int All(int count, int own, int[] near)
    {
        int found = 0;
        for (int i = 0; i < count; i++)
            if (i != own) near[found++] = i;
        return found;
    }

    // The test is a little wider than the reach, so that no agent the exact test keeps is left out here even if
    // the sums of eight rounded differently from one at a time. Up to 64 slots at a time, the blocks of eight put
    // their answers side by side in one word without a branch, and only then are the near ones read out of it.
    private static int Near(NavWorld crowd, int count, int own, Vector3 pos, float reach2, int[] near)
    {
        var px = Vector256.Create(pos.X);
        var py = Vector256.Create(pos.Y);
        var pz = Vector256.Create(pos.Z);
        var wide = Vector256.Create(reach2 * 1.0001f + 1e-12f);
        ref float x0 = ref MemoryMarshal.GetArrayDataReference(crowd.CrowdXs);
        ref float y0 = ref MemoryMarshal.GetArrayDataReference(crowd.CrowdYs);
        ref float z0 = ref MemoryMarshal.GetArrayDataReference(crowd.CrowdZs);
        int found = 0;
        for (int g = 0; g < count; g += 64)
        {
            int end = Math.Min(count, g + 64);
            ulong bits = 0;
            for (int b = g; b < end; b += Vector256<float>.Count)
            {
                var dx = px - Vector256.LoadUnsafe(ref x0, (nuint)b);
                var dy = py - Vector256.LoadUnsafe(ref y0, (nuint)b);
                var dz = pz - Vector256.LoadUnsafe(ref z0, (nuint)b);
                var d2 = dx * dx + dy * dy + dz * dz;
                // Not "closer than": a position that is not a number stays in, as it does in the exact test.
                ulong mask = ~Vector256.GreaterThanOrEqual(d2, wide).ExtractMostSignificantBits() & 0xFFu;
                bits |= mask << (b - g);
            }
            int left = end - g;
            if (left < 64) bits &= (1UL << left) - 1UL;
            if ((uint)(own - g) < 64u) bits &= ~(1UL << (own - g));
            for (; bits != 0; bits &= bits - 1UL) near[found++] = g + BitOperations.TrailingZeroCount(bits);
        }
        return found;
    }
}
