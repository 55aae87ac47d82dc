/*
 * Plays short fights through FightRun, step by step, and reads back what FightFeedback shows and
 * what the RecordingAudioSink has counted. Level tests begin with QuietLevel, which stops the
 * zombie releases and fixes the settings, so that what happens comes from the zombies and hit
 * points the test sets itself. The feedback is read only after a step, since stepping the run is
 * what moves it on. The coin flight test needs no level and drives a CoinFlights directly.
 */
using System.Numerics;
using Graveglobe.Audio;
using Graveglobe.Feedback;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Tests.Scenes;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Feedback;

/// <summary>What the player sees and hears of the fight, and what each part of it reacts to.</summary>
public class FeedbackTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it. Both settings are static, so they are
    /// written on every call, defaults included; otherwise one test's choice would carry over into
    /// the next.
    /// </summary>
    private static (FightRun Run, RecordingAudioSink Sink) QuietLevel(bool soft = false, bool hitNumbers = true, bool thirdPerson = false)
    {
        var run = new FightRun(thirdPerson: thirdPerson);
        run.StopReleases();
        GameSettings.SoftFlashes = soft;
        GameSettings.HitNumbers = hitNumbers;
        var sink = new RecordingAudioSink(4096);
        run.Host.Engine.Audio = sink;
        return (run, sink);
    }

    /// <summary>
    /// Looked up afresh on each use, and valid only once a level has set the instance.
    /// </summary>
    private static FightFeedback Feedback => FightFeedback.Instance!;

    /// <summary>A zombie that walks up to the character and keeps touching it.</summary>
    private static GameObject Pusher(FightRun run, float arc = 0.6f)
    {
        var zombie = run.PlaceZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, arc));
        run.Step();
        // TargetSetter is switched off first so that it can't replace the target given on the next
        // line.
        zombie.GetComponent<TargetSetter>()!.Enabled = false;
        zombie.GetComponent<AgentTarget>()!.Target = run.Player.Transform;
        return zombie;
    }

    /// <summary>
    /// Brightness as a weighted sum of the channels. The weights add up to 1, so white gives 1 and
    /// black 0; alpha plays no part.
    /// </summary>
    private static float Luma(Rgba c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
    /// <summary>
    /// Distance between the strongest and the weakest channel: 0 for any grey, 0.6 for (0.8, 0.5,
    /// 0.2).
    /// </summary>
    private static float Chroma(Rgba c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStrikeStartsTheRedEdgesAndFlashesTheCharacterRedSofterWhenSoftened(bool soft)
    {
        var (run, _) = QuietLevel(soft);
        using var __ = run;
        // With the character not shooting, the zombie lives long enough to reach it and strike.
        run.Shooting.stopShoot = true;
        var jacket = run.Scene.FindWithTag("PlayerBody")!.GetComponent<HitFlash>()!;
        Pusher(run);
        run.Step();
        Assert.Equal(0f, Feedback.Hurt.Strength);
        Assert.True(run.RunUntil(() => run.Life.Hp < 100f, 10f));
        run.Step();
        float peak = soft ? HurtEdges.SoftShare : 1f;
        // The lower bound leaves room for the flash to fade a little during the step after the
        // strike.
        Assert.InRange(Feedback.Hurt.Strength, 0.85f * peak, peak);
        Assert.True(jacket.Flashing);
        // The body turns towards red: more red than its own colours, the more so unsoftened.
        float redder = 0f;
        // Adds up how much more red than green each material has gained, so plain brightening
        // counts for nothing: 0.4 more red with 0.1 more green adds 0.3. The limits below scale
        // with the number of materials, which makes them averages.
        for (int i = 0; i < jacket.Materials.Count; i++)
            redder += jacket.Materials[i].Color.R - jacket.OriginalColor(i).R - (jacket.Materials[i].Color.G - jacket.OriginalColor(i).G);
        Assert.True(redder > 0f);
        Assert.True(soft ? redder < 0.5f * jacket.Materials.Count : redder > 0.3f * jacket.Materials.Count);
        // The flash of one strike dies away before the next strike.
        run.Run(0.45f);
        // Below 85 hit points a further strike may have started the flash afresh, so its strength
        // is then not held to the limit.
        Assert.True(Feedback.Hurt.Strength < 0.2f * peak || run.Life.Hp < 85f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LowHitPointsPulseTheEdgesWithAHeartbeatUntilHealedOrDead(bool soft)
    {
        var (run, sink) = QuietLevel(soft);
        using var _ = run;
        run.Life.Hp = 50f;
        run.Run(1f);
        Assert.False(Feedback.Hurt.LowHp);
        Assert.Equal(0, sink.CountOf(GameSounds.Heartbeat));

        run.Life.Hp = 25f;
        float least = 1f, most = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            // The extremes are gathered over 120 steps because a single reading could fall
            // anywhere in the pulse. Beats at 0, 0.85 and 1.7 s fit in the two seconds; the next
            // would come at 2.55 s.
            run.Step();
            least = MathF.Min(least, Feedback.Hurt.Strength);
            most = MathF.Max(most, Feedback.Hurt.Strength);
        }
        Assert.True(Feedback.Hurt.LowHp);
        // One beat at once, then one about every 0.85 s: three in two seconds.
        Assert.Equal(3, sink.CountOf(GameSounds.Heartbeat));
        float peak = HurtEdges.PulsePeak * (soft ? HurtEdges.SoftShare : 1f);
        Assert.InRange(most, 0.8f * peak, peak + 1e-4f);
        // Red all the while, beating.
        Assert.InRange(least, 0.9f * HurtEdges.PulseFloor * peak, 0.7f * peak);

        run.Life.Hp = 100f;
        run.Run(1f);
        Assert.False(Feedback.Hurt.LowHp);
        Assert.Equal(0f, Feedback.Hurt.Strength);
        Assert.Equal(3, sink.CountOf(GameSounds.Heartbeat));

        // Hit points are made low again so that the heartbeat is running when death comes. The
        // beats are counted only after the death step, because these steps may add one themselves.
        run.Life.Hp = 20f;
        run.Step();
        run.Life.Hp = 0f;
        run.Step();
        int beats = sink.CountOf(GameSounds.Heartbeat);
        Assert.True(Feedback.Hurt.Death > 0.9f * (soft ? HurtEdges.SoftShare : 1f));
        // The body flies off alone: no ring or shadow is left on the ground.
        Assert.False(run.Player.Transform.Find("Ring")!.GameObject.ActiveSelf);
        Assert.False(run.Player.Transform.Find("Shadow")!.GameObject.ActiveSelf);
        run.Run(2f);
        Assert.Equal(beats, sink.CountOf(GameSounds.Heartbeat));
        Assert.Equal(0f, Feedback.Hurt.Death);
    }

    [Fact]
    public void AKillStartsAPlusOfTheLevelsRewardAndACoinThatLandsOnTheCounterWithAChime()
    {
        var (run, sink) = QuietLevel();
        using var _ = run;
        // A kinematic body isn't pushed about by the physics, so the character stays put and the
        // distance to the zombie holds.
        run.Player.GetComponent<RigidBody>()!.IsKinematic = true;
        var zombie = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 1f));
        int left = run.Monitor.zombiesLeft;
        Assert.True(run.RunUntil(() => run.Monitor.zombiesLeft < left, 10f));
        int reward = Config.CurrentConfig().zombiesReward;
        int rewards = 0;
        // Hit numbers are on in this level and share the list with the reward, so they are skipped
        // here.
        for (int i = 0; i < Feedback.Texts.Count; i++)
        {
            ref readonly var t = ref Feedback.Texts[i];
            if (!t.Reward) continue;
            rewards++;
            Assert.Equal("+" + reward, t.Text);
            Assert.Equal(FightFeedback.RewardColor, t.Color);
        }
        Assert.Equal(1, rewards);
        Assert.Equal(1, Feedback.Coins.Count);
        Assert.Equal(0, sink.CountOf(GameSounds.Coin));

        // Both the name and the parent's name are checked, to pick the coin beside the gold
        // counter.
        var coin = run.Scene.Ui.DrawList.OfType<Image>().First(im => im.GameObject.Name == "Coin" && im.Transform.Parent!.GameObject.Name == "Gold");
        // The resting size is taken before the coin lands, because landing swells the image; the
        // end of the test expects exactly this size again.
        Vector2 size = coin.Size;
        var rect = coin.ScreenRect;
        var counter = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        Vector2 from = Feedback.Coins.PositionOf(Feedback.Coins[0]);
        Assert.True(Vector2.Distance(from, counter) > 200f);
        Assert.True(run.RunUntil(() => Feedback.Coins.Landed == 1, CoinFlights.Seconds + 0.1f));
        Assert.Equal(0, Feedback.Coins.Count);
        Assert.Equal(1, sink.CountOf(GameSounds.Coin));
        Assert.True(coin.Size.X > size.X * 1.3f, "the counter pulses as the coin lands");
        run.Run(CoinFlights.PulseSeconds + 0.05f);
        Assert.Equal(size, coin.Size);
        run.Run(FightFeedback.RewardLife);
        Assert.Equal(0, Feedback.Texts.Count);
    }

    [Fact]
    public void ACoinFliesFromTheKillToTheCounter()
    {
        var coins = new CoinFlights(2) { Target = new Vector2(40f, 40f) };
        coins.Launch(new Vector2(640f, 400f));
        Assert.Equal(new Vector2(640f, 400f), coins.PositionOf(coins[0]));
        float last = float.MaxValue;
        for (int frame = 0; frame < 41; frame++)
        {
            float d = Vector2.Distance(coins.PositionOf(coins[0]), coins.Target);
            // The first 12 frames are exempt because the hop may carry the coin away from the
            // counter.
            Assert.True(d <= last + 1e-3f || frame < 12, "the coin closes in on the counter once past its hop");
            last = d;
            coins.Tick(1f / 60f);
        }
        // The flight starts about 700 pixels from the target, 600 across and 360 down, so a tenth
        // is 70. The last distance is measured after 40 ticks, about 0.67 s.
        Assert.True(last < 70f, "a tenth of the way is left at most");
        // Tick returns how many coins landed during it. This landing empties the pool of two, so
        // the next two launches fit and the third does not.
        Assert.Equal(1, coins.Tick(0.1f));
        // A full pool lands the extra coin at once.
        coins.Launch(Vector2.Zero);
        coins.Launch(Vector2.Zero);
        Assert.False(coins.Launch(Vector2.Zero));
        // One coin that flew and the one turned away by the full pool; the two still in flight
        // don't count.
        Assert.Equal(2, coins.Landed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HitNumbersShowTheDamageDealtRoundedAndAreOffWhenTheSettingSaysSo(bool shown)
    {
        var (run, _) = QuietLevel(hitNumbers: shown);
        using var __ = run;
        run.Player.GetComponent<RigidBody>()!.IsKinematic = true;
        var zombie = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 1f));
        var body = zombie.GetComponentInChildren<ZombieBeh>()!;
        int checkedHits = 0;
        for (int frame = 0; frame < 600 && !body.IsDead; frame++)
        {
            float before = body.Hp;
            int textsBefore = Feedback.Texts.Count;
            run.Step();
            // Steps without damage have no number to check, and the step that kills is left out as
            // well.
            if (body.Hp >= before || body.IsDead) continue;
            int hits = 0;
            for (int i = 0; i < Feedback.Texts.Count; i++)
            {
                ref readonly var t = ref Feedback.Texts[i];
                // Numbers from earlier hits are still in the list, so only those no older than one
                // frame, plus a little slack, belong to this step.
                if (t.Reward || t.Age > 0.001f + 1f / 60f) continue;
                hits++;
                // Halves round away from zero, so 2.5 shows as 3; the default rounding of
                // MathF.Round would give 2.
                Assert.Equal(((int)MathF.Round(before - body.Hp, MidpointRounding.AwayFromZero)).ToString(), t.Text);
                Assert.Equal(FightFeedback.HitColor, t.Color);
            }
            Assert.Equal(shown ? 1 : 0, hits);
            checkedHits++;
        }
        // Without this the test would pass even if no hit had been compared in the loop.
        Assert.True(checkedHits > 0);
        Assert.True(body.IsDead);
        // The kill's gold shows either way.
        bool reward = false;
        for (int i = 0; i < Feedback.Texts.Count; i++) reward |= Feedback.Texts[i].Reward;
        Assert.True(reward);
    }

    [Fact]
    public void AFallenBodyDarkensLosesItsColourAndFadesOutBeforeItGoesAtThreeSeconds()
    {
        var (run, _) = QuietLevel();
        using var __ = run;
        run.Player.GetComponent<RigidBody>()!.IsKinematic = true;
        var dying = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 1f));
        // A second zombie on the opposite side stays alive, to show that only the fallen one
        // changes its look.
        var living = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(-Vector3.UnitX, 3.5f));
        var body = dying.GetComponentInChildren<ZombieBeh>()!.GameObject;
        var look = body.GetComponent<HitFlash>()!;
        var alive = living.GetComponentInChildren<HitFlash>()!;
        Assert.True(run.RunUntil(() => body.GetComponent<ZombieBeh>()!.IsDead, 10f));
        // Shooting ends here so that no hit flash tints the living zombie, whose colours must
        // match its originals exactly.
        run.Shooting.stopShoot = true;

        run.Run(FallenFade.DarkenSeconds + 0.1f);
        for (int i = 0; i < look.Materials.Count; i++)
        {
            Rgba was = look.OriginalColor(i), now = look.Materials[i].Color;
            Assert.True(Luma(now) <= FallenFade.Lightness * Luma(was) + 1e-3f);
            Assert.True(Chroma(now) <= Chroma(was) * 0.5f + 1e-3f);
            // Alpha is still whole at this point: the body darkens first and turns transparent
            // later.
            Assert.Equal(was.A, now.A, 3);
        }
        for (int i = 0; i < alive.Materials.Count; i++) Assert.Equal(alive.OriginalColor(i), alive.Materials[i].Color);

        // Together with the wait above this comes to FadeTo plus 0.02 s, just after the fade ends.
        // The body must be invisible by then but not yet removed; 0.2 s later it must be gone.
        run.Run(FallenFade.FadeTo - FallenFade.DarkenSeconds - 0.1f + 0.02f);
        Assert.True(GameObject.IsAlive(body) && body.ActiveInHierarchy);
        for (int i = 0; i < look.Materials.Count; i++) Assert.True(look.Materials[i].Color.A < 0.01f);
        run.Run(0.2f);
        Assert.False(FightRun.InPlay(body));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MarksAtTheEdgePointToTheNearestZombiesOutOfViewInBothCameras(bool thirdPerson)
    {
        var (run, _) = QuietLevel(thirdPerson: thirdPerson);
        using var __ = run;
        run.Shooting.stopShoot = true;
        run.Step(5);
        Assert.Equal(0, Feedback.Marks.Count);
        var camera = Camera.Main!;
        // One in view beside the character, and one far off to the camera's right, out of the picture.
        run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(camera.Transform.Up, 1.2f));
        var far = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(camera.Transform.Right, 7f));
        run.Step(2);
        Assert.Equal(1, Feedback.Marks.Count);
        ref readonly var mark = ref Feedback.Marks[0];
        Assert.True(mark.Direction.X > 0.8f, $"the mark points right, not {mark.Direction}");
        Vector2 screen = run.Input.ScreenSize;
        // EdgeInset is in canvas units, and the canvas scale turns it into pixels for this screen
        // size.
        float inset = OffscreenMarks.EdgeInset * CanvasLayout.ScaleFor(screen);
        Assert.Equal(screen.X - inset, mark.At.X, 1f);
        Assert.InRange(mark.At.Y, inset - 1f, screen.Y - inset + 1f);
        Assert.Equal(Vector3.Distance(far.Transform.Position, run.Player.Transform.Position), mark.Distance, 3);

        // More than the marks can show: the nearest are kept.
        for (int i = 0; i < OffscreenMarks.Most + 3; i++)
            run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(new Vector3(MathF.Cos(i * 0.7f), MathF.Sin(i * 0.7f), 0.2f), 6f + 0.4f * i));
        run.Step(2);
        Assert.Equal(OffscreenMarks.Most, Feedback.Marks.Count);
        // The marks are also kept in order, nearest first.
        for (int i = 1; i < Feedback.Marks.Count; i++) Assert.True(Feedback.Marks[i - 1].Distance <= Feedback.Marks[i].Distance);
    }

    /// <summary>A zombie beyond the planet's horizon is marked the way the character would run round to it, for either side.</summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    [InlineData(true, -1f)]
    public void AMarkForAZombieBeyondTheHorizonPointsAlongTheGroundTowardsIt(bool thirdPerson, float side)
    {
        var (run, _) = QuietLevel(thirdPerson: thirdPerson);
        using var __ = run;
        run.Shooting.stopShoot = true;
        run.Step(5);
        var camera = Camera.Main!;
        // Two thirds of the way round the planet, off to one side of the camera: behind the planet.
        var hidden = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(camera.Transform.Right * side, run.Radius * MathF.PI * 0.65f));
        run.Step(2);
        Vector3 centre = run.Scene.FindWithTag("Planet")!.Transform.Position;
        // A negative product means the camera lies below the ground plane at the zombie's feet.
        // With the planet's centre at 0, a zombie at -10 and the camera at 20 on one axis, it is
        // -10 times 30, or -300.
        Assert.True(Vector3.Dot(hidden.Transform.Position - centre, camera.Position - hidden.Transform.Position) < 0f, "the zombie lies beyond the horizon");
        Assert.Equal(1, Feedback.Marks.Count);
        ref readonly var mark = ref Feedback.Marks[0];
        // Multiplying by side lets one check serve both: a mark pointing left has a negative X,
        // and times -1 it becomes positive.
        Assert.True(mark.Direction.X * side > 0.8f, $"the mark points to the side the zombie lies on, not {mark.Direction}");
        Assert.Equal(1f, mark.Direction.Length(), 3);
        Vector2 screen = run.Input.ScreenSize;
        float inset = OffscreenMarks.EdgeInset * CanvasLayout.ScaleFor(screen);
        Assert.Equal(side > 0f ? screen.X - inset : inset, mark.At.X, 1f);
    }

    [Fact]
    public void TheCharacterStandsOnARingInItsColourAndFiguresAndObjectsCastShadows()
    {
        var (run, _) = QuietLevel();
        using var __ = run;
        var zombie = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 2f));
        var ring = run.Player.Transform.Find("Ring")!;
        var band = ring.Find("Band")!.GameObject.GetComponent<Renderer>()!;
        // The expected colour borrows the band's own alpha, so only red, green and blue are
        // compared.
        Assert.Equal(Rgba.FromHex(0xE8772E).WithAlpha(band.Material!.Color.A), band.Material.Color);
        // Flat on the ground under the feet: its own up is the character's up, away from the planet.
        Vector3 up = Vector3.Normalize(run.Player.Transform.Position);
        // A dot product above 0.999 allows a tilt of about 2.5 degrees between the two directions;
        // the 0.99 used for obstacles below allows about 8.
        Assert.True(Vector3.Dot(ring.Up, up) > 0.999f);
        Assert.True(run.Player.Transform.Find("Shadow") != null);
        Assert.True(Vector3.Dot(zombie.Transform.Find("Shadow")!.Up, Vector3.Normalize(zombie.Transform.Position)) > 0.999f);
        int obstacles = 0;
        foreach (var o in run.Scene.FindAllWithTag("Obstacle"))
        {
            // An obstacle's shadow hangs under its first child, not directly under the tagged
            // object as it does for the character and the zombie.
            var shadow = o.Transform.GetChild(0).Find("Shadow");
            Assert.NotNull(shadow);
            Assert.True(Vector3.Dot(shadow.Up, Vector3.Normalize(o.Transform.Position)) > 0.99f);
            obstacles++;
        }
        // A scene without obstacles would skip the loop and its checks, so at least one is
        // required.
        Assert.True(obstacles > 0);
    }
}
