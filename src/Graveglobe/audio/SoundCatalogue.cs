/*
 * Gathers the game's clips into one object whose properties are set only in the constructor. Build
 * renders the shots and groans by index, then the single clips and the music, and passes them to
 * the private constructor, which also joins them into one list. Each call to Build renders
 * everything again; the single shared copy comes from the Lazy in GameSounds.
 */
using Graveglobe.Platform;

namespace Graveglobe.Audio;

/// <summary>Every clip of the game, synthesized in one go. Building takes a moment, so it happens once.</summary>
internal sealed class SoundCatalogue
{
    private SoundCatalogue(SoundClip[] shots, SoundClip[] groans, SoundClip bulletHit, SoundClip zombieDeath,
        SoundClip playerHurt, SoundClip playerDeath, SoundClip upgradeBought, SoundClip uiClick,
        SoundClip winJingle, SoundClip loseJingle, SoundClip musicLoop, SoundClip coin, SoundClip heartbeat)
    {
        Shots = shots;
        Groans = groans;
        BulletHit = bulletHit;
        ZombieDeath = zombieDeath;
        PlayerHurt = playerHurt;
        PlayerDeath = playerDeath;
        UpgradeBought = upgradeBought;
        UiClick = uiClick;
        WinJingle = winJingle;
        LoseJingle = loseJingle;
        MusicLoop = musicLoop;
        Coin = coin;
        Heartbeat = heartbeat;
        var all = new List<SoundClip>(shots);
        all.AddRange(groans);
        // A new clip must be added here as well as to the properties, or GameSounds.All and the
        // export will miss it.
        all.AddRange(new[] { bulletHit, zombieDeath, playerHurt, playerDeath, upgradeBought, uiClick, winJingle, loseJingle, musicLoop, coin, heartbeat });
        All = all.AsReadOnly();
    }

    /// <summary>
    /// The position in the array is the gun style that GameSounds.Shot looks up.
    /// </summary>
    public SoundClip[] Shots { get; }
    public SoundClip[] Groans { get; }
    public SoundClip BulletHit { get; }
    public SoundClip ZombieDeath { get; }
    public SoundClip PlayerHurt { get; }
    public SoundClip PlayerDeath { get; }
    public SoundClip UpgradeBought { get; }
    public SoundClip UiClick { get; }
    public SoundClip WinJingle { get; }
    public SoundClip LoseJingle { get; }
    public SoundClip MusicLoop { get; }
    public SoundClip Coin { get; }
    public SoundClip Heartbeat { get; }
    public IReadOnlyList<SoundClip> All { get; }

    public static SoundCatalogue Build()
    {
        var shots = new SoundClip[ShotSounds.Count];
        for (int i = 0; i < shots.Length; i++) shots[i] = ShotSounds.Build(i);
        var groans = new SoundClip[CreatureSounds.GroanCount];
        for (int i = 0; i < groans.Length; i++) groans[i] = CreatureSounds.Groan(i);
        // The arguments are matched by position and share one type, so swapping two still compiles
        // but plays the wrong sound; keep them in the constructor's order, with music, coin and
        // heartbeat last.
        return new SoundCatalogue(shots, groans,
            CreatureSounds.BulletHit(), CreatureSounds.ZombieDeath(), CreatureSounds.PlayerHurt(), CreatureSounds.PlayerDeath(),
            InterfaceSounds.UpgradeBought(), InterfaceSounds.UiClick(), InterfaceSounds.WinJingle(), InterfaceSounds.LoseJingle(),
            MusicLoopRecipe.Build(), InterfaceSounds.Coin(), CreatureSounds.Heartbeat());
    }
}
