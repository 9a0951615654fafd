namespace Ironshift.Platform.Packages.Weapons;

/// <summary>
/// A component that loses health to hits: the package's projectiles call it on the object they hit
/// directly, and anything else that deals damage (a blast, a damaging volume) calls it the same way.
/// </summary>
public interface IDamageable
{
    void TakeDamage(in DamageHit hit);
}
