using System.Runtime.CompilerServices;
using Graveglobe.Platform;

namespace Graveglobe.Audio;

/// <summary>
/// The player's settings, kept in the preference store under keys of their own: master, music and effects
/// volume (0 to 1), borderless fullscreen, the frame-rate readout, screen shake, the numbers rising from hit
/// zombies, and softened flashes (every flash and pulse of the fight's feedback kept gentle). A key that is absent
/// reads as its default (the store's own default of 0 would mean silence). Values are clamped; NaN is
/// refused on the way in and read as the default on the way out.
/// A change is stored at once, pushes the volumes to the audio sink and raises <see cref="Changed"/>; the
/// window side listens to that for fullscreen. Every scene load applies the stored values again, so a run
/// starts with them and an erased store (the menu's reset deletes every key, these too) falls back to the
/// defaults straight away.
/// </summary>
public static class GameSettings
{
    public const string MasterVolumeKey = "SettingMasterVolume";
    public const string MusicVolumeKey = "SettingMusicVolume";
    public const string EffectsVolumeKey = "SettingEffectsVolume";
    public const string FullscreenKey = "SettingFullscreen";
    public const string ShowFpsKey = "SettingShowFps";
    public const string ScreenShakeKey = "SettingScreenShake";
    public const string HitNumbersKey = "SettingHitNumbers";
    public const string SoftFlashesKey = "SettingSoftFlashes";

    public static readonly GameSettingsValues Defaults = new(0.8f, 0.5f, 0.8f, Fullscreen: false, ShowFps: false, ScreenShake: true,
        HitNumbers: true, SoftFlashes: false);

    // What Changed last announced in this run; null until the first scene applies the settings.
    private static GameSettingsValues? _announced;

#pragma warning disable CA2255 // The game library hooks its settings to each run of the engine on load.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void HookToEngine() => Engine.RunStarting += OnRunStarting;

    /// <summary>
    /// Raised after a setting changed, and when a scene load finds the stored settings other than the
    /// ones last announced (the first scene of a run, or after the store was erased).
    /// </summary>
    public static event Action? Changed;

    public static float MasterVolume
    {
        get => ReadVolume(MasterVolumeKey, Defaults.MasterVolume);
        set => WriteVolume(MasterVolumeKey, value);
    }

    public static float MusicVolume
    {
        get => ReadVolume(MusicVolumeKey, Defaults.MusicVolume);
        set => WriteVolume(MusicVolumeKey, value);
    }

    public static float EffectsVolume
    {
        get => ReadVolume(EffectsVolumeKey, Defaults.EffectsVolume);
        set => WriteVolume(EffectsVolumeKey, value);
    }

    /// <summary>Borderless fullscreen instead of a window.</summary>
    public static bool Fullscreen
    {
        get => ReadFlag(FullscreenKey, Defaults.Fullscreen);
        set => WriteFlag(FullscreenKey, value);
    }

    public static bool ShowFps
    {
        get => ReadFlag(ShowFpsKey, Defaults.ShowFps);
        set => WriteFlag(ShowFpsKey, value);
    }

    public static bool ScreenShake
    {
        get => ReadFlag(ScreenShakeKey, Defaults.ScreenShake);
        set => WriteFlag(ScreenShakeKey, value);
    }

    /// <summary>Numbers rise from a zombie at each hit (the damage dealt).</summary>
    public static bool HitNumbers
    {
        get => ReadFlag(HitNumbersKey, Defaults.HitNumbers);
        set => WriteFlag(HitNumbersKey, value);
    }

    /// <summary>The fight's flashes and pulses (red edges, the character's flash, the gold counter) stay gentle.</summary>
    public static bool SoftFlashes
    {
        get => ReadFlag(SoftFlashesKey, Defaults.SoftFlashes);
        set => WriteFlag(SoftFlashesKey, value);
    }

    public static GameSettingsValues Current =>
        new(MasterVolume, MusicVolume, EffectsVolume, Fullscreen, ShowFps, ScreenShake, HitNumbers, SoftFlashes);

    /// <summary>Pushes the stored volumes to the running engine's audio sink.</summary>
    public static void Apply()
    {
        if (!Engine.IsRunning) return;
        Platform.Audio.SetBusVolumes(MasterVolume, MusicVolume, EffectsVolume);
    }

    /// <summary>Puts every setting back to its default (removes their keys) and applies that.</summary>
    public static void RestoreDefaults()
    {
        var before = Current;
        // Every setting goes back in one save.
        using (Prefs.Batch())
        {
            Prefs.DeleteKey(MasterVolumeKey);
            Prefs.DeleteKey(MusicVolumeKey);
            Prefs.DeleteKey(EffectsVolumeKey);
            Prefs.DeleteKey(FullscreenKey);
            Prefs.DeleteKey(ShowFpsKey);
            Prefs.DeleteKey(ScreenShakeKey);
            Prefs.DeleteKey(HitNumbersKey);
            Prefs.DeleteKey(SoftFlashesKey);
        }
        if (Current != before) Announce();
    }

    private static float ReadVolume(string key, float fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        float v = Prefs.GetFloat(key, fallback);
        return float.IsNaN(v) ? fallback : Math.Clamp(v, 0f, 1f);
    }

    private static void WriteVolume(string key, float value)
    {
        // A slider never sends NaN; if something does, the setting keeps what it had.
        if (float.IsNaN(value)) return;
        float v = Math.Clamp(value, 0f, 1f);
        if (Prefs.HasKey(key) && Prefs.GetFloat(key, -1f) == v) return;
        Prefs.SetFloat(key, v);
        Announce();
    }

    // Any stored number but 0 counts as on; a key of the wrong type reads as its default.
    private static bool ReadFlag(string key, bool fallback) =>
        Prefs.HasKey(key) ? Prefs.GetInt(key, fallback ? 1 : 0) != 0 : fallback;

    private static void WriteFlag(string key, bool value)
    {
        int v = value ? 1 : 0;
        if (Prefs.HasKey(key) && Prefs.GetInt(key, -1) == v) return;
        Prefs.SetInt(key, v);
        Announce();
    }

    private static void Announce()
    {
        Apply();
        _announced = Current;
        Changed?.Invoke();
    }

    private static void OnRunStarting()
    {
        _announced = null;
        Engine.Current.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        Apply();
        var now = Current;
        if (_announced == now) return;
        _announced = now;
        Changed?.Invoke();
    }
}
