using Graveglobe.Platform;

namespace Graveglobe.Zombies;

/// <summary>The life of one zombie: hit points from the level, damage from bullets, and its two deaths.</summary>
public sealed class ZombieBeh : Component
{
    private bool _isDead = false;
    public bool IsDead => _isDead;
}
