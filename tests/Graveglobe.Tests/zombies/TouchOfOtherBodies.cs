using Graveglobe.Platform;

namespace Graveglobe.Tests.Zombies;

/// <summary>On a ragdoll part: counts the contacts it begins with parts of other zombies (a heap), without allocating.</summary>
public sealed class TouchOfOtherBodies : Component
{
    /// <summary>Which zombie each watched part belongs to.</summary>
    public Dictionary<GameObject, int> Owners { get; set; } = null!;
    public int Owner { get; set; }
    public int Touches { get; private set; }

    protected override void OnContactBegan(Contact contact)
    {
        if (Owners.TryGetValue(contact.OtherBody, out int other) && other != Owner) Touches++;
    }
}
