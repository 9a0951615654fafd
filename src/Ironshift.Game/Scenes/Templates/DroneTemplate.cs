using System.Numerics;
using Ironshift.Game.Effects;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Street;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.Packages.Waypoints;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>
/// A hunter drone: a dark hull with a red eye and a chin gun on four spinning rotors. It flies its
/// waypoint route over the blocks, halts to face a dragon that comes close and shoots whatever form
/// the player is in when in range.
/// </summary>
public static class DroneTemplate
{
    public const string Name = "Drone";

    private static readonly Color Hull = new(0.16f, 0.17f, 0.2f);
    private static readonly Color Trim = new(0.85f, 0.35f, 0.1f);
    private static readonly Color Arm = new(0.35f, 0.36f, 0.4f);
    private static readonly Color Blade = new(0.8f, 0.82f, 0.85f);
    private static readonly Color Eye = new(1f, 0.15f, 0.1f);

    public static Template Create(EnemyStats stats)
    {
        // One shot template for every drone of the roster, so spent shots are fired again by any of them.
        var shot = EnemyBullet.Create(new("DroneShot", Eye, 0.45f, 55f, 2.5f, stats.ShotDamage));
        return new(Name, w => Build(w, stats, shot));
    }

    private static GameObject Build(World world, EnemyStats stats, Template shot)
    {
        var drone = world.CreateObject(Name);
        drone.Tag = GameTags.Enemy;
        Part(world, "Hull", MeshFactory.Cube, Vector3.Zero, new Vector3(2.4f, 0.8f, 3f), Hull, drone.Transform);
        // The eye and the stripe glow: against the sky a drone is a dark shape, its red eye says what it is.
        Shapes.GlowPart(world, "Stripe", MeshFactory.Cube, new Vector3(0f, 0.42f, 0f), new Vector3(0.5f, 0.06f, 3f), Trim, drone.Transform);
        Shapes.GlowPart(world, "Eye", MeshFactory.Sphere, new Vector3(0f, -0.05f, 1.5f), new Vector3(0.7f, 0.5f, 0.4f), Eye, drone.Transform);
        Part(world, "Gun", MeshFactory.Cylinder, new Vector3(0f, -0.6f, 1.1f), new Vector3(0.25f, 1.2f, 0.25f), Arm, drone.Transform)
            .Transform.LocalRotation = Rotation.FromEuler(90f, 0f, 0f);
        var muzzle = world.CreateObject("Muzzle", drone.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, -0.6f, 1.9f);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? 2f : -2f;
            var z = i < 2 ? 2f : -2f;
            var arm = Part(world, "Arm" + i, MeshFactory.Cube, new Vector3(x / 2f, 0.15f, z / 2f), new Vector3(0.25f, 0.2f, 2.8f), Arm, drone.Transform);
            arm.Transform.LocalRotation = Rotation.FromEuler(0f, x * z > 0f ? 45f : -45f, 0f);
            var hub = world.CreateObject("Rotor" + i, drone.Transform);
            hub.Transform.LocalPosition = new Vector3(x, 0.45f, z);
            hub.AddComponent<Rotor>().degreesPerSecond = i % 2 == 0 ? 1100f : -1100f;
            Part(world, "Blade", MeshFactory.Cube, Vector3.Zero, new Vector3(2.2f, 0.05f, 0.24f), Blade, hub.Transform);
        }

        var rb = drone.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        drone.AddComponent<BoxCollider>().Size = new Vector3(4.5f, 1.2f, 4.5f);

        var mover = drone.AddComponent<WaypointMover>();
        mover.speed = 10f;
        mover.turnSpeed = 70f;
        mover.reachDistance = 4f;
        drone.AddComponent<SpawnInformation>();
        drone.AddComponent<PlayerDistanceCheck>();
        var gun = drone.AddComponent<EnemyGun>();
        gun.muzzle = muzzle.Transform;
        gun.bullet = shot;
        gun.range = 70f;
        gun.fireRate = 0.7f;
        gun.flash = GunFlash.Attach(muzzle.Transform, Eye, 0.9f);

        EnemyHealth.Attach(drone, AIType.Drone, stats);
        drone.AddComponent<EnemyDeathEffect>().effect = ExplosionTemplate.Create();
        drone.AddComponent<MinimapMarker>().kind = MinimapMarkerKind.Enemy;
        HealthBarModel.Add(world, drone.Transform, 2.2f, 2.4f);
        return drone;
    }

    private static GameObject Part(World world, string name, Mesh mesh, Vector3 at, Vector3 size, Color color, Transform parent) =>
        Shapes.Part(world, name, mesh, at, size, color, parent);
}
