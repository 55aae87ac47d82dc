namespace Graveglobe.Audio;

/// <summary>All of the player's settings at one moment.</summary>
public readonly record struct GameSettingsValues(
    float MasterVolume, float MusicVolume, float EffectsVolume, bool Fullscreen, bool ShowFps, bool ScreenShake,
    bool HitNumbers = true, bool SoftFlashes = false);
