/*
 * Runs enemies built from the shipped roster in a physics world and checks that shots do damage in
 * both directions. The first three tests put a kinematic box tagged as the player before a zombie
 * or drones and read the damage from the game manager's hp. The last sends a robot bullet into a
 * held enemy and reads that enemy's own health. Each test clears the static GameManager.instance,
 * adds the physics system and makes its manager before it spawns an enemy. Results then come from
 * stepping frames, not from calling the guns.
 */
using System.Numerics;
using Ironshift.Game.Content;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Enemies;

public class EnemyShotTests
{
    [Fact]
    public void A_zombie_in_range_spits_at_the_player_and_hurts_it()
    {
        var world = TestWorld.Create();
        // The instance is static and outlives a test's world, so one left by an earlier test is
        // dropped before this world is built up.
        GameManager.instance = null;
        world.AddSystem(new PhysicsSystem());
        var gm = EnemyFixtures.Manager(world);
        Shapes.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), Color.White, isStatic: true);
        // A robot-sized player with its origin at its feet, as the forms have.
        var player = world.CreateObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, 12f);
        player.Tag = GameTags.Player;
        // A kinematic body is moved by neither gravity nor impacts, so the target stays where the
        // enemy aims.
        player.AddComponent<Rigidbody>().IsKinematic = true;
        var body = player.AddComponent<BoxCollider>();
        body.Size = new Vector3(2f, 6f, 2f);
        // The centre is half the height of 6, so the box spans y 0 to 6 and stands on the ground,
        // whose top is at -0.5 + 0.5 = 0.
        body.Center = new Vector3(0f, 3f, 0f);
        world.Spawn(ZombieTemplate.Create(GameContent.Shipped.Roster.Zombie), Vector3.Zero, Quaternion.Identity);

        world.Frames(300);
        // One hit within the 300 frames is enough. No amount is checked, so tuning the shot's
        // damage does not break this test.
        Assert.True(gm.hp < gm.maxHealth, $"hp {gm.hp}");
    }

    [Fact]
    public void A_drone_tilted_down_at_the_player_shoots_past_its_own_hull_and_hurts_it()
    {
        var world = TestWorld.Create();
        GameManager.instance = null;
        world.AddSystem(new PhysicsSystem());
        var gm = EnemyFixtures.Manager(world);
        var player = world.CreateObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, 22f);
        player.Tag = GameTags.Player;
        player.AddComponent<Rigidbody>().IsKinematic = true;
        var body = player.AddComponent<BoxCollider>();
        body.Size = new Vector3(2f, 6f, 2f);
        body.Center = new Vector3(0f, 3f, 0f);
        // The drone hangs 9 above and 22 away from the player's origin at y 0, so looking at it
        // pitches the hull down by about 22 degrees (atan 9/22).
        var drone = world.Spawn(DroneTemplate.Create(GameContent.Shipped.Roster.Drone), new Vector3(0f, 9f, 0f), Quaternion.Identity);

        // Pitched down, the muzzle on the hull's underside lies inside the hull's box.
        drone.Transform.LookAt(player.Transform);

        world.Frames(300);
        Assert.True(gm.hp < gm.maxHealth, $"hp {gm.hp}");
    }

    [Fact]
    public void Drones_of_one_template_fire_the_same_spent_shots_again_and_every_one_still_hurts()
    {
        var world = TestWorld.Create();
        GameManager.instance = null;
        world.AddSystem(new PhysicsSystem());
        var events = HitEvents.Install(world);
        var gm = EnemyFixtures.Manager(world);
        // With so much health the player outlasts 1200 frames of fire, and each hit can show as a
        // drop. The hp is set by hand because the manager's object is inactive and runs no level
        // start.
        gm.maxHealth = 1_000_000f;
        gm.hp = gm.maxHealth;
        var player = world.CreateObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, 22f);
        player.Tag = GameTags.Player;
        player.AddComponent<Rigidbody>().IsKinematic = true;
        var body = player.AddComponent<BoxCollider>();
        body.Size = new Vector3(2f, 6f, 2f);
        body.Center = new Vector3(0f, 3f, 0f);
        var template = DroneTemplate.Create(GameContent.Shipped.Roster.Drone);
        var guns = new List<EnemyGun>();
        for (var i = 0; i < 2; i++)
        {
            // Puts the drones at x -2 and 2. Both are well inside the |x| < 8 band that the source
            // check below uses.
            var drone = world.Spawn(template, new Vector3(i * 4f - 2f, 9f, 0f), Quaternion.Identity);
            drone.Transform.LookAt(player.Transform);
            guns.Add(drone.GetComponentInChildren<EnemyGun>()!);
        }

        // Holds each distinct bullet object seen after a frame. A spent bullet that is fired again
        // is the same object and adds nothing here, while its hits still count.
        var shots = new HashSet<GameObject>();
        var hits = 0;
        var hp = gm.hp;
        var found = new List<Ironshift.Platform.Packages.Weapons.BulletMover>();
        var staleSources = 0;
        var hitsAfterMove = 0;
        for (var f = 0; f < 1200; f++)
        {
            if (f == 600)
            {
                // The drones move off to the sides: a spent shot fired again must show its new muzzle as its source.
                for (var i = 0; i < guns.Count; i++)
                {
                    // The gun sits below the drone's root, so moving the root carries hull and
                    // muzzle together.
                    var drone = guns[i].Transform.Root;
                    drone.Position = new Vector3(i == 0 ? -14f : 14f, 9f, 0f);
                    drone.GameObject.Transform.LookAt(player.Transform);
                }
            }

            var before = events.PlayerHits;
            world.Frame(TestWorld.Dt);
            // The drones move at frame 600. Hits are judged from frame 641 on, which gives shots
            // already in flight time to land first.
            if (f > 640 && events.PlayerHits > before)
            {
                hitsAfterMove++;
                // The muzzles were near x -2 and 2 and are now near -14 and 14. The limit of 8
                // lies midway, so a source inside it belongs to the old position.
                staleSources += MathF.Abs(events.LastPlayerHit.Source.X) < 8f ? 1 : 0;
            }

            world.FindObjectsOfType(found);
            foreach (var b in found)
            {
                shots.Add(b.GameObject);
            }

            // Counts frames in which hp fell, so two shots landing in one frame add only 1. That
            // can make the count too low but not too high.
            hits += gm.hp < hp ? 1 : 0;
            hp = gm.hp;
        }

        Assert.Same(guns[0].bullet, guns[1].bullet);
        // More hits than distinct objects means that at least one object hit more than once, which
        // is the reuse under test.
        Assert.True(hits > shots.Count, $"{hits} hits from {shots.Count} shot objects");
        Assert.True(hitsAfterMove > 2, $"{hitsAfterMove} hits after the drones moved");
        Assert.Equal(0, staleSources);
    }

    [Theory]
    [InlineData("zombie")]
    [InlineData("drone")]
    [InlineData("rammer")]
    public void The_robots_bullet_takes_the_enemys_own_bullet_damage(string kind)
    {
        var world = TestWorld.Create();
        GameManager.instance = null;
        world.AddSystem(new PhysicsSystem());
        EnemyFixtures.Manager(world);
        var roster = GameContent.Shipped.Roster;
        var template = kind switch
        {
            "zombie" => ZombieTemplate.Create(roster.Zombie),
            "drone" => DroneTemplate.Create(roster.Drone),
            _ => EnemyCarTemplate.Rammer(roster.Car),
        };
        // The drone is raised to y 1, the height the bullet starts from; the other two have their
        // origin at y 0.
        var enemy = world.Spawn(template, new Vector3(0f, kind == "drone" ? 1f : 0f, 20f), Quaternion.Identity).GetComponent<EnemyWrapper>()!;
        // This scene has no ground, so a body under gravity could drop out of the bullet's line
        // before it arrives.
        enemy.GetComponent<Rigidbody>()!.IsKinematic = true;
        world.Frames(2);

        world.Spawn(RobotBullet.Create(GameContent.Shipped.Forms.Robot), new Vector3(0f, 1f, 0f), Quaternion.Identity);
        world.Frames(30);
        // The equality is exact: a bullet that misses, hits twice or uses another damage value
        // fails here.
        Assert.Equal(enemy.maxHealth - enemy.bulletDamage, enemy.curentHealth);
    }
}
