using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.State;

namespace Graveglobe.Zombies;

/// <summary>
/// A zombie's strike: while its body touches the character it takes 15 hit points, at most once per
/// half second. Never in the run-away mode, never once the character is dead; it goes when its zombie dies.
/// </summary>
public sealed class AttackBeh : Component
{
    private static readonly float _atckPause = 0.5f;
    private readonly float _dmg = 15f;
    private LifeCntrlr? _playerLifeCtrl;
    private readonly Timer _timer = new(_atckPause);
    private ZombieBeh? _selfBeh;

    /// <summary>The zombie's own strike timer.</summary>
    internal Timer StrikeTimer => _timer;

    protected override void OnReused() => _timer.Reset();

    protected override void OnStart()
    {
        _selfBeh = GetComponent<ZombieBeh>();
        _playerLifeCtrl = Scene.FindWithTag("Player")?.GetComponent<LifeCntrlr>();
    }

    protected override void OnUpdate()
    {
        if (_selfBeh != null && _selfBeh.IsDead) Objects.Destroy(this);
        _timer.Tick(Time.DeltaTime);
    }

    protected override void OnContactLasts(Contact contact)
    {
        if (_playerLifeCtrl == null || _playerLifeCtrl.Dead) return;
        if (GameModesStatic.runAwayMode) return;
        if (contact.OtherBody.Tag != "Player") return;
        if (!_timer.IsReleased) return;
        _playerLifeCtrl.Hp -= _dmg;
        FightEvents.PlayerStruck(_dmg, _playerLifeCtrl.Hp);
        _timer.Reset();
    }
}
