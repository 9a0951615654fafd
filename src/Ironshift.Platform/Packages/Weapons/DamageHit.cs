namespace Ironshift.Platform.Packages.Weapons;

/// <summary>
/// One hit on an <see cref="IDamageable"/>. <see cref="Amount"/> is what the source would take; a
/// target with its own damage table may go by <see cref="Kind"/> instead. <see cref="Projectile"/> is
/// the projectile that hit, or null for a hit that came from no projectile.
/// </summary>
public readonly record struct DamageHit(DamageKind Kind, float Amount, ProjectileDamage? Projectile = null)
{
    /// <summary>The kind of hit a projectile deals, by its mover.</summary>
    public static DamageKind KindOf(ProjectileDamage projectile) => projectile.Mover switch
    {
        MissileMover => DamageKind.Missile,
        BulletMover => DamageKind.Bullet,
        _ => DamageKind.Projectile,
    };
}
