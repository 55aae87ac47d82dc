using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Tests.Scenes;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Zombies;

/// <summary>Living zombies keep a body's width apart, from each other and from the character, in a crowd of any size.</summary>
public class CrowdSpacingTests
{
    // A zombie's box is 0.3 wide: centres closer than this would put one body inside another.
    private const float Spacing = 0.27f;
    // Zombies stop 0.29 from the character, touching it; when the crowd's shoves press the character into one, that
    // one steps back out (round it when others stand behind), so no body stands inside the character either.
    private const float ShovedCharacter = 0.27f;

    private readonly struct Closest(float betweenZombies, float toCharacter)
    {
        public float BetweenZombies { get; } = betweenZombies;
        public float ToCharacter { get; } = toCharacter;
    }

    /// <summary>The closest two living zombies on their feet, and the closest of them to the character.</summary>
    private static Closest Measure(FightRun run, List<Vector3> standing)
    {
        standing.Clear();
        foreach (var z in run.AliveZombies)
        {
            // A zombie out of its grave this frame has not taken its first step yet.
            if (!FightRun.InPlay(z) || !z.GetComponent<PathAgent>()!.HasTarget) continue;
            standing.Add(z.Transform.Position);
        }
        float between = float.MaxValue, toCharacter = float.MaxValue;
        Vector3 character = run.Player.Transform.Position;
        for (int i = 0; i < standing.Count; i++)
        {
            toCharacter = MathF.Min(toCharacter, Vector3.Distance(standing[i], character));
            for (int j = i + 1; j < standing.Count; j++) between = MathF.Min(between, Vector3.Distance(standing[i], standing[j]));
        }
        return new Closest(between, toCharacter);
    }

    private static int Near(FightRun run, float within)
    {
        int n = 0;
        Vector3 character = run.Player.Transform.Position;
        foreach (var z in run.AliveZombies)
            if (FightRun.InPlay(z) && Vector3.Distance(z.Transform.Position, character) < within) n++;
        return n;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void ACrowdClosingInOnAStandingCharacterKeepsItsDistanceAndStillStrikes(int seed, bool thirdPerson)
    {
        // The character neither moves nor shoots and cannot die: the level's whole crowd gathers round it.
        using var run = new FightRun(planetLevel: 5, thirdPerson: thirdPerson, seed: seed);
        run.Shooting.stopShoot = true;
        var standing = new List<Vector3>();
        float between = float.MaxValue, toCharacter = float.MaxValue;
        int crowd = 0;
        float lost = 0f;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            run.Life.Hp = 1e6f;
            run.Step();
            lost += 1e6f - run.Life.Hp;
            var c = Measure(run, standing);
            between = MathF.Min(between, c.BetweenZombies);
            toCharacter = MathF.Min(toCharacter, c.ToCharacter);
            crowd = Math.Max(crowd, Near(run, 1f));
        }
        Assert.True(crowd >= 8, $"Only {crowd} zombies came within 1 of the character.");
        Assert.True(between >= Spacing - 1e-4f, $"Two living zombies came {between:F3} apart.");
        Assert.True(toCharacter >= ShovedCharacter, $"A living zombie came {toCharacter:F3} from the character.");
        // Bodies touching the character still strike it, each every half second: more than one strike a second.
        Assert.True(lost >= 15f * 40, $"The crowd took only {lost} hit points in 40 s.");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void FleeingZombiesHuntedByTheCharacterKeepTheirDistance(int seed)
    {
        using var run = new FightRun(planetLevel: 3, runAwayMode: true, seed: seed);
        run.Shooting.stopShoot = true;
        var standing = new List<Vector3>();
        float between = float.MaxValue, toCharacter = float.MaxValue;
        var input = run.Input;
        for (int frame = 0; frame < 60 * 20 && !run.Monitor.GameOver; frame++)
        {
            // Runs straight on, through whatever flees in front of it.
            input.PointerHeld = true;
            input.Horizontal = 0f;
            input.Vertical = 1f;
            run.Step();
            var c = Measure(run, standing);
            between = MathF.Min(between, c.BetweenZombies);
            toCharacter = MathF.Min(toCharacter, c.ToCharacter);
        }
        Assert.True(between >= Spacing - 1e-4f, $"Two living zombies came {between:F3} apart.");
        Assert.True(toCharacter >= ShovedCharacter, $"A living zombie came {toCharacter:F3} from the character.");
    }
}
