using Graveglobe.Platform;

namespace Graveglobe.Weapons;

/// <summary>Takes an effect out of play 1.5 seconds of game time after it appeared, whatever its particles do.</summary>
public sealed class PSbehevior : Component, IPooled
{
    internal const double LifeTime = 1.5;

    // Summed in double precision: sixty frames a second make exactly 1.5 s on the 90th frame.
    private double _lifeTimer;
    // The frame a reused effect came back in. Taken from the pool during a frame, it is called in that same frame
    // (a new effect waits for its start); its time counts from the next frame, as a new one's does.
    private int _shownFrame = -1;

    public void OnReused()
    {
        _lifeTimer = 0f;
        _shownFrame = Time.FrameCount;
    }

    protected override void OnUpdate()
    {
        if (Time.FrameCount == _shownFrame) return;
        _lifeTimer += Time.DeltaTime;
        if (_lifeTimer >= LifeTime) ObjectPool.Despawn(GameObject);
    }
}
