using System.Numerics;
using Graveglobe.Audio;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.State;
using Graveglobe.Weapons;
using Graveglobe.Zombies;

namespace Graveglobe.Feedback;

/// <summary>
/// What the player sees and hears of the fight beyond the picture of it: red edges and a red flash of the character at
/// each strike, a pulse and a heartbeat while its hit points are low, a heavy moment at its death; numbers rising from
/// hit zombies, a kill's gold rising where it fell and a coin flying to the gold counter, which pulses as it lands;
/// marks at the screen's edge for the nearest zombies out of view; and the character's bar in the colour of its health.
/// It only watches: the fight's events come in through <see cref="Level.FightEvents"/>, and nothing here changes what
/// the game does. The program draws what it holds. Everything runs on game time, so a paused level holds still.
/// </summary>
public sealed class FightFeedback : Component
{
    public const float HitLife = 0.7f;
    public const float RewardLife = 1.2f;
    public const float HitSize = 26f;
    public const float RewardSize = 40f;
    public static readonly Rgba HitColor = Rgba.FromHex(0xFFF4E0);
    public static readonly Rgba RewardColor = Rgba.FromHex(0xFFD23F);
    /// <summary>The character's flash at a strike.</summary>
    public static readonly Rgba StrikeTint = Rgba.FromHex(0xFF2A1A);
    public const float StrikeFlashSeconds = 0.18f;
    public const float StrikeFlashMix = 0.7f;
    private const float HeartbeatVolume = 0.8f;
    private const float CoinVolume = 0.6f;
    private const float GoldPulseGrowth = 0.45f;
    /// <summary>Hit numbers start this high over a zombie's feet, kill rewards a little higher.</summary>
    private const float HitHeight = 0.8f;
    private const float RewardHeight = 0.95f;

    private static FightFeedback? _instance;

    /// <summary>The gold counter's coin and number: where coins land, and what pulses. Set by the scene.</summary>
    public Image? goldCoin;
    public Label? goldText;
    /// <summary>Health colours of the character's bar: full, half, low.</summary>
    public Rgba barHealthy = Rgba.FromHex(0x5BD45B);
    public Rgba barHurt = Rgba.FromHex(0xF2C23A);
    public Rgba barLow = Rgba.FromHex(0xF0452F);

    private LifeCntrlr? _life;
    private Transform? _player;
    private GameObject? _planet;
    private HitFlash? _playerFlash;
    private Vector2 _coinSize;
    private Rgba _goldColor;
    private int _hits;

    public static FightFeedback? Instance => Singleton.Live(_instance);

    public HurtEdges Hurt { get; } = new();
    public FloatingTexts Texts { get; } = new(48);
    public CoinFlights Coins { get; } = new(24);
    public OffscreenMarks Marks { get; } = new();

    /// <summary>Flashes and pulses are softened (the player's setting, read every frame).</summary>
    public bool Soft { get; private set; }

    protected override void OnCreated() => Singleton.Register(ref _instance, this);

    protected override void OnStart()
    {
        var player = Scene.FindWithTag("Player");
        _player = player?.Transform;
        _life = player?.GetComponent<LifeCntrlr>();
        _planet = Scene.FindWithTag("Planet");
        var body = Scene.FindWithTag("PlayerBody");
        if (body != null) _playerFlash = HitFlash.Attach(body);
        if (goldCoin != null) _coinSize = goldCoin.Size;
        if (goldText != null) _goldColor = goldText.Color;
        float strongest = 0f;
        foreach (var gun in Gun.gunByLvl.Values) strongest = MathF.Max(strongest, gun.Dmg);
        NumberTexts.Prepare((int)MathF.Ceiling(MathF.Max(strongest * 1.3f, Config.CurrentConfig().zombiesReward)));
        Soft = GameSettings.SoftFlashes;
    }

    /// <summary>A zombie struck the character.</summary>
    public void Struck()
    {
        Hurt.Struck();
        _playerFlash?.Flash(StrikeTint, Soft ? StrikeFlashMix * HurtEdges.SoftShare : StrikeFlashMix, Soft ? 0.2f : 0.6f, StrikeFlashSeconds);
    }

