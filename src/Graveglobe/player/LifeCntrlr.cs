using Graveglobe.Platform;

namespace Graveglobe.Player;

/// <summary>The character's hit points, its bar and its death.</summary>
public sealed class LifeCntrlr : Component
{
    private float _hp = 100f;
    private bool _dead = false;
    public bool Dead => _dead;
    public float Hp
    {
        get => _hp;
        set => _hp = value;
    }
}
