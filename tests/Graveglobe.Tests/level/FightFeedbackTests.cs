/*
 * Runs real fights in a headless level and checks what they leave in the audio sink, on the camera
 * and on the zombies' materials. Most tests start from QuietLevel, which stops the level's own
 * releases and swaps in a fresh recording sink, then place the zombies they need and step frame by
 * frame. The music test builds its own host instead, because it begins on the start menu. The sink
 * only adds up, so each expected count covers everything since it was installed. Effects need
 * frames to show and to fade, which is why steps stand between a cause and its check.
 */
using System.Numerics;
using Graveglobe.Audio;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Tests.Scenes;
using Graveglobe.Weapons;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Level;

/// <summary>What the fight sounds and looks like beyond its rules: its sounds, the camera's shake, the zombies' hit flash.</summary>
public class FightFeedbackTests
{
    /// <summary>A level with its own zombies only, recording every sound request.</summary>
    private static (FightRun Run, RecordingAudioSink Sink) QuietLevel(int gunLevel = 1)
    {
        // The caller owns the returned run and must dispose it. The sink goes in last, so sounds
        // requested while the level was being set up are in no count.
        var run = new FightRun(gunLevel: gunLevel);
        run.StopReleases();
        var sink = new RecordingAudioSink(4096);
        run.Host.Engine.Audio = sink;
        return (run, sink);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    public void EveryShotStrikeKillAndDeathIsHeardWithTheShotOfTheGunInHand(int gunLevel)
    {
        var (run, sink) = QuietLevel(gunLevel);
        using var _ = run;
        // The expected clip is looked up through the gun table, so the test follows whatever style
        // the table gives this level.
        var shot = GameSounds.Shot(Gun.gunByLvl[gunLevel].GunStyleIndex);
        var zombie = run.PlacePusher(Vector3.UnitX, 0.9f);
        var life = run.Life;
        int strikes = 0;
        float hp = life.Hp;
        // The condition doubles as a strike counter: each evaluation compares the hit points with
        // the last ones seen, so two strikes between evaluations would count as one. It ends the
        // run at the first kill, when zombiesLeft drops below the number to spawn.
        Assert.True(run.RunUntil(() =>
        {
            if (life.Hp < hp) strikes++;
            hp = life.Hp;
            return run.Monitor.zombiesLeft < Config.CurrentConfig().zombiesToSpawn;
        }, 10f));
        Assert.True(run.Shooting.ShotsFired > 0);
        Assert.Equal(run.Shooting.ShotsFired, sink.CountOf(shot));
        // Clips are compared by reference, so another style that uses the same clip is skipped
        // instead of being expected silent.
        for (int other = 0; other < GameSounds.ShotCount; other++)
            if (!ReferenceEquals(GameSounds.Shot(other), shot)) Assert.Equal(0, sink.CountOf(GameSounds.Shot(other)));
        Assert.True(sink.CountOf(GameSounds.BulletHit) > 0);
        Assert.Equal(1, sink.CountOf(GameSounds.ZombieDeath));
        Assert.Equal(strikes, sink.CountOf(GameSounds.PlayerHurt));

        // The death, and its jingle once even when the lose panel is shown again.
        run.Life.Hp = 0f;
        // Setting the hit points to zero plays nothing by itself; the death is noticed while a
        // frame runs.
        run.Step();
        UIhandler.Instance!.ActivateLoseUI();
        run.Step();
        Assert.Equal(1, sink.CountOf(GameSounds.PlayerDeath));
        Assert.Equal(1, sink.CountOf(GameSounds.LoseJingle));
        Assert.Equal(0, sink.CountOf(GameSounds.WinJingle));
    }

    [Fact]
    public void ButtonsClickAPurchaseRingsAndAWinPlaysItsJingle()
    {
        var (run, sink) = QuietLevel();
        using var _ = run;
        UiDriver.Click(run.Host, "HUD", "Gun", "Price");   // a panel, not a button: silent
        Assert.Equal(0, sink.CountOf(GameSounds.UiClick));
        run.Input.Press(Key.G);
        run.Step(2);
        UiDriver.Click(run.Host, "HUD", "Gun", "UpgradeButton");
        Assert.Equal(1, sink.CountOf(GameSounds.UiClick));
        Assert.Equal(1, sink.CountOf(GameSounds.UpgradeBought));
        // Nothing left to pay with: the click is heard, no purchase.
        MainMenu.Instance!.UpgradeGun();
        // The count runs on from the first purchase, so 1 means that the second attempt added
        // nothing.
        Assert.Equal(1, sink.CountOf(GameSounds.UpgradeBought));

        // Emptying the counter by hand wins the level without a kill, and the frames after it let
        // the win come through.
        run.Monitor.zombiesLeft = 0;
        run.Step(2);
        Assert.Equal(1, sink.CountOf(GameSounds.WinJingle));
    }

    [Fact]
    public void TheMusicStartsOnTheStartMenuAndPlaysOnIntoTheLevelAndBack()
    {
        // Declared before the host so that it is disposed after it: the directory must outlive the
        // host that uses it.
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        var sink = (RecordingAudioSink)host.Engine.Audio;
        host.LoadScene(SceneNames.Start);
        Assert.Same(GameSounds.MusicLoop, sink.Music);
        UiDriver.Click(host, "StartMenu", "Play");
        host.Step(2);
        UiDriver.Click(host, "HUD", "MenuPanel", "StartMenu");
        host.Step(2);
        Assert.Equal("StartScene", host.Scene.Name);
        // The same clip in sink.Music would not reveal a restart on a scene change, so the music
        // requests themselves are counted; a second start would make this 2.
        int starts = 0;
        for (int i = 0; i < sink.Count; i++)
            if (sink.Recent(i).Kind == AudioPlayKind.Music) starts++;
        Assert.Equal(1, starts);
        Assert.Same(GameSounds.MusicLoop, sink.Music);
    }

    [Fact]
    public void ACrowdGroansNowAndThenNeverMoreThanThreeAtOnce()
    {
        var (run, sink) = QuietLevel();
        using var _ = run;
        // With the gun silent none of the twelve is shot, so the crowd keeps its size for the
        // whole minute.
        run.Shooting.stopShoot = true;
        // The index serves as an angle in radians and also sets the distance, from 2 for the first
        // zombie to 4.2 for the twelfth, so that no two share a place.
        for (int i = 0; i < 12; i++)
            run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(new Vector3(MathF.Cos(i), MathF.Sin(i), 0.3f), 2f + 0.2f * i));
        var playing = new List<(double Start, double End)>();
        var clock = run.Host.Engine.Clock;
        long seen = sink.Total;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            run.Step();
            // Recent(0) is the newest request, so counting down visits this frame's requests
            // oldest first. If the total went from 40 to 43, n runs 2, 1, 0.
            for (long n = sink.Total - seen - 1; n >= 0; n--)
            {
                var play = sink.Recent((int)n);
                if (play.Clip == null || !play.Clip.Name.StartsWith("zombie-groan", StringComparison.Ordinal)) continue;
                double now = clock.GameTimeExact;
                // Only the latest start matters, as the list is in time order. The small allowance
                // absorbs floating-point error.
                if (playing.Count > 0) Assert.True(now - playing[^1].Start >= ZombieGroans.MinGap - 1e-6);
                // Groans whose end has passed no longer count. The new one is not in the list yet,
                // so the number still heard must be below the limit, not equal to it.
                int heard = 0;
                foreach (var p in playing) if (p.End > now) heard++;
                Assert.True(heard < ZombieGroans.MaxAtOnce, $"A groan started while {heard} were heard.");
                // Pitch changes the playing time: a clip of 2 seconds at pitch 1.25 is over after
                // 1.6.
                playing.Add((now, now + play.Clip.Length / play.Pitch));
            }
            seen = sink.Total;
        }
        // Twelve zombies, each about every eight seconds: some sixty in a minute, less what the limits hold back.
        Assert.InRange(playing.Count, 25, 90);
    }

    [Fact]
    public void AStrikeShakesTheCameraBrieflyAndItComesBackToItsRig()
    {
        var (run, _) = QuietLevel();
        using var __ = run;
        run.Shooting.stopShoot = true;
        var camera = Camera.Main!.GetComponent<CameraMovement>()!;
        Vector3 rest = camera.Transform.LocalPosition;
        run.PlacePusher(Vector3.UnitX);
        // The character starts with 100 hit points, so anything less means that the first strike
        // has landed.
        Assert.True(run.RunUntil(() => run.Life.Hp < 100f, 10f));
        run.Step();
        float strike = camera.ShakeStrength;
        Assert.True(strike > 0f);
        Assert.NotEqual(Vector3.Zero, camera.ShakeOffset);
        // The offset is laid over the resting position and not added up frame by frame, which lets
        // the camera return without drift.
        Assert.True(Vector3.Distance(rest + camera.ShakeOffset, camera.Transform.LocalPosition) < 1e-5f);
        run.Life.Hp = 1000f;
        run.Shooting.stopShoot = false;
        // With the pushers gone no new strike can renew the shake, so one second is enough to see
        // it fade to exactly zero.
        foreach (var z in run.AliveZombies) Objects.Destroy(z);
        run.Run(1f);
        Assert.Equal(0f, camera.ShakeStrength);
        Assert.True(Vector3.Distance(rest, camera.Transform.LocalPosition) < 1e-5f);

        // The death shakes harder than any strike.
        run.Life.Hp = 0f;
        run.Step();
        Assert.True(camera.ShakeStrength > strike);
    }

    [Fact]
    public void TheDeathMoveStartsWithAShakeAndThenNoStrikeMovesTheCameraOffItsWay()
    {
        var (run, _) = QuietLevel();
        using var __ = run;
        run.Shooting.stopShoot = true;
        // Enough hit points to outlast the strikes of the whole test; a real death would end them.
        run.Life.Hp = 1000f;
        var camera = Camera.Main!.GetComponent<CameraMovement>()!;
        // The direction from the world's origin to the camera; the move may change the distance
        // but must keep this direction.
        Vector3 outwards = Vector3.Normalize(camera.Transform.Position);
        run.PlacePusher(Vector3.UnitX);
        // The camera's death move, here while the character lives on and is struck.
        run.Input.Press(Key.C);
        run.Step();
        Assert.True(camera.ShakeStrength > FightEvents.StrikeShake);
        // Lets the opening shake die down, so that any strength seen in the loop would have to
        // come from a strike.
        run.Run(1f);
        for (int frame = 0; frame < 240; frame++)
        {
            run.Step();
            Assert.Equal(0f, camera.ShakeStrength);
        }
        // Without a strike on the character the zeros above would prove nothing.
        Assert.True(run.Life.Hp < 1000f);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(camera.Transform.Position), outwards), 1e-5f);
    }

    [Fact]
    public void WithScreenShakeOffTheCameraHoldsStill()
    {
        var (run, _) = QuietLevel();
        using var __ = run;
        // Switched off with the level already loaded, so the setting has to work during play.
        GameSettings.ScreenShake = false;
        run.Shooting.stopShoot = true;
        var camera = Camera.Main!.GetComponent<CameraMovement>()!;
        Vector3 rest = camera.Transform.LocalPosition;
        run.PlacePusher(Vector3.UnitX);
        for (int frame = 0; frame < 180; frame++)
        {
            run.Step();
            // Compared without a tolerance: not even a tiny offset may reach the camera.
            Assert.Equal(rest, camera.Transform.LocalPosition);
        }
        Assert.True(run.Life.Hp < 100f);
    }

    [Fact]
    public void ABulletLightsUpTheZombieItStrikesForATenthOfASecondAndNoOtherZombie()
    {
        var (run, _) = QuietLevel();
        using var __ = run;
        // A kinematic body is not pushed by physics, so the character keeps its distance to both
        // zombies.
        run.Player.GetComponent<RigidBody>()!.IsKinematic = true;
        var target = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 1.1f));
        var bystander = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(-Vector3.UnitX, 3f));
        var flash = target.GetComponentInChildren<HitFlash>()!;
        var other = bystander.GetComponentInChildren<HitFlash>()!;
        // Each zombie paints with copies of its own, never with the materials all zombies are made from.
        var skin = target.GetComponentInChildren<Renderer>()!.Material!;
        Assert.Contains(skin, flash.Materials);
        Assert.DoesNotContain(skin, other.Materials);
        var before = skin.Color;
        // Both zombies list their materials in the same order, so the index of the target's skin
        // finds its counterpart on the bystander.
        var shared = other.Materials[flash.Materials.ToList().IndexOf(skin)];

        var body = target.GetComponentInChildren<ZombieBeh>()!;
        float hp = body.Hp;
        // The run stops as soon as the hit shows, because the flash is short and has to be checked
        // before it ends.
        Assert.True(run.RunUntil(() => body.Hp < hp, 5f));
        Assert.True(flash.Flashing);
        Assert.NotEqual(before, skin.Color);
        Assert.Equal(before, shared.Color);
        Assert.False(other.Flashing);
        run.Shooting.stopShoot = true;
        // The extra 0.05 seconds are about three frames, so rounding to whole frames cannot leave
        // the flash unfinished.
        run.Run(HitFlash.Seconds + 0.05f);
        Assert.False(flash.Flashing);
        Assert.Equal(before, skin.Color);
    }

    [Fact]
    public void TheFightsFeedbackAllocatesNothing()
    {
        var (run, _) = QuietLevel();
        using var __ = run;
        var zombie = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 1f));
        var body = zombie.GetComponentInChildren<ZombieBeh>()!.GameObject;
        Vector3 at = zombie.Transform.Position;
        // A local function that is only called directly needs no delegate or closure object, so
        // the measuring itself adds no allocation.
        void Burst()
        {
            FightEvents.Shot(3);
            FightEvents.BulletStruck(at);
            FightEvents.ZombieHit(body, 12f);
            FightEvents.PlayerStruck(15f, 50f);
            FightEvents.ZombieKilled(body, at, 10f);
            FightEvents.GunBought();
        }
        // One burst and one frame beforehand take whatever is allocated on first use out of the
        // measurement.
        Burst();
        run.Step();
        // Counts this thread only, so tests running in parallel do not disturb the figure. A
        // single 24-byte object per burst would show as 24,000 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Burst();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
