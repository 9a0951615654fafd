using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>The enemies' shots: a glowing ball that flies straight and hurts only the player (marked as an enemy bullet, enemies take nothing).</summary>
public static class EnemyBullet
{
    public readonly record struct Look(string Name, Color Color, float Size, float Speed, float Life, float Damage);

    public static Template Create(Look look) => new(look.Name, w =>
    {
        var obj = Shapes.Part(w, look.Name, MeshFactory.Sphere, Vector3.Zero, new Vector3(look.Size), look.Color);
        obj.GetComponent<MeshRenderer>()!.CastShadows = false;
        var mover = obj.AddComponent<BulletMover>();
        mover.speed = look.Speed;
        mover.lifeTime = look.Life;
        var damage = obj.AddComponent<ProjectileDamage>();
        damage.isEnemyBullet = true;

        // The player's health is the game's, so the hit goes through the game's bullet damage, not the package's.
        damage.damage = 0f;
        obj.AddComponent<BulletDamage>().bulletDamage = look.Damage;
        return obj;
    });
}
