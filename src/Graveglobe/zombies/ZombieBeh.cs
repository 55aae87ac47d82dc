using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.State;
using Graveglobe.Weapons;
using Graveglobe.World;

namespace Graveglobe.Zombies;

/// <summary>
/// The life of one zombie, on its body: hit points and speed from the level, damage from bullets, a
/// hit-point bar, and two deaths. A kill lowers the level's counters, pays the reward and leaves the
/// body lying as a ragdoll for 3 seconds. A zombie found flung off the planet dies the bug death: it
/// is taken away at once and the spawner releases another in its place, with no kill counted.
/// </summary>
public sealed class ZombieBeh : Component
{
    private const double FlyOffFactor = 1.15;
    private const float AnimatorSpeedPerUnit = 3.33f;
    private const float BodyLingers = 3f;
    /// <summary>
    /// Blood effects out at once at the most, all of them perhaps on one zombie: every bullet of the fastest gun
    /// strikes, as many zombies as a bullet can strike, and each blood lasts its time (one more for the frame in
    /// which one leaves and the next comes).
    /// </summary>
    internal static readonly int BloodKept = (int)Math.Ceiling(PSbehevior.LifeTime * Gun.FastestFireRate * BulletBeh.MostStrikes) + 1;
    private static readonly Vector3 BloodEuler = new(180f, 0f, 0f);

    private GameObject? _planet;
    /// <summary>Blood effect made at every bullet hit. Set by the template.</summary>
    internal Template? _bloodPS;
    /// <summary>Where blood appears. Set by the template.</summary>
    internal Transform? _bloodPSpos;
    public Slider? HPbar;
    /// <summary>Holder of the bar, turned to the camera every frame.</summary>
    public GameObject? HPbarCanvas;
    private float _planetRadius;
    private LifeCntrlr? _playerLifeCtrl;
    private HitFlash? _flash;
    private Use _use = new();

    /// <summary>What one use of the zombie changes: put back as a whole when the pool hands it out again.</summary>
    private struct Use
    {
        public bool IsDead;
        public float Hp;
        // Above the last configured level every look-up draws a level anew: the bar measures against the
        // hit points this zombie was given.
        public float MaxHp = 1f;
        public bool FlyBug = true;
        public Animator? Animator;

        public Use() { }
    }

    public bool IsDead => _use.IsDead;

    internal float Hp => _use.Hp;

    protected override void OnCreated()
    {
        _playerLifeCtrl = Scene.FindWithTag("Player")?.GetComponent<LifeCntrlr>();
        _planet = Scene.FindWithTag("Planet");
        _planetRadius = _planet?.GetComponent<SphereCollider>()?.Radius ?? 0f;
        _flash = HitFlash.Attach(GameObject);
        // Made while the level is built, with its zombies.
        if (_bloodPS != null) Scene.Pool.Prewarm(_bloodPS, BloodKept);
    }

    /// <summary>A zombie used again lives anew: alive, its bar full, ready for the fly-off check.</summary>
    protected override void OnReused()
    {
        _use = new Use();
        if (HPbar != null) HPbar.Value = 1f;
    }

    protected override void OnStart()
    {
        var config = Config.CurrentConfig();
        _use.Hp = config.zombiesHp;
        _use.MaxHp = config.zombiesHp > 0 ? config.zombiesHp : 1f;
        _use.Animator = GetComponent<Animator>();
        if (_use.Animator != null) _use.Animator.Speed = config.zombieSpeed * AnimatorSpeedPerUnit;
        HPbar?.GameObject.SetActive(false);
        var agent = Transform.Parent?.GameObject.GetComponent<PathAgent>();
        if (agent != null) agent.MaxSpeed = config.zombieSpeed;
        CommonLists.Instance?.RegisterZombieBeh(this);
    }

    protected override void OnUpdate()
    {
        // Also for a zombie already dead: a body thrown off the planet is taken away.
        if (_planet != null)
        {
            double d = Vector3.Distance(Transform.Position, _planet.Transform.Position);
            if (d > FlyOffFactor * _planetRadius)
            {
                if (_use.FlyBug) PreDeathBeh(true);
                _use.FlyBug = false;
            }
        }
        _flash?.Tick(Time.DeltaTime);
        // The bar faces the camera while it is shown; a hidden one is turned when it shows.
        if (HPbar != null && HPbar.GameObject.ActiveSelf) FaceCamera();
    }

    private void FaceCamera()
    {
        var camera = Camera.Main;
        if (camera != null && HPbarCanvas != null) HPbarCanvas.Transform.Rotation = camera.Transform.Rotation;
    }

    protected override void OnContactBegan(Contact contact)
    {
        var other = contact.OtherBody;
        if (other.Tag != "Bullet" || _use.IsDead) return;
        if (_playerLifeCtrl == null || _playerLifeCtrl.Dead) return;
        var bullet = other.GetComponent<BulletBeh>();
        if (bullet == null || bullet.isOnGround) return;
        var player = Scene.FindWithTag("Player");
        if (player == null) return;

        float dmg = player.GetComponent<ShootingBeh>()?.dmg ?? 0f;
        float dealt = dmg * Rng.Range(0.7f, 1.3f);
        _use.Hp -= dealt;
        SetHPbar();
        Bleed();
        FightEvents.ZombieHit(GameObject, dealt);
        if (_use.Hp <= 0f) PreDeathBeh(false);
    }

    /// <summary>Shows the bar with the share of the level's hit points left.</summary>
    public void SetHPbar()
    {
        if (HPbar == null) return;
        HPbar.GameObject.SetActive(true);
        HPbar.Value = _use.Hp / _use.MaxHp;
        FaceCamera();
    }

    private void Bleed()
    {
        if (_bloodPS == null || _bloodPSpos == null || Transform.ChildCount == 0) return;
        var blood = Scene.Pool.Take(_bloodPS, _bloodPSpos.Position, Quaternion.Identity);
        blood.Transform.SetParent(Transform.GetChild(0), true);
        blood.Transform.LocalEulerAngles = BloodEuler;
    }

    /// <summary>The dying step: out of the live list, off its walker, and down as a ragdoll.</summary>
    public void PreDeathBeh(bool bugDeath)
    {
        if (_use.Animator != null) _use.Animator.Enabled = false;
        HPbar?.GameObject.SetActive(false);
        _use.Hp = 0f;
        var root = Transform.Parent?.GameObject;
        if (root != null) CommonLists.Instance?.RemoveZombieFromList(root);
        Transform.SetParent(_planet?.Transform, true);
        // The walker, its target and its choice of where to go all go with the root.
        if (root != null && root.GetComponent<PathAgent>() != null) Objects.Destroy(root);
        GetComponent<RagDollBeh>()?.PhysicalDeath();
        Death(bugDeath);
        _use.IsDead = true;
    }

    private void Death(bool bugDeath)
    {
        if (bugDeath)
        {
            Log.Write("FLYING BUG!!!!!!");
            var spawner = SpawnersCntrlr.Instance;
            if (spawner != null) spawner.ZombiesLeft += 1;
            Objects.Destroy(GameObject);
            return;
        }
        var monitor = CompleteLevelMonitor.Instance;
        if (monitor != null)
        {
            monitor.runAwayZombiesCounter -= 1;
            monitor.zombiesLeft -= 1;
        }
        float reward = Config.CurrentConfig().zombiesReward;
        PlayerPrefsWrapper.Gold = PlayerPrefsWrapper.Gold + reward;
        FightEvents.ZombieKilled(GameObject, Transform.Position, reward);
        Objects.Destroy(GameObject, BodyLingers);
    }
}
