using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.Weapons;

namespace Graveglobe.Scenes;

/// <summary>
/// What makes the character fight: movement, targeting and firing, hit points and the gun upgrade on
/// the root; the gun in the model's hand with its muzzle; and the hit-point bar floating over the head.
/// The joystick and the camera rigs are handed to the movement by the HUD and camera content.
/// </summary>
public static class CharacterFightParts
{
    /// <summary>The bar floats this far over the character's feet (the root's −Z is up).</summary>
    public const float BarHeight = 0.88f;
    /// <summary>Where the muzzle stands before the first gun is in the hand, in the model's frame.</summary>
    public static readonly Vector3 DefaultMuzzle = new(0.095f, 0.38f, -0.38f);

    public static void Add(Scene s, GameObject root, GameObject body)
    {
        var movement = root.AddComponent<MovementCtrlr>();
        movement.manBody = body;
        var shooting = root.AddComponent<ShootingBeh>();
        var life = root.AddComponent<LifeCntrlr>();
        root.AddComponent<GunUpgrader>();

        // The gun holder shares the model's frame: it faces along +Y with its top towards −Z.
        var holder = s.CreateObject("GunHolder", body.Transform);
        var chooser = holder.AddComponent<GunPrefabChooser>();
        var muzzle = s.CreateObject("Muzzle", holder.Transform);
        muzzle.Transform.LocalPosition = DefaultMuzzle;
        muzzle.AddComponent<GunMuzzle>().holder = chooser;
        shooting.gunExit = muzzle.Transform;
        shooting.muzzlePrefab = EffectTemplates.MuzzleFlash;

        var barHolder = s.CreateObject("HPBarHolder", root.Transform);
        barHolder.Transform.LocalPosition = new Vector3(0f, 0f, -BarHeight);
        var bar = s.CreateObject("HPBar", barHolder.Transform).AddComponent<WorldBar>();
        bar.Size = new Vector2(96f, 13f);
        bar.FillColor = Rgba.FromHex(0x5BD45B);
        bar.Value = 1f;
        life.HPbar = bar;
    }
}
