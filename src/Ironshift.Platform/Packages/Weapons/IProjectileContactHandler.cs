namespace Ironshift.Platform.Packages.Weapons;

/// <summary>
/// Game rules for projectile hits. Implemented by a component on the projectile (run in component
/// order) or added world-wide with <see cref="WeaponSystem.AddContactHook"/> (run first); both run
/// before the package's own damage, effects and removal of the projectile.
/// </summary>
public interface IProjectileContactHandler
{
    void OnProjectileContact(in ProjectileContact contact);
}
