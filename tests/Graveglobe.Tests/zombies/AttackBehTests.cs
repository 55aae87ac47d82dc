/*
 * Checks the zombies' strike by its effect on the character's hit points: its size and rhythm, the
 * two cases where contact costs nothing, and its removal when the zombie dies. Each test builds a
 * run through QuietRun, places zombies beside the character, steps frames and compares hit points
 * or components before and after.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Tests.Scenes;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Zombies;

public class AttackBehTests
{
    /// <summary>
    /// With releases and shooting off, the zombies a test places are the ones that matter, and no
    /// bullet cuts a contact short.
    /// </summary>
    private static FightRun QuietRun(bool runAway = false)
    {
        var run = new FightRun(runAwayMode: runAway);
        run.StopReleases();
        run.Shooting.stopShoot = true;
        return run;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EachZombieTouchingTheCharacterStrikes15HitPointsEveryHalfSecond(int zombies)
    {
        using var run = QuietRun();
        var life = run.Life;
        // Enough to outlast the test: even the upper bound of 16 strikes for two zombies costs
        // only 240.
        life.Hp = 1000f;
        for (int i = 0; i < zombies; i++) run.PlacePusher(i == 0 ? Vector3.UnitX : -Vector3.UnitX);
        var strikes = new List<float>();
        float hp = life.Hp;
        for (int frame = 0; frame < 240; frame++)
        {
            run.Step();
            float lost = hp - life.Hp;
            hp = life.Hp;
            if (lost == 0f) continue;
            Assert.True(lost % 15f == 0f, $"Lost {lost} hit points at once.");
            // Strikes landing in the same frame are told apart by the amount: a loss of 30 is
            // entered twice at the same time.
            for (int k = 0; k < (int)(lost / 15f); k++) strikes.Add(run.Time);
        }
        // Four seconds of contact, less the walk in: a strike every half second and a frame, per zombie.
        Assert.InRange(strikes.Count, zombies * 6, zombies * 8);
        // With two zombies the list mixes both rhythms, so gaps between entries say nothing about
        // either one.
        if (zombies == 1)
            for (int i = 1; i < strikes.Count; i++) Assert.True(strikes[i] - strikes[i - 1] >= 0.5f - 1e-4f);
    }

    [Theory]
    [InlineData(true, false)]    // the run-away mode
    [InlineData(false, true)]    // a character already dead
    public void NoStrikeLands(bool runAway, bool characterDead)
    {
        using var run = QuietRun(runAway);
        var life = run.Life;
        if (characterDead)
        {
            life.Hp = 0f;
            // Lets a frame pass with zero hit points before the zombie is placed and the reference
            // value is read.
            run.Step();
        }
        float hp = life.Hp;
        var zombie = run.PlacePusher(Vector3.UnitX);
        Vector3 stood = run.Player.Transform.Position;
        run.Run(3f);
        Assert.Equal(hp, life.Hp);
        // It did touch: it stands against the character, or (with no planet gravity left) pushed it away.
        float d = Vector3.Distance(zombie.Transform.Position, run.Player.Transform.Position);
        float pushed = Vector3.Distance(stood, run.Player.Transform.Position);
        Assert.True(d < 0.3f || pushed > 0.05f, $"The zombie stopped {d} away.");
    }

    [Fact]
    public void TheStrikeGoesWithItsZombiesDeath()
    {
        using var run = QuietRun();
        var zombie = run.PlacePusher(Vector3.UnitX);
        var body = zombie.GetComponentInChildren<ZombieBeh>()!;
        body.PreDeathBeh(false);
        run.Step();
        Assert.Null(body.GetComponent<AttackBeh>());
    }
}
