/*
 * Tests the character's hit points in a FightRun: the staging of the death and the bar that shows
 * what is left. The death test sets Hp directly, runs one frame and checks the effects on the
 * camera command, the monitor, the removed components and the zombies, then follows the thrown
 * body for 240 frames. The bar test compares a normal run with the run-away mode.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.State;
using Graveglobe.Tests.Scenes;
using Graveglobe.Weapons;

namespace Graveglobe.Tests.Player;

public class LifeTests
{
    [Theory]
    [InlineData(-5f)]   // 10 hit points less a strike of 15
    [InlineData(0f)]    // exactly nothing left
    public void AtNoHitPointsTheDeathIsStagedOnce(float hp)
    {
        using var run = new FightRun();
        run.StopReleases();
        var walking = run.PlaceZombie(run.SurfaceDirectionFromPlayer(Vector3.UnitX, 4f));
        var gone = run.PlaceZombie(run.SurfaceDirectionFromPlayer(-Vector3.UnitX, 4f));
        run.Step(10);
        // A zombie destroyed before the death checks that the staging copes with one that is
        // already gone, next to one that is still walking.
        Objects.Destroy(gone);
        run.Step();
        var root = run.Player;
        var body = run.Scene.FindWithTag("PlayerBody")!;
        var life = run.Life;
        int commands = 0;
        // The delegate is kept in a variable so that the same instance can be unsubscribed in the
        // finally block; the bus is static and would otherwise carry it into later tests.
        MediatorCallback<CameraDeathSimpleMoveAwayCmd> count = _ => commands++;
        Mediator.Subscribe(count);
        try
        {
            life.Hp = hp;
            run.Step();
            Assert.True(life.Dead);
            // A strike that goes past zero is cut off: -5 reads back as 0.
            Assert.Equal(0f, life.Hp);
            Assert.Equal(1, commands);
            Assert.True(run.Monitor.Lose);
            Assert.False(life.HPbar!.GameObject.ActiveSelf);
            Assert.Null(root.GetComponent<Gravity>());
            Assert.Null(root.GetComponent<MovementCtrlr>());
            Assert.Null(root.GetComponent<ShootingBeh>());
            Assert.Null(walking.GetComponent<AgentTarget>()!.Target);

            // The body is thrown straight out, slows on its spring-like pull and falls back to the ground;
            // the root stays where it stood.
            Vector3 rootAt = root.Transform.Position;
            float highest = 0f;
            for (int i = 0; i < 240; i++)
            {
                run.Step();
                highest = MathF.Max(highest, body.Transform.Position.Length());
                Assert.True(float.IsFinite(highest));
            }
            Assert.True(highest > run.Radius + 0.15f, $"The body rose only to {highest}.");
            Assert.InRange(body.Transform.Position.Length(), run.Radius - 0.1f, run.Radius + 0.3f);
            Assert.True(life.DeadBody!.Velocity.Length() < 0.1f);
            Assert.True(Vector3.Distance(rootAt, root.Transform.Position) < 0.01f);
            // Hp has stayed at 0 for 240 more frames, so a death staged again in any of them would
            // raise the count.
            Assert.Equal(1, commands);
        }
        finally
        {
            Mediator.DeleteSubscriber(count);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBarShowsTheShareOfHitPointsLeftAndFacesTheCamera(bool runAway)
    {
        using var run = new FightRun(runAwayMode: runAway);
        var life = run.Life;
        var bar = life.HPbar!;
        life.Hp = 55f;
        run.Step();
        // In the run-away mode nothing can hurt the character, so there is nothing to show.
        Assert.Equal(!runAway, bar.IsShown);
        if (runAway) return;
        // 55 hit points give a share of 0.55, so the full amount is 100.
        Assert.Equal(0.55f, bar.Value, 4);
        Assert.True(Rotations.Angle(bar.Transform.Parent!.Rotation, Camera.Main!.Transform.Rotation) < 0.01f);
    }
}
