using Graveglobe.Platform;

namespace Graveglobe.Audio;

/// <summary>
/// The game's sounds, all synthesized in code (no sound files), built together on first use and then
/// only handed out, so playing one allocates nothing:
/// <c>Platform.Audio.PlayOneShot(GameSounds.Shot(gun.GunStyleIndex))</c>.
/// Call <see cref="Preload"/> while a menu shows, so the first shot does not wait for the build.
/// </summary>
public static class GameSounds
{
    /// <summary>One shot per gun style, 0 to 9.</summary>
    public const int ShotCount = ShotSounds.Count;
    public const int ZombieGroanCount = CreatureSounds.GroanCount;

    private static readonly Lazy<SoundCatalogue> Catalogue = new(SoundCatalogue.Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private static SoundCatalogue C => Catalogue.Value;

    /// <summary>The shot of gun style <paramref name="gunStyleIndex"/> (the gun table's style index, 0 to 9).</summary>
    public static SoundClip Shot(int gunStyleIndex)
    {
        var shots = C.Shots;
        if ((uint)gunStyleIndex >= (uint)shots.Length)
            throw new ArgumentOutOfRangeException(nameof(gunStyleIndex), gunStyleIndex, "Gun styles run from 0 to 9.");
        return shots[gunStyleIndex];
    }

    /// <summary>One of the groans; any number picks one, so a random draw or a zombie's id can be passed as it is.</summary>
    public static SoundClip ZombieGroan(int variant)
    {
        var groans = C.Groans;
        int i = variant % groans.Length;
        return groans[i < 0 ? i + groans.Length : i];
    }

    public static SoundClip BulletHit => C.BulletHit;
    public static SoundClip ZombieDeath => C.ZombieDeath;
    public static SoundClip PlayerHurt => C.PlayerHurt;
    public static SoundClip PlayerDeath => C.PlayerDeath;
    public static SoundClip UpgradeBought => C.UpgradeBought;
    public static SoundClip UiClick => C.UiClick;
    public static SoundClip WinJingle => C.WinJingle;
    public static SoundClip LoseJingle => C.LoseJingle;
    /// <summary>A kill's coin landing on the gold counter.</summary>
    public static SoundClip Coin => C.Coin;
    /// <summary>One beat of the heart, repeated while the character's hit points are low.</summary>
    public static SoundClip Heartbeat => C.Heartbeat;
    /// <summary>The quiet background loop (32 s, loop flag set); play it with <c>Platform.Audio.PlayMusic</c>.</summary>
    public static SoundClip MusicLoop => C.MusicLoop;

    /// <summary>Every clip: the ten shots, the groans, then the rest.</summary>
    public static IReadOnlyList<SoundClip> All => C.All;

    /// <summary>Builds the clips now if they are not built yet.</summary>
    public static void Preload() => _ = C;

    /// <summary>
    /// Writes every clip to <paramref name="directory"/> as "name.wav" (16-bit mono PCM) and a list,
    /// "sounds.txt", with each clip's length in seconds, sample rate, peak and RMS. Creates the directory
    /// when needed and overwrites earlier exports. Returns the files written, the list last.
    /// </summary>
    /// <exception cref="IOException">A file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The directory may not be written.</exception>
    public static IReadOnlyList<string> ExportAll(string directory) => SoundExport.Write(All, directory);

    /// <summary>A catalogue built afresh, apart from the shared one (to check that builds repeat).</summary>
    internal static SoundCatalogue BuildFresh() => SoundCatalogue.Build();
}
