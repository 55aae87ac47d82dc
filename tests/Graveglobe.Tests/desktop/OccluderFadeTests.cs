using System.Numerics;
using Graveglobe.Desktop;
using Graveglobe.Platform;
using Graveglobe.Tests.Scenes;

namespace Graveglobe.Tests.Desktop;

public class OccluderFadeTests
{
    /// <summary>The lowest fade over a figure's renderers as the window would draw them this frame.</summary>
    private static float FadeOf(OccluderFade fade, GameObject figure)
    {
        float least = 1f;
        var renderers = new List<Renderer>();
        figure.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        foreach (var r in renderers) least = MathF.Min(least, fade.AlphaFor(r, 0.3f));
        return least;
    }

    [Fact]
    public void AZombieBetweenTheThirdPersonCameraAndTheCharacterFadesAndNothingElseDoes()
    {
        using var run = new FightRun(thirdPerson: true);
        run.StopReleases();
        run.Shooting.stopShoot = true;
        var camera = Camera.Main!;
        var player = run.Player.Transform;
        // Right behind the character, covering its legs from the camera; as far off to its side; ahead of it;
        // and farther behind, low on the screen under the character's feet.
        var between = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(-player.Up, 0.4f));
        var beside = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(player.Right, 0.6f));
        var ahead = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(player.Up, 0.6f));
        var below = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(-player.Up, 1.2f));
        var fade = new OccluderFade();
        fade.Begin(run.Scene, camera.Position);

        Assert.Equal(OccluderFade.LeastAlpha, FadeOf(fade, between), 0.05f);
        Assert.Equal(1f, FadeOf(fade, beside));
        Assert.Equal(1f, FadeOf(fade, below));
        Assert.Equal(1f, FadeOf(fade, ahead));
        Assert.Equal(1f, FadeOf(fade, run.Player));
        // The planet is ground, never in the way.
        var planet = run.Planet.GetComponent<Renderer>() ?? run.Planet.GetComponentInChildren<Renderer>()!;
        Assert.Equal(1f, fade.AlphaFor(planet, run.Radius));
    }

    [Fact]
    public void FromStraightAboveAZombieBesideTheCharacterHidesNothingAndStaysWhole()
    {
        using var run = new FightRun();
        run.StopReleases();
        run.Shooting.stopShoot = true;
        var player = run.Player.Transform;
        // Touching the character, side by side with it as the top-down camera sees them.
        var beside = run.PlaceStillZombie(run.SurfaceDirectionFromPlayer(player.Right, 0.32f));
        var fade = new OccluderFade();
        fade.Begin(run.Scene, Camera.Main!.Position);
        Assert.Equal(1f, FadeOf(fade, beside));
    }
}
