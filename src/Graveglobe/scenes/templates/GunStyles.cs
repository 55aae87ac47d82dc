using Graveglobe.Weapons;

namespace Graveglobe.Scenes;

/// <summary>The looks of the ten gun styles for the scene's gun catalogue: bullet, HUD icon and model.</summary>
public static class GunStyles
{
    public const int Count = 10;

    /// <summary>A fresh list of the ten styles, style i at index i.</summary>
    public static Gun.GunStyle[] All()
    {
        var styles = new Gun.GunStyle[Count];
        for (int i = 0; i < Count; i++)
            styles[i] = new Gun.GunStyle(BulletTemplates.ForStyle(i), GunIcons.ForStyle(i), GunModels.ForStyle(i));
        return styles;
    }
}
