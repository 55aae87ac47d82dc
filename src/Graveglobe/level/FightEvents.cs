using System.Numerics;
using Graveglobe.Audio;
using Graveglobe.Feedback;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.Zombies;

namespace Graveglobe.Level;

/// <summary>
/// What the fight tells the rest of the game, one call per event from the fight's components: the sound of
/// it, the level's figures, the camera's shake, the zombies' hit flash and the rest of what the player sees of it
/// (<see cref="FightFeedback"/>). Each call is cheap and allocates
/// nothing; with no level running (a test of one component) the figures are simply not kept.
/// </summary>
public static class FightEvents
{
    private const float ShotVolume = 0.5f;
    private const float BulletHitVolume = 0.4f;
    private const float ZombieDeathVolume = 0.8f;
    private const float PlayerHurtVolume = 0.9f;
    private const float PlayerDeathVolume = 1f;
    private const float GunBoughtVolume = 0.9f;
    /// <summary>Camera shake of one strike on the character (1 is the strongest; the death move starts with that).</summary>
    public const float StrikeShake = 0.45f;

    /// <summary>The character fired a bullet of gun style <paramref name="gunStyleIndex"/>.</summary>
    public static void Shot(int gunStyleIndex)
    {
        if ((uint)gunStyleIndex < GameSounds.ShotCount)
            Platform.Audio.PlayOneShot(GameSounds.Shot(gunStyleIndex), ShotVolume);
        LevelStats.Instance?.CountShot();
    }

    /// <summary>A bullet struck something (ground, obstacle or zombie) at <paramref name="at"/>.</summary>
    public static void BulletStruck(Vector3 at) =>
        Platform.Audio.PlayOneShot(GameSounds.BulletHit, BulletHitVolume, 1f, SoundPlace.Pan(at));

    /// <summary>A bullet took <paramref name="dealt"/> hit points from the zombie whose body is <paramref name="zombieBody"/>.</summary>
    public static void ZombieHit(GameObject zombieBody, float dealt)
    {
        LevelStats.Instance?.CountHit();
        zombieBody.GetComponent<HitFlash>()?.Flash();
        FightFeedback.Instance?.ZombieHit(zombieBody.Transform.Position, dealt);
    }

    /// <summary>The zombie whose body is <paramref name="zombieBody"/> was killed at <paramref name="at"/> and paid <paramref name="reward"/> gold.</summary>
    public static void ZombieKilled(GameObject zombieBody, Vector3 at, float reward)
    {
        Platform.Audio.PlayOneShot(GameSounds.ZombieDeath, ZombieDeathVolume, 1f, SoundPlace.Pan(at));
        LevelStats.Instance?.CountKill(reward);
        FallenFade.Begin(zombieBody);
        FightFeedback.Instance?.ZombieKilled(at, reward);
    }

    /// <summary>A zombie struck the character for <paramref name="damage"/>, leaving it at <paramref name="hpAfter"/>.</summary>
    public static void PlayerStruck(float damage, float hpAfter)
    {
        Platform.Audio.PlayOneShot(GameSounds.PlayerHurt, PlayerHurtVolume);
        LevelStats.Instance?.CountDamage(damage, hpAfter);
        CameraMovement.ShakeMain(StrikeShake);
        FightFeedback.Instance?.Struck();
    }

    /// <summary>The character died (the camera's death move, which it has started, shakes the view).</summary>
    public static void PlayerDied()
    {
        Platform.Audio.PlayOneShot(GameSounds.PlayerDeath, PlayerDeathVolume);
        FightFeedback.Instance?.Died();
    }

    /// <summary>A gun upgrade was bought.</summary>
    public static void GunBought() => Platform.Audio.PlayOneShot(GameSounds.UpgradeBought, GunBoughtVolume);
}
