namespace Graveglobe.Weapons;

/// <summary>A component of an object that <see cref="ObjectPool"/> gives out again: it starts its life over.</summary>
public interface IPooled
{
    /// <summary>Called when the object comes back into play, placed and active, before its spawner uses it.</summary>
    void OnReused();

    /// <summary>Called when an object with a rigid body is put aside (kept active, out of the way): it must do nothing until reused.</summary>
    void OnParked() { }
}
