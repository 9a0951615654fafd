/*
 * Tests damage sources one at a time: launcher projectiles, enemy bullets and trigger areas, and
 * also the push on a wreck and the logging of collisions. Manager, Enemy and Projectile build the
 * pieces of a case inside one PhysicsScene. Launcher projectiles wait at height 50 without speed
 * and strike when a test calls Contact, while areas, trigger bullets and wrecks act through real
 * physics steps. Whether a projectile is gone is checked only after a further step.
 */
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;
using Ironshift.Tests.Physics;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Enemies;

public sealed class DamageSourceTests : IDisposable
{
    private readonly PhysicsScene s = new();

    public DamageSourceTests() => GameManager.instance = null;

    public void Dispose() => s.Dispose();

    public enum Shot
    {
        Bullet,
        Missile,
        EnemyBullet,
        Plain,
    }

    [Theory]
    [InlineData(Shot.Bullet, false, 93f)]
    [InlineData(Shot.Missile, false, 70f)]
    [InlineData(Shot.EnemyBullet, false, 100f)]
    [InlineData(Shot.Plain, false, 100f)]
    [InlineData(Shot.Bullet, true, 100f)]
    public void A_launcher_projectile_takes_the_victims_own_amount_from_the_object_hit_only(Shot shot, bool healthOnParent, float left)
    {
        var enemy = Enemy(healthOnParent ? "Parent" : "Enemy");
        var hit = enemy.GameObject;
        if (healthOnParent)
        {
            // The collider sits on a child while the health sits on the parent. The projectile
            // looks at the object it hit and no higher, so the enemy keeps its 100, unlike with
            // the area damage tested below.
            hit = s.World.CreateObject("Arm", enemy.Transform);
        }

        var collider = hit.AddComponent<BoxCollider>();
        var projectile = Projectile(shot);
        s.Step();

        projectile.Contact(collider, Vector3.Zero, Vector3.UnitY);

        Assert.Equal(left, enemy.curentHealth);
        s.Step();
        Assert.False(projectile.Exists());
    }

    [Fact]
    public void An_enemy_bullet_hurts_only_the_player_and_vanishes_on_the_player()
    {
        var gm = Manager();
        var enemy = Enemy("Enemy");
        var enemyCollider = enemy.GameObject.AddComponent<BoxCollider>();
        var player = s.Box("Player", new Vector3(20f, 1f, 0f), Vector3.One);
        player.Tag = GameTags.Player;
        var first = Projectile(Shot.EnemyBullet);
        // With removal on contact off, the bullet must outlive its hit on the enemy, and that hit
        // costs neither the enemy nor the player anything.
        first.destroyOnContact = false;
        first.GameObject.AddComponent<BulletDamage>().bulletDamage = 12f;
        var second = Projectile(Shot.EnemyBullet);
        second.GameObject.AddComponent<BulletDamage>().bulletDamage = 12f;
        s.Step();

        first.Contact(enemyCollider, Vector3.Zero, Vector3.UnitY);
        s.Step();
        Assert.Equal(100f, enemy.curentHealth);
        Assert.Equal(100f, gm.hp);
        Assert.True(first.Exists());

        // The loss is the amount on the bullet's BulletDamage: 100 - 12 = 88.
        second.Contact(player.GetComponent<Collider>()!, Vector3.Zero, Vector3.UnitY);
        s.Step();
        Assert.Equal(88f, gm.hp);
        Assert.False(second.Exists());
    }

    [Fact]
    public void A_plain_enemy_bullet_with_its_own_trigger_hurts_the_player_it_overlaps_once()
    {
        var gm = Manager();
        var player = s.Box("Player", new Vector3(0f, 1f, 0f), Vector3.One, mass: 80f);
        player.GetComponent<Rigidbody>()!.IsKinematic = true;
        player.Tag = GameTags.Player;
        // It starts inside the player, so no flight is needed. Three steps run, yet hp falls by 5
        // just once, and the bullet is gone afterwards.
        var bullet = s.Sphere("Bullet", new Vector3(0f, 1f, 0f), 0.3f, trigger: true);
        bullet.AddComponent<BulletDamage>().bulletDamage = 5f;
        s.Step(3);
        Assert.Equal(95f, gm.hp);
        Assert.False(bullet.Exists());
    }

