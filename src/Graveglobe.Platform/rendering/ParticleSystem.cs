using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Sparks, blood and flashes, simulated by the library in game time so that the game can read how long an effect
/// lasts. Particles live in world space: once emitted they no longer follow the object. Every particle slot is
/// allocated up front (<see cref="MaxParticles"/>); playing allocates nothing. Random draws come from a stream of
/// the system's own, seeded from the run's random source, so a run repeats with its seed.
/// </summary>
public sealed class ParticleSystem : Component, IGraphicsEntry
{
    public const int DefaultMaxParticles = 64;
    private const int MaxLoopsPerFrame = 4;

    private Particle[] _particles = new Particle[DefaultMaxParticles];
    private int _count;
    private ParticleBurst[] _bursts = new ParticleBurst[2];
    private int _burstCount;
    private int _nextBurst;
    private float _elapsed;
    private float _emitCarry;
    private bool _emitting;
    private bool _playing;
    private readonly RandomSource _random = new(0);
    private bool _seeded;
    // Sizes and colours are only looked at when drawn: the last advance leaves them to be worked out then, with
    // the settings it ran under.
    private bool _looksDue;
    private float _looksEndFactor;
    private Rgba _looksStart, _looksEnd;

    /// <summary>The main duration in seconds: how long one pass of emission lasts.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Starts over when the duration has passed, instead of stopping emission.</summary>
    public bool Looping { get; set; }
    /// <summary>Plays when the object starts, and again each time it is activated (pooled effects).</summary>
    public bool PlayOnStart { get; set; } = true;
    /// <summary>Particles per second emitted steadily over the duration.</summary>
    public float EmissionRate { get; set; }

