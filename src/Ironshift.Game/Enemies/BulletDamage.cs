using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Enemies;

/// <summary>
/// On an enemy bullet: takes health from the player it touches and vanishes; anything else it passes
/// through until its lifetime ends. A launcher projectile reports its hits through the projectile's
/// contact handling instead of the physics callbacks, so each hit counts once.
/// </summary>
public sealed class BulletDamage : Component, ITriggerListener, ICollisionListener, IProjectileContactHandler
{
    /// <summary>Health taken from the player per hit.</summary>
    public float bulletDamage;

    private const float SourceBack = 20f;

    private ProjectileDamage? projectile;
    private Vector3 origin;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (!IsProjectile())
        {
            Hit(other.GameObject);
        }
    }

    void ICollisionListener.OnCollisionEnter(Collision collision)
    {
        if (!IsProjectile())
        {
            Hit(collision.GameObject);
        }
    }

    void IProjectileContactHandler.OnProjectileContact(in ProjectileContact contact) => Hit(contact.GameObject);

    protected override void Awake() => projectile = GetComponent<ProjectileDamage>();

    // A shot is placed at its muzzle before it comes alive, a spare fired again as well.
    protected override void OnEnable() => origin = Transform.Position;

    private bool IsProjectile() => projectile.Exists();

    private void Hit(GameObject other)
    {
        var gm = GameManager.instance;
        if (IsDestroyed || !other.CompareTag(GameTags.Player) || !gm.Exists())
        {
            return;
        }

        // Where it was fired from shows where the shooter is; a bullet that never moved points back along its path.
        var at = Transform.Position;
        var source = Vector3.DistanceSquared(origin, at) > 0.25f ? origin : at - (Transform.Forward * SourceBack);
        World.GetSystem<HitEvents>()?.PlayerHurt(bulletDamage, source);
        gm.UpdateHealth(bulletDamage, HealthMode.subtract);
        if (projectile.Exists() && projectile.Mover is { } mover)
        {
            // A launcher's bullet goes back to its spares.
            mover.End();
        }
        else
        {
            Destroy(GameObject);
        }
    }
}