    [Fact]
    public void An_area_finds_the_health_on_a_parent_and_hits_once_per_entering_collider()
    {
        s.Box("Area", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true).AddComponent<AreaDamage>();
        var enemy = Enemy("Enemy");
        enemy.powerDamage = 20f;
        // Outside the area, which spans x from -3 to 3, during the first steps. Moving the parent
        // to the centre later brings in both parts, at x = -1 and 1, together: 100 - 2 * 20 = 60,
        // with nothing more taken in the steps they stay inside.
        enemy.Transform.Position = new Vector3(20f, 1f, 0f);
        enemy.GameObject.AddComponent<Rigidbody>().UseGravity = false;
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var part = s.World.CreateObject("Part", enemy.Transform);
            part.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        }

        s.Step(2);

        enemy.Transform.Position = new Vector3(0f, 1f, 0f);
        s.Step(3);
        Assert.Equal(60f, enemy.curentHealth);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wreck_is_pushed_only_near_the_fixed_world_point(bool near)
    {
        var at = near ? DestroyedCar.Centre + new Vector3(10f, 0f, 0f) : new Vector3(0f, 2f, 0f);
        var wreck = s.World.CreateObject("Wreck");
        // Kept inactive until the door is attached, so that DestroyedCar first becomes active with
        // its part in place.
        wreck.SetActive(false);
        var door = s.Box("Door", at, Vector3.One, mass: 1f);
        door.Transform.SetParent(wreck.Transform);
        wreck.AddComponent<DestroyedCar>();
        s.World.Time.TimeScale = 1f;

        wreck.SetActive(true);
        s.Step(3);

        var v = door.GetComponent<Rigidbody>()!.Velocity;
        // The > binds tighter than ==, so this reads near == (v.X > 0.01). The door 10 units along
        // +x from the centre must be pushed outward, and the one at (0, 2, 0) must not gain speed
        // along +x.
        Assert.True(near == v.X > 0.01f, $"{v} at {door.Transform.Position} com {door.GetComponent<Rigidbody>()!.WorldCenterOfMass}");
    }

    [Fact]
    public void A_collision_check_logs_the_name_and_tag_of_what_hit_it()
    {
        s.Ground();
        s.World.Find("Ground")!.AddComponent<CheckCollision>();
        var crate = s.Box("Crate", new Vector3(0f, 0.6f, 0f), Vector3.One, mass: 1f);
        crate.Tag = "Vehicle";
        s.Step(10);
        // Whole log lines are compared, so the uneven spacing around the colons is part of what is
        // checked.
        Assert.Contains("error: Name: Crate", s.World.Log.Lines);
        Assert.Contains("error: Tag :Vehicle", s.World.Log.Lines);
    }

    private GameManager Manager()
    {
        var gm = s.World.CreateObject("GameManager").AddComponent(new GameManager { levelData = GameplayRun.Table(1000) });
        s.Step();
        return gm;
    }

    private EnemyWrapper Enemy(string name) =>
        s.World.CreateObject(name).AddComponent(new EnemyWrapper { maxHealth = 100f, curentHealth = 100f, bulletDamage = 7f, rocketDamage = 30f, powerDamage = 20f });

    private ProjectileDamage Projectile(Shot shot)
    {
        var obj = s.World.CreateObject(shot.ToString());
        obj.Transform.Position = new Vector3(0f, 50f, 0f);
        // The mover decides what kind of shot this is. Plain matches no case and gets none, and in
        // the first theory such a projectile takes no health.
        switch (shot)
        {
            case Shot.Bullet or Shot.EnemyBullet:
                obj.AddComponent<BulletMover>().speed = 0f;
                break;
            case Shot.Missile:
                obj.AddComponent<MissileMover>().startSpeed = 0f;
                break;
        }

        var damage = obj.AddComponent<ProjectileDamage>();
        damage.isEnemyBullet = shot == Shot.EnemyBullet;
        return damage;
    }
}
