using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Weapons;

/// <summary>Keeps the model of the current gun, and only that one, in the character's hand.</summary>
public sealed class GunPrefabChooser : Component
{
    private static readonly Vector3 ModelPosition = new(0.095f, 0.119f, -0.35f);
    private static readonly Vector3 ModelEuler = new(-90f, 0f, -12.5f);
    private static GunPrefabChooser? _instance;
    private GameObject? _currentGun;

    /// <summary>The registered gun holder, or null.</summary>
    public static GunPrefabChooser? Instance => Singleton.Live(_instance);

    /// <summary>The gun model in the hand now, or null before the first one.</summary>
    public GameObject? CurrentModel => GameObject.IsAlive(_currentGun) ? _currentGun : null;

    protected override void OnCreated() => Singleton.Register(ref _instance, this);

    protected override void OnStart()
    {
        // A second holder is on its way out; it must not put a gun in the hand.
        if (!ReferenceEquals(_instance, this)) return;
        PrepareModels();
        ChangeGunModel();
    }

    /// <summary>
    /// The models of the current gun and of the ones a level may buy are made while the level is built, each kept in
    /// the scene's pool to be shown again: a gun bought in the middle of a level makes nothing.
    /// </summary>
    private void PrepareModels()
    {
        if (Gun.Instance == null) return;
        int level = Gun.ClampLevel(PlayerPrefsWrapper.GunLvl);
        for (int l = level; l <= Math.Min(level + Gun.BoughtInALevel, Gun.TopLevel); l++) Scene.Pool.Prewarm(Gun.gunByLvl[l].GunStyle.GunPrefab, 1);
    }

    /// <summary>Replaces the model in the hand by the current gun's model.</summary>
    public void ChangeGunModel()
    {
        if (GameObject.IsAlive(_currentGun)) Objects.Destroy(_currentGun);
        _currentGun = null;
        // Without a catalogue in the scene there is no model to show.
        if (Gun.Instance == null) return;
        var model = Scene.Pool.Take(Gun.CurrentGun().GunStyle.GunPrefab, ModelPosition, Quaternion.Identity);
        model.Transform.SetParent(Transform, false);
        model.Transform.LocalEulerAngles = ModelEuler;
        _currentGun = model;
    }
}