    public float StartLifetimeMin { get; set; } = 0.5f;
    public float StartLifetimeMax { get; set; } = 0.5f;
    public float StartSpeedMin { get; set; } = 1f;
    public float StartSpeedMax { get; set; } = 1f;
    public float StartSizeMin { get; set; } = 0.05f;
    public float StartSizeMax { get; set; } = 0.05f;
    /// <summary>Size at the end of a particle's life as a multiple of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    /// <summary>Radius of the ball (sphere) or of the disc (cone) that particles start from, in local units.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Half-angle of the cone around the object's +Y, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Constant world acceleration (zero: none).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>When set, particles are also pulled towards this world point with <see cref="GravityTowardsStrength"/>.</summary>
    public Vector3? GravityTowards { get; set; }
    public float GravityTowardsStrength { get; set; } = 9.81f;
    /// <summary>Fraction of the velocity lost per second (air drag).</summary>
    public float Drag { get; set; }

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _particles.Length) return;
            var next = new Particle[n];
            _count = Math.Min(_count, n);
            Array.Copy(_particles, next, _count);
            _particles = next;
        }
    }

    public int ParticleCount => _count;
    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            if (_looksDue) WorkOutLooks();
            return _particles.AsSpan(0, _count);
        }
    }
    /// <summary>Playing: emitting, or particles still alive.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    /// <summary>Seconds since the current pass of emission began.</summary>
    public float PlaybackTime => _elapsed;
    public ReadOnlySpan<ParticleBurst> Bursts => _bursts.AsSpan(0, _burstCount);

    /// <summary>Adds a burst of <paramref name="count"/> particles at <paramref name="time"/> seconds into each pass.</summary>
    public void AddBurst(float time, int count)
    {
        if (count <= 0) return;
        if (_burstCount == _bursts.Length) Array.Resize(ref _bursts, _bursts.Length * 2);
        int i = _burstCount++;
        while (i > 0 && _bursts[i - 1].Time > time)
        {
            _bursts[i] = _bursts[i - 1];
            i--;
        }
        _bursts[i] = new ParticleBurst(MathF.Max(0f, time), count);
    }

    public void ClearBursts() => _burstCount = 0;

    /// <summary>Starts emission from the beginning; particles already alive live on.</summary>
    public void Play()
    {
        _elapsed = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        _emitting = true;
        _playing = true;
    }

    /// <summary>Stops emission; particles already alive fade out as usual.</summary>
    public void Stop()
    {
        _emitting = false;
        if (_count == 0) _playing = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        if (!_emitting) _playing = false;
    }

    /// <summary>Emits particles at once, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _particles.Length; i++) EmitOne();
        if (_count > 0) _playing = true;
    }

    int IGraphicsEntry.RegistryIndex { get; set; } = -1;

    protected internal override void OnCreated()
    {
        // The seed is drawn at the first particle, not here: effects made ahead (pooled while a level is built)
        // then take it when they are first seen, as an effect made on the spot does.
        Scene.Graphics.ParticleSystems.Add(this);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>
    /// Used again, it starts as built: no particles left from its last use, not playing, its bursts from the top (the
    /// start hook plays it). Its random stream goes on where it was: the seed is drawn once, at its first particle.
    /// </summary>
    protected internal override void OnReused()
    {
        _count = 0;
        _elapsed = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        _emitting = false;
        _playing = false;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active)
        {
            _emitting = false;
            _count = 0;
            _playing = false;
        }
        else if (Started && PlayOnStart) Play();
    }

    protected internal override void OnRemoved() => Scene.Graphics.ParticleSystems.Remove(this);

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    internal void Simulate(float dt)
    {
        if (!_playing) return;
        if (dt > 0f) AdvanceParticles(dt);
        if (_emitting) RunEmission(MathF.Max(dt, 0f));
        if (!_emitting && _count == 0) _playing = false;
    }

    private void AdvanceParticles(float dt)
    {
        Vector3 gravity = Gravity;
        bool pull = GravityTowards.HasValue;
        Vector3 centre = GravityTowards.GetValueOrDefault();
        float pullStrength = GravityTowardsStrength;
        float keep = Math.Clamp(1f - Drag * dt, 0f, 1f);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            Vector3 accel = gravity;
            if (pull) accel += Rotations.SafeNormalize(centre - p.Position) * pullStrength;
            p.Velocity = (p.Velocity + accel * dt) * keep;
            p.Position += p.Velocity * dt;
        }
        _looksDue = true;
        _looksEndFactor = EndSizeFactor;
        _looksStart = StartColor;
        _looksEnd = EndColor;
    }

    // Every particle that has aged since it was emitted; one emitted since keeps the looks it was given.
    private void WorkOutLooks()
    {
        _looksDue = false;
        float endFactor = _looksEndFactor;
        Rgba c0 = _looksStart, c1 = _looksEnd;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            if (p.Age == 0f) continue;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (endFactor - 1f) * t);
            p.Color = Rgba.Lerp(c0, c1, t);
        }
    }

    private void RunEmission(float dt)
    {
        float duration = MathF.Max(Duration, 0f);
        float from = _elapsed;
        float to = _elapsed + dt;
        for (int loop = 0; loop < MaxLoopsPerFrame; loop++)
        {
            float end = MathF.Min(to, duration);
            while (_nextBurst < _burstCount && _bursts[_nextBurst].Time <= end)
            {
                Emit(_bursts[_nextBurst].Count);
                _nextBurst++;
            }
            if (EmissionRate > 0f && end > from)
            {
                _emitCarry += EmissionRate * (end - from);
                int n = (int)_emitCarry;
                _emitCarry -= n;
                Emit(n);
            }
            if (to < duration)
            {
                _elapsed = to;
                return;
            }
            if (!Looping || duration <= 0f)
            {
                _elapsed = duration;
                _emitting = false;
                return;
            }
            // Next pass of a looping system.
            to -= duration;
            from = 0f;
            _nextBurst = 0;
        }
        _elapsed = MathF.Min(to, duration);
    }

    private void EmitOne()
    {
        var r = _random;
        if (!_seeded)
        {
            _seeded = true;
            r.Reseed((int)Engine.Current.Random.NextUInt());
        }
        float life = r.Range(StartLifetimeMin, MathF.Max(StartLifetimeMin, StartLifetimeMax));
        if (!(life > 0f)) return;
        Vector3 dir, offset;
        if (Shape == ParticleShape.Cone)
        {
            float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Rotations.Deg2Rad);
            float cosT = 1f - r.Value * (1f - cosMax);
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = r.Range(0f, MathF.Tau);
            dir = new Vector3(sinT * MathF.Cos(phi), cosT, sinT * MathF.Sin(phi));
            float rr = ShapeRadius * MathF.Sqrt(r.Value);
            float phi2 = r.Range(0f, MathF.Tau);
            offset = new Vector3(rr * MathF.Cos(phi2), 0f, rr * MathF.Sin(phi2));
        }
        else
        {
            dir = r.OnUnitSphere();
            offset = dir * (ShapeRadius * MathF.Cbrt(r.Value));
        }
        float speed = r.Range(StartSpeedMin, MathF.Max(StartSpeedMin, StartSpeedMax));
        float size = r.Range(StartSizeMin, MathF.Max(StartSizeMin, StartSizeMax));
        var t = Transform;
        _particles[_count++] = new Particle
        {
            Position = t.TransformPoint(offset),
            Velocity = t.TransformDirection(dir) * speed,
            Age = 0f,
            Lifetime = life,
            StartSize = size,
            Size = size,
            Color = StartColor,
        };
    }
}
