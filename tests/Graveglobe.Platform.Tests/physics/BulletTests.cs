/*
 * Fires small, light bullets at a kinematic box and checks after each physics step that none has
 * its centre past the near face. One rig and one moving box serve the whole run, while the bullets
 * come one at a time over 8 start phases and 5 sideways offsets. Bullet builds a projectile
 * already in motion, and a ContactLog on it counts the contacts that begin.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Physics;

public class BulletTests
{
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(20f, 1f)]
    public void SmallFastBulletsNeverPassThroughAZombieBox(float speed, float zombieSpeed)
    {
        using var rig = new PhysicsRig();
        var zombie = rig.Scene.CreateObject("Zombie");
        zombie.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.7f, 0.3f);
        zombie.AddComponent<RigidBody>().IsKinematic = true;
        // The zombie walks towards the bullets.
        zombie.AddComponent<StepAction>().Act = () => zombie.Transform.Position -= new Vector3(zombieSpeed * PhysicsRig.Dt, 0, 0);
        rig.Steps(1);

        // The box reaches 0.15 to either side and the bullet's radius is 0.03, so at 0.16 the
        // centre would pass beside the box while the bullet's edge still clips it.
        var lateral = new[] { -0.16f, -0.08f, 0f, 0.08f, 0.16f };
        // At speed 20 a bullet covers 0.33 in one step, more than the box's depth of 0.3, so a
        // check of end positions alone could miss the crossing.
        const int phases = 8;
        for (int phase = 0; phase < phases; phase++)
        {
            foreach (float z in lateral)
            {
                // Start offsets spread over one step of travel, so every crossing phase is tried.
                float startX = zombie.Transform.Position.X - 1f - phase / (float)phases * speed * PhysicsRig.Dt;
                var bullet = Bullet(rig, new Vector3(startX, 0.1f, z), speed);
                var log = bullet.GameObject.AddComponent<ContactLog>();
                for (int step = 0; step < 25; step++)
                {
                    rig.Steps(1);
                    // Stopped or glanced off: never inside the box or beyond its near face in front of it.
                    Vector3 p = bullet.Position - zombie.Transform.Position;
                    bool inFront = MathF.Abs(p.Z) < 0.15f && MathF.Abs(p.Y) < 0.35f;
                    Assert.False(inFront && p.X > -0.15f,
                        $"bullet {p} went through the box (phase {phase}, z {z}, step {step})");
                }
                Assert.Equal(1, log.BeganWith("Zombie"));
                Objects.Destroy(bullet.GameObject);
                rig.Steps(1);
            }
        }
    }

    private static RigidBody Bullet(PhysicsRig rig, Vector3 at, float speed)
    {
        var go = rig.Scene.CreateObject("Bullet");
        go.Tag = "Bullet";
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.03f;
        var rb = go.AddComponent<RigidBody>();
        rb.Mass = 0.01f;
        rb.UseGravity = false;
        rb.ContinuousCollision = true;
        // Dividing by the mass again gives the wanted speed: 20 * 0.01 = 0.2, and 0.2 / 0.01 = 20.
        rb.AddImpulse(new Vector3(speed * rb.Mass, 0, 0));
        return rb;
    }
}
