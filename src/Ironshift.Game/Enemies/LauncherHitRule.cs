using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;

namespace Ironshift.Game.Enemies;

/// <summary>
/// The game's rule for the weapon launchers' projectiles, run before the package's own handling: a
/// player's missile or bullet takes the victim's own <see cref="AIDamage.rocketDamage"/> or
/// <see cref="AIDamage.bulletDamage"/>. The health is looked for on the object hit only, never on its
/// ancestors; enemy bullets never hurt enemies.
/// </summary>
public sealed class LauncherHitRule : IProjectileContactHandler
{
    public static void Install(World world) => WeaponSystem.Of(world).AddContactHook(new LauncherHitRule());

    public void OnProjectileContact(in ProjectileContact contact)
    {
        if (contact.Projectile.isEnemyBullet || contact.GameObject.GetComponent<AIDamage>() is not { IsDestroyed: false } victim)
        {
            return;
        }

        switch (contact.Mover)
        {
            case MissileMover:
                victim.Damage(victim.rocketDamage);
                break;
            case BulletMover:
                victim.Damage(victim.bulletDamage);
                break;
        }
    }
}
