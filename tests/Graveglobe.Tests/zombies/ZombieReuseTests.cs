/*
 * Follows one pooled zombie through a first death, its return to the pool and a second life and
 * death. The pool is emptied first, so the dead zombie is the only copy waiting when the grave
 * spawns again. The checks then compare the reused zombie with the state a fresh one starts in,
 * and its second death with an ordinary one. The order matters throughout, as each stage relies on
 * the pool, gold and ragdoll state left by the one before.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Tests.Scenes;
using Graveglobe.World;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Zombies;

/// <summary>The level's zombies are made while it is built and used again once a dead one's body is gone.</summary>
public class ZombieReuseTests
{
    private static ZombieBeh Life(GameObject zombie) => zombie.GetComponentInChildren<ZombieBeh>()!;

    [Fact]
    public void AZombieUsedAgainLivesAndDiesLikeANewOne()
    {
        using var run = new FightRun(7);
        run.StopReleases();
        run.Shooting.stopShoot = true;
        var grave = run.All<ZombieSpwr>()[0];
        var pool = run.Scene.Pool;
        var template = ZombieTemplate.Template;
        Assert.True(pool.Waiting(template) >= Config.CurrentConfig().zombiesToSpawn, "the level's zombies are made while it is built");

        // Every waiting copy goes out, so that the next release must be the one that died (each rested since it was made).
        run.Run(0.2f);
        var released = new List<GameObject>();
        // A new zombie is appended to the alive list, so the last entry is the one just spawned.
        // The cap of 100 ends the loop should the pool never run empty.
        while (pool.Waiting(template) > 0 && released.Count < 100)
        {
            grave.SpawnZombie();
            released.Add(run.AliveZombies[^1]);
        }
        run.Step();
        var zombie = released[0];
        var life = Life(zombie);
        var body = life.GameObject;
        var ragdoll = body.GetComponent<RagDollBeh>()!;
        life.PreDeathBeh(false);
        // One second after the kill the root is already gone while the body still lies there, its
        // thrown parts moved to the fallen layer.
        run.Run(1f);
        Assert.False(GameObject.IsAlive(zombie));
        Assert.All(ragdoll.Thrown, rb => Assert.Equal(RagDollBeh.FallenLayer, rb.GameObject.Layer));
        // Now 3.2 seconds after the kill, past the body's three. The pool had been drained to 0,
        // so the one copy waiting is this zombie.
        run.Run(2.2f);
        Assert.False(GameObject.IsAlive(body));
        Assert.Equal(1, pool.Waiting(template));

        // Read after the first death, so that the later comparison holds the second reward alone.
        float gold = PlayerPrefsWrapper.Gold;
        int countBefore = pool.Made(template);
        grave.SpawnZombie();
        run.Step(2);
        Assert.Same(zombie, run.AliveZombies[^1]);
        // An unchanged number made shows that the spawn took the waiting copy and built nothing.
        Assert.Equal(countBefore, pool.Made(template));
        Assert.Single(run.AliveZombies, z => ReferenceEquals(z, zombie));
        Assert.Same(life, Life(zombie));
        // The first death had parted the body from the root, so reuse has to join them again.
        Assert.Same(zombie.Transform, body.Transform.Parent);

        // The start of a life, as for a zombie made on the spot.
        var config = Config.CurrentConfig();
        Assert.False(life.IsDead);
        Assert.Equal(config.zombiesHp, life.Hp);
        Assert.Equal(config.zombieSpeed, zombie.GetComponent<PathAgent>()!.MaxSpeed);
        Assert.False(life.HPbar!.GameObject.ActiveSelf);
        Assert.Equal(1f, life.HPbar.Value);
        Assert.Same(run.Player.Transform, zombie.GetComponent<AgentTarget>()!.Target);
        var strike = body.GetComponent<AttackBeh>();
        Assert.NotNull(strike);
        Assert.False(strike!.StrikeTimer.IsReleased);
        Assert.InRange(strike.StrikeTimer.CurrentTime, 0.45f, 0.5f);
        Assert.True(body.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(body.GetComponent<Animator>()!.Enabled);
        Assert.Empty(ragdoll.Thrown);
        Assert.Equal(ZombieRagdoll.PartCount, ragdoll.Parts.Count);
        // Death had thrown the parts as moving bodies on the fallen layer. In a living zombie they
        // are kinematic triggers on the zombie layer, so each of these settings must be put back.
        foreach (var part in ragdoll.Parts)
        {
            Assert.True(part.IsTrigger);
            Assert.True(part.AttachedRigidBody!.IsKinematic);
            Assert.Equal(FightLayers.Zombie, part.GameObject.Layer);
        }

        // And its second death is the first one again: paid, thrown, come to rest on the ground, joints holding.
        run.Run(0.5f);
        life.PreDeathBeh(false);
        Assert.Equal(gold + config.zombiesReward, PlayerPrefsWrapper.Gold);
        Assert.Equal(ZombieRagdoll.PartCount, ragdoll.Thrown.Count);
        // Stops short of the three seconds, while the body still exists and has had time to
        // settle.
        run.Run(2.8f);
        Assert.True(GameObject.IsAlive(body));
        foreach (var rb in ragdoll.Thrown)
        {
            Assert.False(rb.IsKinematic);
            Assert.InRange(rb.Transform.Position.Length(), run.Radius - 0.02f, run.Radius + 0.3f);
        }
        var joints = new List<Joint>();
        body.GetComponentsInChildren(joints);
        // One joint fewer than parts, as when each part but one hangs from another; a joint lost
        // or doubled by reuse would change the count.
        Assert.Equal(ZombieRagdoll.PartCount - 1, joints.Count);
        foreach (var joint in joints)
        {
            Assert.True(joint.IsHolding, $"{joint.GameObject.Name} lets go");
            Assert.True(joint.Error < 0.02f, $"{joint.GameObject.Name} pulled {joint.Error} apart.");
        }
    }
}
