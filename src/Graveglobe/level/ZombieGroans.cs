using System.Numerics;
using Graveglobe.Audio;
using Graveglobe.Platform;
using Graveglobe.Zombies;

namespace Graveglobe.Level;

/// <summary>
/// Now and then one of the live zombies groans: each about every <see cref="SecondsPerZombie"/> seconds on
/// average, never two within <see cref="MinGap"/> and never more than <see cref="MaxAtOnce"/> heard at once,
/// so a crowd murmurs instead of roaring. Louder near the character, panned to where the zombie is on screen.
/// It runs on game time (a paused level is silent) and draws its chances from a source of its own, so the
/// level's seeded random numbers stay as they are.
/// </summary>
public sealed class ZombieGroans : Component
{
    public const int MaxAtOnce = 3;
    public const float MinGap = 0.7f;
    public const float SecondsPerZombie = 8f;
    private const float Volume = 0.55f;
    private const float NearDistance = 1.5f;
    private const float FarDistance = 7f;
    private const float FarLoudness = 0.25f;
    private const double IdleRecheck = 0.5;

    private readonly double[] _endsAt = new double[MaxAtOnce];
    private double _next;
    private uint _state = 0x9E3779B9u;
    private GameObject? _player;

    /// <summary>Groans played since the level began.</summary>
    public int Played { get; private set; }

    protected override void OnStart()
    {
        _player = Scene.FindWithTag("Player");
        _next = Now + MinGap;
    }

    private static double Now => Engine.Current.Clock.GameTimeExact;

    protected override void OnUpdate()
    {
        double now = Now;
        if (now < _next) return;
        var lists = CommonLists.Instance;
        var zombies = lists?.aliveZombies;
        int alive = 0;
        if (zombies != null)
            for (int i = 0; i < zombies.Count; i++)
                if (GameObject.IsAlive(zombies[i])) alive++;
        if (alive == 0 || zombies == null)
        {
            _next = now + IdleRecheck;
            return;
        }
        int free = FreeVoice(now);
        if (free < 0)
        {
            _next = now + MinGap * 0.5;
            return;
        }

        var zombie = NthAlive(zombies, (int)(NextUnit() * alive));
        if (zombie == null)
        {
            _next = now + IdleRecheck;
            return;
        }
        Vector3 at = zombie.Transform.Position;
        if (!GameObject.IsAlive(_player)) _player = Scene.FindWithTag("Player");
        float distance = _player != null ? Vector3.Distance(at, _player.Transform.Position) : NearDistance;
        float pitch = 0.88f + 0.24f * NextUnit();
        var clip = GameSounds.ZombieGroan((int)(NextUnit() * GameSounds.ZombieGroanCount));
        Platform.Audio.PlayOneShot(clip, Volume * SoundPlace.Falloff(distance, NearDistance, FarDistance, FarLoudness), pitch,
            SoundPlace.Pan(at));
        Played++;
        _endsAt[free] = now + clip.Length / pitch;

        // Waits between groans fall off like a crowd's: many zombies, short waits; one zombie, long ones.
        double mean = SecondsPerZombie / alive;
        double wait = -mean * Math.Log(1.0 - NextUnit());
        _next = now + Math.Max(MinGap, wait);
    }

    private int FreeVoice(double now)
    {
        for (int i = 0; i < _endsAt.Length; i++)
            if (_endsAt[i] <= now) return i;
        return -1;
    }

    private static GameObject? NthAlive(List<GameObject> zombies, int n)
    {
        for (int i = 0; i < zombies.Count; i++)
        {
            if (!GameObject.IsAlive(zombies[i])) continue;
            if (n-- == 0) return zombies[i];
        }
        return null;
    }

    /// <summary>A number in [0, 1) from the component's own xorshift source.</summary>
    private float NextUnit()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / (1 << 24));
    }
}
