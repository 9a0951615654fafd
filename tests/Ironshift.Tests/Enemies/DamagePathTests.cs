/*
 * Sends five kinds of damage at one target and checks what arrives. Both theories build the target
 * with Body, put an EnemyWrapper or a Recorder on it and call Hit, which stages the chosen source
 * in the physics scene. The enemy test then reads the health left, the recorder test the exact
 * list of hits. Hit relies on where Body puts the target, since the robot's bullet and the power
 * attack start in line with it.
 */
using System.Numerics;
using Ironshift.Game.Content;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;
using Ironshift.Tests.Physics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Enemies;

/// <summary>
/// Every damage source reaches its target through <see cref="IDamageable"/>, and nothing else: an enemy
/// loses its own amount for the kind of hit, and a damageable the game knows nothing of is hit by the
/// same sources in the same way. No contact hook is installed, so nothing but that interface can do it.
/// </summary>
public sealed class DamagePathTests : IDisposable
{
    private static readonly Vector3 Target = new(0f, 1f, 12f);

    private readonly PhysicsScene s = new();

    public DamagePathTests() => GameManager.instance = null;

    public enum Source
    {
        RobotGun,
        Missile,
        EnemyBullet,
        AreaVolume,
        PowerAttack,
    }

    public void Dispose() => s.Dispose();

    [Theory]
    [InlineData(Source.RobotGun, 93f)]
    [InlineData(Source.Missile, 70f)]
    [InlineData(Source.EnemyBullet, 100f)]
    [InlineData(Source.AreaVolume, 80f)]
    [InlineData(Source.PowerAttack, 80f)]
    public void An_enemy_loses_its_own_amount_for_the_kind_of_hit(Source source, float left)
    {
        var target = Body("Enemy");
        // The amounts differ so that the health left tells which one was used: 93 is 100 - 7, 70
        // is 100 - 30 and 80 is 100 - 20. The missile itself carries a damage of 10, which would
        // leave 90, so the enemy's own figure is the one that counts.
        var enemy = target.AddComponent(new EnemyWrapper { maxHealth = 100f, bulletDamage = 7f, rocketDamage = 30f, powerDamage = 20f });

        Hit(source, target);

        Assert.Equal(left, enemy.curentHealth);
    }

    [Theory]
    [InlineData(Source.RobotGun, "Bullet 10 enemy=False")]
    [InlineData(Source.Missile, "Missile 10 enemy=False")]
    [InlineData(Source.EnemyBullet, "Bullet 0 enemy=True")]
    [InlineData(Source.AreaVolume, "Area 0 enemy=")]
    [InlineData(Source.PowerAttack, "Area 0 enemy=")]
    public void Any_damageable_takes_the_same_sources_through_the_same_interface(Source source, string hit)
    {
        var target = Body("Crate");
        var recorder = target.AddComponent<Recorder>();

        Hit(source, target);

        Assert.Equal([hit], recorder.Hits);
    }

    private void Hit(Source source, GameObject target)
    {
        s.Step(2);
        switch (source)
        {
            case Source.RobotGun:
                // Starts at z = 0 without rotation, in line with the target's near face at z = 11;
                // the thirty steps give it time to fly there and make a real contact.
                s.World.Spawn(RobotBullet.Create(GameContent.Shipped.Forms.Robot), new Vector3(0f, 1f, 0f), Quaternion.Identity);
                s.Step(30);
                break;
            case Source.Missile or Source.EnemyBullet:
                var obj = s.World.CreateObject(source.ToString());
                // Parked at height 50 with no starting speed, far from the target, so the Contact
                // call below is what delivers the hit.
                obj.Transform.Position = new Vector3(0f, 50f, 0f);
                if (source == Source.Missile)
                {
                    obj.AddComponent<MissileMover>().startSpeed = 0f;
                }
                else
                {
                    obj.AddComponent<BulletMover>().speed = 0f;
                }

                var projectile = obj.AddComponent<ProjectileDamage>();
                projectile.isEnemyBullet = source == Source.EnemyBullet;
                projectile.damage = projectile.isEnemyBullet ? 0f : 10f;
                s.Step();
                projectile.Contact(target.GetComponent<Collider>()!, Target, -Vector3.UnitZ);
                s.Step();
                break;
            case Source.AreaVolume:
                s.Box("Area", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).AddComponent<AreaDamage>();
                // Moved only once the area exists, so the target enters the trigger from its place
                // at z = 12.
                target.Transform.Position = Vector3.Zero;
                s.Step(3);
                break;
            case Source.PowerAttack:
                var robot = s.World.CreateObject("Robot");
                robot.Transform.Position = new Vector3(0f, 1f, 6f);
                var attacks = robot.AddComponent<CustomAttacks>();
                s.Step();
                attacks.Damage();
                break;
        }
    }

    /// <summary>A box the bullets can meet, on a body that stays where it is put.</summary>
    private GameObject Body(string name)
    {
        var obj = s.Box(name, Target, new Vector3(2f, 2f, 2f), mass: 100f);
        var body = obj.GetComponent<Rigidbody>()!;
        // No ground is made here, so a target that could fall would leave its place during the
        // steps before the hit.
        body.IsKinematic = true;
        body.UseGravity = false;
        return obj;
    }

    private sealed class Recorder : Component, IDamageable
    {
        public List<string> Hits { get; } = [];

        /// <summary>
        /// Area damage comes without a projectile, so the null-conditional yields null and the text
        /// ends at "enemy="; a projectile prints True or False there.
        /// </summary>
        public void TakeDamage(in DamageHit hit) => Hits.Add($"{hit.Kind} {hit.Amount} enemy={hit.Projectile?.isEnemyBullet}");
    }
}
