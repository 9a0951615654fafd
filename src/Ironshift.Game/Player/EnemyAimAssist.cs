using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Player;

/// <summary>
/// The robot gun's aim help. The camera rides high over the robot's shoulder, so the crosshair ray
/// passes over a zombie or humanoid standing before the robot and lands on the street far behind it;
/// the living enemy nearest the ray within <see cref="Angle"/> degrees is aimed at instead, at the
/// middle of its collider.
/// </summary>
public sealed class EnemyAimAssist : IAimAssist
{
    private readonly World world;
    private readonly List<AIDamage> enemies = [];

    public EnemyAimAssist(World world, float angle)
    {
        this.world = world;
        Angle = angle;
    }

    /// <summary>Largest angle in degrees between the crosshair ray and an enemy it picks.</summary>
    public float Angle { get; }

    public bool TryAim(in Ray ray, float near, float far, out Vector3 point, out Transform? target)
    {
        point = default;
        target = null;
        var cos = MathF.Cos(Angle * (MathF.PI / 180f));
        var best = cos;
        world.FindObjectsOfType(enemies);
        foreach (var enemy in enemies)
        {
            if (enemy.isDead)
            {
                continue;
            }

            var centre = enemy.GetComponent<Collider>() is { } collider ? collider.Bounds.Center : enemy.Transform.Position;
            var to = centre - ray.Origin;
            var distance = to.Length();
            var depth = Vector3.Dot(to, ray.Direction);
            if (depth < near || depth > far || distance <= 0f)
            {
                continue;
            }

            var along = depth / distance;
            if (along > best)
            {
                (best, point, target) = (along, centre, enemy.Transform);
            }
        }

        enemies.Clear();
        return target is not null;
    }
}
