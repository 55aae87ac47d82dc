using Graveglobe.Platform;

namespace Graveglobe.Weapons;

/// <summary>Takes an effect out of play 1.5 seconds of game time after it appeared, whatever its particles do.</summary>
public sealed class PSbehevior : Component
{
    internal const double LifeTime = 1.5;

    // Summed in double precision: sixty frames a second make exactly 1.5 s on the 90th frame.
    private double _lifeTimer;

    protected override void OnReused() => _lifeTimer = 0.0;

    protected override void OnUpdate()
    {
        _lifeTimer += Time.DeltaTime;
        if (_lifeTimer >= LifeTime) Objects.Destroy(GameObject);
    }
}
