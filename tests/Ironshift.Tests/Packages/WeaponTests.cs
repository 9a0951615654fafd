/*
 * Fires launchers inside a small physics scene and checks the shots, hits, damage, aiming, HUD and
 * reuse of bullets that follow. Bullet describes a projectile as a template, Gun mounts a launcher
 * on a shooter body, and stepping the scene moves whatever was fired. Hook, Health and FixedAssist
 * are test doubles that record what the weapon code tells them. A physics step is 0.02 s, so a
 * bullet's speed divided by 50 is the distance it covers per step. Tests that need a straight
 * flight turn crosshair aiming off.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;
using Ironshift.Tests.Physics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Packages;

/// <summary>
/// xUnit runs the tests of one collection one after another. Two tests here compare the bytes
/// allocated by the current thread before and after a stretch of play.
/// </summary>
[Collection(AllocationCollection.Name)]
public class WeaponTests
{
    /// <summary>
    /// The extra action runs last, when the mover and the ProjectileDamage are already on the
    /// object, so it can fetch and change them or add a contact hook.
    /// </summary>
    private static Template Bullet(float speed = 200f, float lifeTime = 2f, Action<GameObject>? extra = null) => new("Bullet", w =>
    {
        var b = w.CreateObject("Bullet");
        var mover = b.AddComponent<BulletMover>();
        mover.speed = speed;
        mover.lifeTime = lifeTime;
        b.AddComponent<ProjectileDamage>();
        extra?.Invoke(b);
        return b;
    });

    /// <summary>A kinematic shooter body around the origin, 3 m tall, holding a launcher at the given point.</summary>
    private static WeaponLauncher Gun(PhysicsScene s, Template projectile, Vector3 muzzleAt)
    {
        var robot = s.Box("Robot", new Vector3(0f, 1f, 0f), new Vector3(1f, 3f, 1f), mass: 80f);
        robot.GetComponent<Rigidbody>()!.IsKinematic = true;
        var gun = s.World.CreateObject("Gun", robot.Transform);
        // Sets the world position after parenting, so muzzleAt is not shifted by the robot
        // standing at (0, 1, 0).
        gun.Transform.Position = muzzleAt;
        var launcher = gun.AddComponent<WeaponLauncher>();
        launcher.projectile = projectile;
        return launcher;
    }

    /// <summary>
    /// Keeps the rotation a new object has, so the view ray runs along +z at the camera's own x and
    /// y.
    /// </summary>
    private static Camera CameraAt(World w, Vector3 position)
    {
        var cam = w.CreateObject("Camera");
        cam.Transform.Position = position;
        return cam.AddComponent<Camera>();
    }

    /// <summary>
    /// At 10 shots per second and 50 frames, a shot falls on every fifth frame, giving 10. The case
    /// of 7 at 60 frames has an interval of 8.57 frames: rounding each wait up to 9 would give only
    /// 20 shots in 180 frames, so the remainder has to carry over to reach 21. A rate of zero sets
    /// no cap, hence one shot per frame.
    /// </summary>
    [Theory]
    [InlineData(10f, 50, 1f, 10)]
    [InlineData(10f, 60, 1f, 10)]
    [InlineData(4f, 50, 1f, 4)]
    [InlineData(7f, 60, 3f, 21)]
    [InlineData(0f, 50, 1f, 50)]
    public void Fire_rate_caps_shots_while_the_trigger_is_held_every_frame(float fireRate, int framesPerSecond, float seconds, int expected)
    {
        using var s = new PhysicsScene();
        // The long life keeps every bullet in the world until the end, so the number of movers can
        // be compared with the number of shots.
        var gun = Gun(s, Bullet(lifeTime: 10f), new Vector3(0f, 1f, 1f));
        gun.fireRate = fireRate;
        // A magazine size of zero means no ammo limit, so no reload interrupts the count.
        gun.magazineSize = 0;

        var shots = 0;
        for (var i = 0; i < (int)MathF.Round(seconds * framesPerSecond); i++)
        {
            s.World.Frame(1f / framesPerSecond);
            shots += gun.Fire() ? 1 : 0;
        }

        Assert.Equal(expected, shots);
        Assert.Equal(expected, s.World.FindObjectsOfType<BulletMover>().Count);
    }

    [Fact]
    public void An_empty_magazine_reloads_by_itself_after_the_reload_time()
    {
        using var s = new PhysicsScene();
        var gun = Gun(s, Bullet(), new Vector3(0f, 1f, 1f));
        gun.fireRate = 0f;
        gun.magazineSize = 3;
        gun.reloadTime = 0.5f;

        var shotTimes = new List<float>();
        var sawEmpty = false;
        // Three shots and a reload of 25 steps fit within the 40 tries; the limit ends the loop if
        // the fourth shot never comes.
        for (var i = 0; i < 40 && shotTimes.Count < 4; i++)
        {
            s.Step();
            if (gun.Fire())
            {
                shotTimes.Add(s.World.Time.Time);
            }
            else
            {
                // A refused shot must coincide with an empty magazine that is already reloading,
                // which shows that no call to Reload was needed.
                sawEmpty |= gun.IsReloading && gun.Ammo == 0;
            }
        }

        Assert.True(sawEmpty);
        Assert.Equal(4, shotTimes.Count);
        Assert.Equal(0.02f, shotTimes[1] - shotTimes[0], 3);
        // The wait is measured from the shot that emptied the magazine, so the reload starts with
        // that shot and not with the next pull of the trigger.
        Assert.Equal(0.5f, shotTimes[3] - shotTimes[2], 3);
        // The refilled magazine held three, and the fourth shot has already taken one.
        Assert.Equal(2, gun.Ammo);
        Assert.False(gun.IsReloading);

        // A partial magazine reloads only when asked.
        gun.Reload();
        Assert.True(gun.IsReloading);
        Assert.False(gun.Fire());
    }

    [Fact]
    public void Display_flags_show_one_shared_crosshair_and_the_ammo_of_the_weapon_in_use()
    {
        using var s = new PhysicsScene();
        var ui = s.World.AddSystem(new UiSystem(s.World));
        var hud = WeaponHud.Create(s.World);
        var left = Gun(s, Bullet(), new Vector3(-1f, 1f, 1f));
        var right = Gun(s, Bullet(), new Vector3(1f, 1f, 1f));
        right.magazineSize = 8;
        var crosshair = hud.Crosshair!.GameObject;
        var ammo = hud.AmmoLabel!;

        s.Step();
        Assert.True(ui.IsVisible(crosshair));
        // Neither gun has fired yet, and the label shows the left one, created first; the right
        // one would read 8 / 8.
        Assert.Equal("30 / 30", ammo.Value);

        // Firing makes the right gun the one in use, so the label switches to its count.
        right.Fire();
        s.Step();
        Assert.Equal("7 / 8", ammo.Value);

        // Hiding the gun in use hands the label back to the left one, while the crosshair stays
        // because one displayed launcher is enough to keep it.
        right.display = false;
        s.Step();
        Assert.True(ui.IsVisible(crosshair));
        Assert.Equal("30 / 30", ammo.Value);

        left.display = false;
        s.Step();
        Assert.False(ui.IsVisible(crosshair));
        Assert.False(ui.IsVisible(ammo.GameObject));

        // A displayed launcher counts only while it is active.
        right.display = true;
        right.GameObject.SetActive(false);
        s.Step();
        Assert.False(ui.IsVisible(crosshair));
        right.GameObject.SetActive(true);
        s.Step();
        Assert.True(ui.IsVisible(crosshair));
        Assert.True(ui.IsVisible(ammo.GameObject));
    }

    [Fact]
    public void Game_hooks_see_the_hit_before_the_package_damages_spawns_its_effect_and_removes_the_bullet()
    {
        using var s = new PhysicsScene();
        var journal = new List<string>();
        var effect = new Template("Spark", w =>
        {
            journal.Add("effect");
            return w.CreateObject("Spark");
        });
        var bullet = Bullet(extra: b =>
        {
            b.GetComponent<ProjectileDamage>()!.hitEffect = effect;
            b.AddComponent(new Hook(journal, "projectile"));
        });
        var gun = Gun(s, bullet, new Vector3(0f, 1f, 1f));
        gun.aimAtCrosshair = false;
        // This hook serves the whole world and is called before the one carried by the bullet, as
        // the expected journal shows.
        WeaponSystem.Of(s.World).AddContactHook(new Hook(journal, "world"));

        // The contact names the body's object even when a child collider is hit.
        var car = s.World.CreateObject("Car");
        car.Transform.Position = new Vector3(0f, 1f, 20f);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var health = car.AddComponent<Health>();
        health.journal = journal;
        var door = s.World.CreateObject("Door", car.Transform);
        door.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);

        Assert.True(gun.Fire());
        // Ten steps at 200 m/s cover 40 m, well beyond the 18.5 m from the muzzle to the door's
        // front face.
        s.Step(10);

        Assert.Equal(
            ["world:Car/Door enemy=False Bullet", "projectile:Car/Door enemy=False Bullet", "damage 10", "effect"],
            journal);
        Assert.Empty(s.World.FindObjectsOfType<BulletMover>());
    }

    [Fact]
    public void A_fast_bullet_stops_at_a_thin_wall_after_passing_through_its_shooter()
    {
        using var s = new PhysicsScene();
        Vector3? hitAt = null;

        // The muzzle sits behind the shooter's body, so the first step's ray meets the shooter first.
        var gun = Gun(s, Bullet(speed: 1000f, extra: b => b.AddComponent(new Hook(null, "") { OnHit = c => hitAt = c.Point })), new Vector3(0f, 1f, -1f));
        gun.aimAtCrosshair = false;
        // At 1000 m/s a bullet moves 20 m per step, from z = -1 to 19 and then to 39, so it never
        // comes to rest inside a wall 0.02 m thick. Only a test along the whole path of the step
        // can find it.
        s.Box("Wall", new Vector3(0f, 1f, 30f), new Vector3(6f, 6f, 0.02f));

        Assert.True(gun.Fire());
        s.Step(5);

        Assert.NotNull(hitAt);
        // The near face is half the wall's thickness in front of its centre: 30 - 0.01.
        Assert.Equal(29.99f, hitAt.Value.Z, 2);
        Assert.Empty(s.World.FindObjectsOfType<BulletMover>());
    }

    [Theory]
    [InlineData(150f, true)]
    [InlineData(0f, false)]
    public void A_homing_missile_turns_onto_a_target_off_its_heading(float turnRate, bool hits)
    {
        using var s = new PhysicsScene();
        var target = s.Sphere("Target", new Vector3(15f, 0f, 25f), 1f);
        string? hitName = null;
        var missile = s.World.Spawn(new Template("Missile", w =>
        {
            var m = w.CreateObject("Missile");
            var mover = m.AddComponent<MissileMover>();
            mover.turnRate = turnRate;
            mover.startSpeed = 20f;
            mover.maxSpeed = 40f;
            mover.target = target.Transform;
            m.AddComponent<ProjectileDamage>();
            m.AddComponent(new Hook(null, "") { OnHit = c => hitName = c.GameObject.Name });
            return m;
        }));
        var mover = missile.GetComponent<MissileMover>()!;
        // The missile starts at the origin, so the target's position is also the direction to it,
        // about 31° off the heading.
        var before = Mathx.Angle(missile.Transform.Forward, target.Transform.Position);

        s.Step(10);
        // Ten steps are 0.2 s, in which 150° per second allows 30° of turning. A drop of more than
        // 10° therefore tells steering apart from the straight flight of the second case.
        var after = Mathx.Angle(mover.Transform.Forward, target.Transform.Position - mover.Transform.Position);
        s.Step(150);

        Assert.Equal(hits, hitName == "Target");
        Assert.Equal(turnRate > 0f, after < before - 10f);
        Assert.True(mover.Speed > 20f);
    }

    [Fact]
    public void Shots_go_to_the_point_under_the_crosshair_past_the_shooter_and_anything_behind_it()
    {
        using var s = new PhysicsScene();
        Vector3? hitAt = null;
        var gun = Gun(s, Bullet(extra: b => b.AddComponent(new Hook(null, "") { OnHit = c => hitAt = c.Point })), new Vector3(0.8f, 1.5f, 0.6f));
        CameraAt(s.World, new Vector3(0f, 2f, -6f));
        // Stands between the camera and the shooter, right on the view ray. An aim that took the
        // first thing met would stop here, or at the robot, instead of at the wall.
        s.Box("Post", new Vector3(0f, 2f, -3f), new Vector3(0.5f, 6f, 0.5f));
        var wall = s.Box("Wall", new Vector3(0f, 0f, 20f), new Vector3(10f, 10f, 1f));

        Assert.True(gun.Fire());
        var bullet = s.World.FindObjectOfType<BulletMover>()!;
        // The view ray at x = 0, y = 2 meets the wall's front face, half a metre before its centre
        // at z = 20.
        var expected = new Vector3(0f, 2f, 19.5f);
        Assert.True(Vector3.Distance(expected, gun.LastAimPoint) < 1e-3f, gun.LastAimPoint.ToString());
        // The muzzle is beside the view ray, so the bullet has to be turned towards the aim point
        // and not simply set parallel to the camera.
        Assert.True(Mathx.Angle(bullet.Transform.Forward, expected - gun.Muzzle.Position) < 0.1f);
        s.Step(10);
        Assert.True(hitAt is { } p && Vector3.Distance(expected, p) < 0.02f, hitAt.ToString());

        // Nothing under the crosshair: a far point along the ray.
        s.World.DestroyNow(wall);
        Assert.Equal(0f, gun.GetAimPoint().X, 3);
        Assert.Equal(2f, gun.GetAimPoint().Y, 3);
        // The range counts from the muzzle's depth of 0.6 and not from the camera at z = -6.
        Assert.Equal(0.6f + gun.range, gun.GetAimPoint().Z, 1);
    }

    /// <summary>
    /// Gives the same answer to every request, with null meaning that nothing was found, and keeps
    /// the number of requests and the last span for the test to read.
    /// </summary>
    private sealed class FixedAssist(Vector3? answer) : IAimAssist
    {
        public int Asked { get; private set; }

        public (float Near, float Far) Span { get; private set; }

        public bool TryAim(in Ray ray, float near, float far, out Vector3 point, out Transform? target)
        {
            Asked++;
            Span = (near, far);
            // An out parameter must be set even when the answer is no; the false result tells the
            // caller to ignore it.
            point = answer ?? default;
            target = null;
            return answer is not null;
        }
    }

    [Fact]
    public void The_aim_help_is_asked_only_when_the_crosshair_meets_no_body_and_only_past_the_muzzle()
    {
        using var s = new PhysicsScene();
        var gun = Gun(s, Bullet(), new Vector3(0f, 1.5f, 0.6f));
        CameraAt(s.World, new Vector3(0f, 2f, -6f));
        s.Box("Wall", new Vector3(0f, 0f, 20f), new Vector3(10f, 10f, 1f));
        var help = new FixedAssist(new Vector3(3f, 0.5f, 12f));
        gun.aimAssist = help;

        // The wall is under the crosshair but was built without a mass, unlike the crate below, so
        // the help is asked and its point wins over the wall at 19.5.
        Assert.Equal(new Vector3(3f, 0.5f, 12f), gun.GetAimPoint());
        Assert.Equal(1, help.Asked);
        // Nothing between the camera and the shooter counts: the span starts level with the muzzle.
        Assert.InRange(help.Span.Near, 6f, 6.61f);
        // Near is the distance from the camera to the muzzle, about 6.6 m, and the weapon's range
        // is added on top of it.
        Assert.Equal(help.Span.Near + gun.range, help.Span.Far, 3);

        // A body under the crosshair is aimed at as it is.
        var crate = s.Box("Crate", new Vector3(0f, 2f, 10f), new Vector3(1f, 1f, 1f), mass: 10f);
        crate.GetComponent<Rigidbody>()!.IsKinematic = true;
        Assert.Equal(9.5f, gun.GetAimPoint(out var target).Z, 3);
        Assert.Same(crate.Transform, target);
        // The count is still one, so the crate settled the aim without the help being asked again.
        Assert.Equal(1, help.Asked);

        // The help finding nothing leaves the wall under the crosshair.
        s.World.DestroyNow(crate);
        gun.aimAssist = new FixedAssist(null);
        Assert.Equal(19.5f, gun.GetAimPoint().Z, 3);
    }

    [Fact]
    public void An_explosion_pushes_nearby_bodies_away_but_not_its_shooter()
    {
        using var s = new PhysicsScene();
        var gun = Gun(s, Bullet(extra: b =>
        {
            var d = b.GetComponent<ProjectileDamage>()!;
            d.explosionRadius = 6f;
            d.explosionForce = 50f;
        }), new Vector3(0f, 1f, 1f));
        gun.aimAtCrosshair = false;
        // The bullet bursts on the near face at (0, 1, 3.5). The crate is then 2 m to the side and
        // 1 m back, so the push must send it towards +x and -z.
        s.Box("Wall", new Vector3(0f, 1f, 4f), new Vector3(6f, 6f, 1f));
        var crate = s.Box("Crate", new Vector3(2f, 1f, 2.5f), new Vector3(1f), mass: 10f);
        crate.GetComponent<Rigidbody>()!.UseGravity = false;
        var robot = gun.Owner.GetComponent<Rigidbody>()!;
        // The robot is also within the 6 m radius. Made dynamic and free of gravity, it would pick
        // up speed if the blast reached it, so zero velocity proves it was spared.
        robot.IsKinematic = false;
        robot.UseGravity = false;

        gun.Fire();
        s.Step(5);

        var v = crate.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(v.X > 0.1f && v.Z < -0.1f, v.ToString());
        Assert.Equal(Vector3.Zero, robot.Velocity);
    }

    [Fact]
    public void Projectiles_in_flight_and_the_hud_allocate_nothing_per_frame()
    {
        using var s = new PhysicsScene();
        s.World.AddSystem(new UiSystem(s.World));
        var hud = WeaponHud.Create(s.World);
        var gun = Gun(s, Bullet(speed: 20f, lifeTime: 100f), new Vector3(0f, 1f, 1f));
        gun.aimAtCrosshair = false;
        gun.fireRate = 0f;
        gun.magazineSize = 40;
        s.Box("Wall", new Vector3(0f, 1f, 300f), new Vector3(6f, 6f, 1f));
        for (var i = 0; i < 20; i++)
        {
            s.Step();
            gun.Fire();
        }

        // Warm-up steps come first, so that one-time allocations fall outside the measured
        // stretch. Even the oldest bullet travels only about 44 m in the whole test, so none
        // reaches the wall or its end of life.
        s.Step(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        s.Step(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(20, s.World.FindObjectsOfType<BulletMover>().Count);
        Assert.Equal("20 / 40", hud.AmmoLabel!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spent_bullet_is_fired_again_afresh_and_a_warm_shot_allocates_nothing(bool endsOnAWall)
    {
        using var s = new PhysicsScene();
        var hits = 0;
        var bullet = Bullet(speed: 50f, lifeTime: 1f, extra: b => b.AddComponent(new Hook(null, "") { OnHit = _ => hits++ }));
        var gun = Gun(s, bullet, new Vector3(0f, 1f, 1f));
        gun.aimAtCrosshair = false;
        gun.fireRate = 0f;
        gun.magazineSize = 0;
        if (endsOnAWall)
        {
            s.Box("Wall", new Vector3(0f, 1f, 20f), new Vector3(6f, 6f, 1f));
        }

        var weapons = WeaponSystem.Of(s.World);

        // Fired, flown until it ends, counted: each flight must run its whole course again.
        int Flight()
        {
            // Counts the steps until no mover is found any more; a spent bullet kept as a spare
            // does not count as found. The limit of 200 stops the loop if a bullet never ends.
            Assert.True(gun.Fire());
            var frames = 0;
            while (s.World.FindObjectsOfType<BulletMover>().Count > 0 && frames < 200)
            {
                s.Step();
                frames++;
            }

            return frames;
        }

        var first = Flight();
        // These shots reuse the spent bullet. Age or distance left over from the last flight would
        // make the next one shorter than the first.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(first, Flight());
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(gun.Fire());
        // Steps exactly one known flight instead of calling Flight, whose search builds a list and
        // would show up in the measurement.
        s.Step(first);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, weapons.SpareCount(bullet));
        // One first flight, three repeats and the measured one make five hits.
        Assert.Equal(endsOnAWall ? 5 : 0, hits);
        // The wall is 18.5 m away at 1 m per step, so about 19 frames; without it, a life of 1 s
        // lasts about 50.
        Assert.InRange(first, endsOnAWall ? 10 : 49, endsOnAWall ? 25 : 51);
    }

    [Fact]
    public void Spare_bullets_destroyed_with_their_scene_are_let_go_and_not_fired_again()
    {
        using var s = new PhysicsScene();
        var bullet = Bullet(speed: 50f, lifeTime: 0.1f);
        var gun = Gun(s, bullet, new Vector3(0f, 1f, 1f));
        gun.aimAtCrosshair = false;
        gun.fireRate = 0f;
        gun.magazineSize = 0;
        var spares = new List<GameObject>();
        gun.Fired += (_, shot) => spares.Add(shot);
        Assert.True(gun.Fire());
        Assert.True(gun.Fire());
        // A life of 0.1 s is over after about five steps, so both bullets have become spares by
        // now.
        s.Step(10);
        var weapons = WeaponSystem.Of(s.World);
        Assert.Equal(2, weapons.SpareCount(bullet));

        // Destroy is followed by a step before the count is read, and by then the spare must have
        // left the pool.
        s.World.Destroy(spares[0]);
        s.Step();
        Assert.Equal(1, weapons.SpareCount(bullet));

        Assert.True(gun.Fire());
        s.Step();
        Assert.Same(spares[1], Assert.Single(s.World.FindObjectsOfType<BulletMover>()).GameObject);
        // The Fired handler also recorded the third shot, which must be the surviving spare and
        // not a new object.
        Assert.Same(spares[1], spares[2]);
    }

    /// <summary>Writes each contact it sees to the journal: the object and collider hit, the enemy flag and the mover.</summary>
    private sealed class Hook(List<string>? journal, string label) : Component, IProjectileContactHandler
    {
        public Action<ProjectileContact>? OnHit { get; init; }

        /// <summary>
        /// The callback runs before the journal entry, and either may be missing: tests that want
        /// only the hit point or a count pass a null journal.
        /// </summary>
        public void OnProjectileContact(in ProjectileContact contact)
        {
            OnHit?.Invoke(contact);
            journal?.Add($"{label}:{contact.GameObject.Name}/{contact.Collider.GameObject.Name} enemy={contact.Projectile.isEnemyBullet} {contact.Mover?.Name}");
        }
    }

    private sealed class Health : Component, IDamageable
    {
        public List<string>? journal;

        /// <summary>
        /// Reached through IDamageable on the body's object, it adds the amount to the shared
        /// journal, so its order against the hooks and the effect can be checked.
        /// </summary>
        public void TakeDamage(in DamageHit hit) => journal?.Add($"damage {hit.Amount}");
    }
}
