namespace Ironshift.Platform.Packages.Weapons;

/// <summary>What dealt a hit, so a target with its own damage table can answer each kind differently.</summary>
public enum DamageKind
{
    /// <summary>A projectile carried by a <see cref="BulletMover"/>.</summary>
    Bullet,

    /// <summary>A projectile carried by a <see cref="MissileMover"/>.</summary>
    Missile,

    /// <summary>A projectile with neither mover.</summary>
    Projectile,

    /// <summary>Everything within a reach or a volume: a blast, an attack's radius, a damaging volume.</summary>
    Area,
}
