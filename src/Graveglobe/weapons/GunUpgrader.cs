using System.Globalization;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Weapons;

/// <summary>
/// Buys the next gun level with gold and makes the firing, the gun model and the HUD follow at once.
/// The arrow keys step the level without paying (a debug aid kept in every build).
/// </summary>
public sealed class GunUpgrader : Component
{
    /// <summary>
    /// The most gold a purse holds: the largest whole number a float counts exactly, so each kill still adds
    /// its reward. No play comes near it; only a damaged store does.
    /// </summary>
    public const float MaxGold = 16_777_216f;

    private static GunUpgrader? _instance;
    private ShootingBeh? _shootBeh;

    /// <summary>The character's upgrader, or null.</summary>
    public static GunUpgrader? Instance => Singleton.Live(_instance);

    protected override void OnCreated()
    {
        Singleton.Register(ref _instance, this);
        // The starting gun and its price reach the disk together: no saved version has one without the other.
        using var save = Prefs.Batch();
        // A fresh store starts at gun level 1 with its price, before anything reads the gun.
        if (PlayerPrefsWrapper.GunLvl == 0) PlayerPrefsWrapper.GunLvl = 1;
        if (PlayerPrefsWrapper.GunUpgradeCost == 0) PlayerPrefsWrapper.GunUpgradeCost = GunUpgradePrice.For(PlayerPrefsWrapper.GunLvl);
        KeepProgressPlayable();
    }

    /// <summary>
    /// Values no play can store (a damaged or hand-edited store) are brought back to ones the game can work
    /// with: a gun level outside the table to the nearest gun, a price below 1 to that gun's price, gold below 0
    /// to none and gold beyond <see cref="MaxGold"/> to it.
    /// </summary>
    private static void KeepProgressPlayable()
    {
        int level = PlayerPrefsWrapper.GunLvl;
        if (level != Gun.ClampLevel(level)) PlayerPrefsWrapper.GunLvl = level = Gun.ClampLevel(level);
        if (PlayerPrefsWrapper.GunUpgradeCost < 1) PlayerPrefsWrapper.GunUpgradeCost = GunUpgradePrice.For(level);
        float gold = PlayerPrefsWrapper.Gold;
        if (gold < 0f) PlayerPrefsWrapper.Gold = 0f;
        else if (gold > MaxGold) PlayerPrefsWrapper.Gold = MaxGold;
    }

    protected override void OnStart()
    {
        _shootBeh = GetComponent<ShootingBeh>();
        for (int level = 1; level <= Gun.TopLevel; level++) DamageLine(Gun.gunByLvl[level].Dmg);
    }

    protected override void OnUpdate()
    {
        // A second upgrader is on its way out; the keys must act once.
        if (!ReferenceEquals(_instance, this)) return;
        if (Input.KeyDown(Key.Right)) StepLevel(+1);
        if (Input.KeyDown(Key.Left)) StepLevel(-1);
    }

    /// <summary>Buys the next gun level when the gold covers its price; otherwise changes nothing.</summary>
    public void UpgradeGun()
    {
        Log.Write("TRY TO PRESS UPGRADE BTN!");
        int level = PlayerPrefsWrapper.GunLvl;
        float gold = PlayerPrefsWrapper.Gold;
        int price = PlayerPrefsWrapper.GunUpgradeCost;
        // At the top level there is nothing to buy: the gold stays with the player.
        if (!GunUpgradePrice.IsTopLevel(level) && gold >= price)
        {
            int newLevel = Gun.ClampLevel(level + 1);
            // The new gun, the gold paid and the next price are one save: a crash keeps all of the purchase or none.
            using (Prefs.Batch())
            {
                PlayerPrefsWrapper.GunLvl = newLevel;
                Analytics.Report("GunBuyed", "GunLevel", newLevel);
                PlayerPrefsWrapper.Gold = gold - price;
                PlayerPrefsWrapper.GunUpgradeCost = GunUpgradePrice.For(newLevel);
            }
            _shootBeh?.UpdateGunPropeties();
            GunPrefabChooser.Instance?.ChangeGunModel();
            var hud = UIhandler.Instance;
            hud?.UpdateGunIcon();
            hud?.GunUpgrdCostActivateAndSetValue();
            FightEvents.GunBought();
        }
        float dmg = _shootBeh?.dmg ?? 0f;
        Log.Write(DamageLine(dmg));
    }

    // The line for each gun's damage, made once: a purchase in the middle of a level writes it.
    private static readonly Dictionary<float, string> DamageLines = new();

    private static string DamageLine(float dmg)
    {
        if (!DamageLines.TryGetValue(dmg, out var line))
        {
            line = "gun dmg: " + dmg.ToString(CultureInfo.InvariantCulture);
            if (DamageLines.Count < 64) DamageLines.Add(dmg, line);
        }
        return line;
    }

    private void StepLevel(int step)
    {
        PlayerPrefsWrapper.GunLvl = Gun.ClampLevel(PlayerPrefsWrapper.GunLvl + step);
        _shootBeh?.UpdateGunPropeties();
        GunPrefabChooser.Instance?.ChangeGunModel();
        UIhandler.Instance?.UpdateGunIcon();
    }
}
