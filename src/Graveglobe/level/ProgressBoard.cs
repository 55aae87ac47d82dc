using System.Globalization;
using Graveglobe.Platform;
using Graveglobe.State;
using Graveglobe.Weapons;

namespace Graveglobe.Level;

/// <summary>
/// What the player owns, as the start menu shows it before a level: the planet the next level is played on,
/// the gun in hand with its icon, and the gold. It shows the values as the next level will take them (a fresh
/// store's 0 is the first planet and the first gun; gold is whole, never below 0, never beyond a purse) and
/// writes nothing. Nothing in the start menu changes them but a reset, and a reset loads the menu afresh.
/// </summary>
public sealed class ProgressBoard : Component
{
    public Label? planetLevel;
    public Label? gunLevel;
    public Image? gunIcon;
    public Label? gold;
    /// <summary>Element i is the icon of gun style i, as in the level's gun catalogue.</summary>
    public Icon[] gunIcons = [];

    protected override void OnStart() => Show();

    /// <summary>Fills the labels and the icon from the stored progress.</summary>
    public void Show()
    {
        if (planetLevel != null) planetLevel.Text = NextPlanet().ToString(CultureInfo.InvariantCulture);
        int level = Gun.ClampLevel(PlayerPrefsWrapper.GunLvl);
        if (gunLevel != null) gunLevel.Text = "lvl " + level.ToString(CultureInfo.InvariantCulture);
        int style = Gun.gunByLvl[level].GunStyleIndex;
        if (gunIcon != null && style < gunIcons.Length) gunIcon.Icon = gunIcons[style];
        float purse = Math.Clamp(MathF.Truncate(PlayerPrefsWrapper.Gold), 0f, GunUpgrader.MaxGold);
        if (gold != null) gold.Text = ((long)purse).ToString(UIhandler.GoldFormat, CultureInfo.InvariantCulture);
    }

    // A stored 0 (a fresh store) becomes the first planet when the level opens; levels below it play the first planet.
    private static int NextPlanet() => Math.Max(1, PlayerPrefsWrapper.PlanetLvl);
}
