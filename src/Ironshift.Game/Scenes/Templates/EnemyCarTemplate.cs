using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.Packages.Traffic;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>
/// Enemy cars driven by the traffic AI on the road nodes: a spiked rammer that leaves the road to hit
/// the player, and a gun car that keeps to its lane and fires from a roof turret. Both leave a
/// burning wreck whose panels fly apart.
/// </summary>
public static class EnemyCarTemplate
{
    private static readonly Color RammerPaint = new(0.75f, 0.12f, 0.1f);
    private static readonly Color GunnerPaint = new(0.15f, 0.18f, 0.16f);
    private static readonly Color Steel = new(0.55f, 0.56f, 0.6f);
    private static readonly Color Warning = new(1f, 0.75f, 0.05f);

    private static readonly Color HeadLamp = new(1f, 0.95f, 0.75f);
    private static readonly Color TailLamp = new(1f, 0.1f, 0.08f);

    public static Template Rammer(EnemyStats stats) => new("EnemyRammer", w => Build(w, stats, shot: null));

    public static Template Gunner(EnemyStats stats)
    {
        // One shot template for every gun car of the roster, so spent shots are fired again by any of them.
        var shot = EnemyBullet.Create(new("CarShot", Warning, 0.4f, 60f, 2f, stats.ShotDamage));
        return new("EnemyGunCar", w => Build(w, stats, shot));
    }

    private static GameObject Build(World world, EnemyStats stats, Template? shot)
    {
        var gunner = shot is not null;
        var paint = gunner ? GunnerPaint : RammerPaint;
        var car = CarFactory.Create(world, gunner ? "EnemyGunCar" : "EnemyRammer", paint);
        var root = car.GameObject;
        root.Tag = GameTags.Vehicle;
        car.playerControlled = false;

        Lamps(world, root.Transform);

        var ai = root.AddComponent<TrafficAI>();
        ai.cruiseSpeed = 11f;
        ai.attackRange = 45f;
        if (gunner)
        {
            var turret = world.CreateObject("Turret", root.Transform);
            turret.Transform.LocalPosition = new Vector3(0f, 1.75f, -0.3f);
            Shapes.Part(world, "Base", MeshFactory.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.25f, 0.8f), Steel, turret.Transform);
            Shapes.Part(world, "Barrel", MeshFactory.Cube, new Vector3(0f, 0.15f, 0.7f), new Vector3(0.18f, 0.18f, 1.4f), Steel, turret.Transform);
            var muzzle = world.CreateObject("Muzzle", turret.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0f, 0.15f, 1.5f);
            ai.attackMode = AttackMode.RoofGun;
            ai.turret = turret.Transform;
            ai.muzzle = muzzle.Transform;
            ai.bullet = shot;
            ai.fireRate = 1.2f;
            ai.aimHeight = 3f;
        }
        else
        {
            ai.attackMode = AttackMode.Ramming;
            ai.ramSpeed = 22f;
            Shapes.Part(world, "Plough", MeshFactory.Cube, new Vector3(0f, 0.6f, 2.25f), new Vector3(2.1f, 0.5f, 0.25f), Steel, root.Transform);
            for (var i = -1; i <= 1; i++)
            {
                Shapes.Part(world, "Spike", MeshFactory.Cube, new Vector3(i * 0.7f, 0.6f, 2.5f), new Vector3(0.15f, 0.15f, 0.5f), Warning, root.Transform);
            }
        }

        EnemyHealth.Attach(root, AIType.Car, stats, CarWreckTemplate.Create(paint));
        EnemyDespawn.Attach(root, DespawnKind.Vehicle);
        var marker = root.AddComponent<MinimapMarker>();
        marker.kind = MinimapMarkerKind.Enemy;
        marker.color = Warning;
        HealthBarModel.Add(world, root.Transform, 3.2f, 2.6f);
        return root;
    }

    /// <summary>Headlamps and tail lamps lit: a car coming or going reads as one down a long street.</summary>
    private static void Lamps(World world, Transform car)
    {
        var front = (CarFactory.BodySize.Z * 0.5f) + 0.02f;
        var y = CarFactory.BodyCenter.Y + 0.1f;
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * CarFactory.BodySize.X * 0.33f;
            Shapes.GlowPart(world, "HeadLamp", MeshFactory.Cube, new Vector3(x, y, front), new Vector3(0.4f, 0.2f, 0.05f), HeadLamp, car);
            Shapes.GlowPart(world, "TailLamp", MeshFactory.Cube, new Vector3(x, y, -front), new Vector3(0.4f, 0.16f, 0.05f), TailLamp, car);
        }
    }
}
