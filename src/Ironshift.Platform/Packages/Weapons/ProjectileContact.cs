using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.Weapons;

/// <summary>A projectile meeting a collider, as contact handlers see it.</summary>
public readonly record struct ProjectileContact(ProjectileDamage Projectile, Collider Collider, Vector3 Point, Vector3 Normal)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object hit: the body's object, or the collider's own when it belongs to no body.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    /// <summary>The projectile's mover: a <see cref="BulletMover"/>, a <see cref="MissileMover"/>, or null.</summary>
    public ProjectileMover? Mover => Projectile.Mover;
}