    /// <summary>The character died: its body flies off, so its ring and shadow leave the ground with it.</summary>
    public void Died()
    {
        Hurt.Died();
        _player?.Find("Ring")?.GameObject.SetActive(false);
        _player?.Find("Shadow")?.GameObject.SetActive(false);
    }

    /// <summary>A bullet took <paramref name="dealt"/> hit points from the zombie standing at <paramref name="feet"/>.</summary>
    public void ZombieHit(Vector3 feet, float dealt)
    {
        if (!GameSettings.HitNumbers) return;
        int shown = (int)MathF.Round(dealt, MidpointRounding.AwayFromZero);
        _hits++;
        Texts.Add(new FloatingText
        {
            At = feet + UpAt(feet) * HitHeight, Up = UpAt(feet), Rise = 0.35f, Text = NumberTexts.Of(shown), Color = HitColor,
            Size = HitSize, Shift = (_hits % 3 - 1) * 16f, Life = HitLife,
        });
    }

    /// <summary>A zombie was killed at <paramref name="at"/>, paying <paramref name="reward"/> gold.</summary>
    public void ZombieKilled(Vector3 at, float reward)
    {
        Vector3 up = UpAt(at);
        Vector3 start = at + up * RewardHeight;
        Texts.Add(new FloatingText
        {
            At = start, Up = up, Rise = 0.5f, Text = NumberTexts.WithPlus((int)MathF.Round(reward, MidpointRounding.AwayFromZero)),
            Color = RewardColor, Size = RewardSize, Life = RewardLife, Reward = true,
        });
        var camera = Camera.Main;
        Vector2 screen = Scene.Engine.Input.ScreenSize;
        Vector2 from = screen * 0.5f;
        if (camera != null && camera.WorldToScreen(at + up * 0.4f, screen, out var p)) from = p;
        AimCoins(screen);
        Coins.Launch(from);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        Soft = GameSettings.SoftFlashes;
        bool alive = _life != null && !_life.Dead;
        float share = _life != null ? _life.Hp / _life.MaxHp : 1f;
        if (Hurt.Tick(dt, share, alive && !GameModesStatic.runAwayMode, Soft))
            Platform.Audio.PlayOneShot(GameSounds.Heartbeat, HeartbeatVolume);
        _playerFlash?.Tick(dt);
        Texts.Tick(dt);
        Vector2 screen = Scene.Engine.Input.ScreenSize;
        AimCoins(screen);
        if (Coins.Tick(dt) > 0) Platform.Audio.PlayOneShot(GameSounds.Coin, CoinVolume);
        PulseGold();
        ColourBar(share);

        var camera = Camera.Main;
        var lists = CommonLists.Instance;
        if (camera == null || lists == null || _player == null || !alive) Marks.Clear();
        else Marks.Update(camera, screen, _player.Position, _planet != null ? _planet.Transform.Position : Vector3.Zero, lists.aliveZombies);
    }

    private Vector3 UpAt(Vector3 p) =>
        Rotations.SafeNormalize(p - (GameObject.IsAlive(_planet) ? _planet!.Transform.Position : Vector3.Zero));

    private void AimCoins(Vector2 screen)
    {
        Coins.Scale = CanvasLayout.ScaleFor(screen);
        if (goldCoin == null) return;
        var r = goldCoin.GetScreenRect(screen);
        Coins.Target = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    private void PulseGold()
    {
        float pulse = Coins.Pulse * (Soft ? HurtEdges.SoftShare : 1f);
        if (goldCoin != null)
        {
            var size = _coinSize * (1f + GoldPulseGrowth * pulse);
            if (goldCoin.Size != size) goldCoin.Size = size;
        }
        if (goldText != null) goldText.Color = Rgba.Lerp(_goldColor, Rgba.White, 0.7f * pulse);
    }

    /// <summary>The character's bar reads at a glance: green when healthy, yellow when hurt, red when low.</summary>
    private void ColourBar(float share)
    {
        var bar = _life?.HPbar;
        if (bar == null) return;
        bar.FillColor = share >= 0.6f ? barHealthy : share >= HurtEdges.LowShare ? barHurt : barLow;
    }
}
