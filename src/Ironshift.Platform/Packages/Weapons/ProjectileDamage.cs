using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.Weapons;

/// <summary>
/// What a projectile does when it meets something. A contact runs, in order: the world's contact
/// hooks (<see cref="WeaponSystem.AddContactHook"/>), the <see cref="IProjectileContactHandler"/>
/// components on the projectile, then the package's own handling: direct damage to an
/// <see cref="IDamageable"/> on the object hit, the explosion push, the hit effect and the removal of
/// the projectile. Movers report their ray hits here; a projectile with its own collider reports its
/// collision and trigger contacts too. The shooter's colliders never count.
/// </summary>
public sealed class ProjectileDamage : Component, ICollisionListener, ITriggerListener
{
    /// <summary>Fired by an enemy. The package itself does not read it; game rules do.</summary>
    public bool isEnemyBullet;

    /// <summary>The amount of the hit an <see cref="IDamageable"/> hit directly is given.</summary>
    public float damage = 10f;

    /// <summary>The shooter, whose colliders the projectile passes through; set by the launcher.</summary>
    public GameObject? owner;

    /// <summary>The launcher that fired it, if any.</summary>
    public WeaponLauncher? launcher;

    /// <summary>Tags the package's own damage applies to; empty for every tag.</summary>
    public string[] targetTags = [];

    /// <summary>Spawned at the contact point facing out of the surface.</summary>
    public Template? hitEffect;

    /// <summary>Seconds before a spawned hit effect is destroyed; 0 leaves it to the effect.</summary>
    public float effectLifetime = 3f;

    /// <summary>Bodies within this radius of the contact are pushed away; 0 for no explosion.</summary>
    public float explosionRadius;

    /// <summary>Impulse at the centre, falling off to nothing at the radius.</summary>
    public float explosionForce = 20f;

    public float explosionUpwards;

    public int explosionMask = Layers.AllMask;

    /// <summary>Off for projectiles that fly on through what they hit.</summary>
    public bool destroyOnContact = true;

    private ProjectileMover? mover;
    private WeaponSystem? weapons;
    private PhysicsSystem? physics;

    /// <summary>A contact was handled; with <see cref="destroyOnContact"/> later contacts are ignored.</summary>
    public bool HasHit { get; private set; }

    public ProjectileMover? Mover => mover.Exists() ? mover : mover = GetComponent<ProjectileMover>();

    /// <summary>A spare bullet fired again: no hit yet, and the launcher names its shooter anew.</summary>
    internal void Rearm()
    {
        HasHit = false;
        owner = null;
        launcher = null;
    }

    /// <summary>Whether a collider belongs to the shooter or to the projectile itself.</summary>
    public bool IsOwnCollider(Collider collider) =>
        ProjectileRay.IsIgnored(collider, owner.Exists() ? owner.Transform : null, Transform);

    /// <summary>Handles a contact with a collider, unless it is the shooter's own or the projectile is spent.</summary>
    public void Contact(Collider collider, Vector3 point, Vector3 normal)
    {
        if (IsDestroyed || (HasHit && destroyOnContact) || !collider.Exists() || IsOwnCollider(collider))
        {
            return;
        }

        HasHit = true;
        var contact = new ProjectileContact(this, collider, point, normal);
        (weapons ??= World.GetSystem<WeaponSystem>())?.RunHooks(contact);
        RunOwnHandlers(contact);
        if (!IsDestroyed)
        {
            ApplyDefault(contact);
        }
    }

    void ICollisionListener.OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount > 0)
        {
            var p = collision.GetContact(0);
            Contact(collision.Collider, p.Point, p.Normal);
        }
        else
        {
            Contact(collision.Collider, Transform.Position, -Transform.Forward);
        }
    }

    void ITriggerListener.OnTriggerEnter(Collider other) => Contact(other, Transform.Position, -Transform.Forward);

    private void RunOwnHandlers(in ProjectileContact contact)
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IProjectileContactHandler h and Component { IsActiveAndEnabled: true })
            {
                h.OnProjectileContact(contact);
            }
        }
    }

    private void ApplyDefault(in ProjectileContact contact)
    {
        DamageTarget(contact.GameObject);
        if (explosionRadius > 0f)
        {
            Explode(contact.Point);
        }

        if (hitEffect is not null)
        {
            var facing = contact.Normal.LengthSquared() > 1e-8f ? contact.Normal : -Transform.Forward;
            var effect = World.Spawn(hitEffect, contact.Point, Rotation.LookRotation(facing));
            if (effectLifetime > 0f)
            {
                World.Destroy(effect, effectLifetime);
            }
        }

        if (destroyOnContact)
        {
            if (Mover is { } m)
            {
                m.End();
            }
            else
            {
                World.Destroy(GameObject);
            }
        }
    }

    private void DamageTarget(GameObject target)
    {
        if (targetTags.Length > 0 && Array.IndexOf(targetTags, target.Tag) < 0)
        {
            return;
        }

        var hit = new DamageHit(DamageHit.KindOf(this), damage, this);
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDamageable d and Component { IsDestroyed: false })
            {
                d.TakeDamage(hit);
            }
        }
    }

    private void Explode(Vector3 centre)
    {
        if ((physics ??= World.GetSystem<PhysicsSystem>()) is not { } sim)
        {
            return;
        }

        var shared = weapons ??= WeaponSystem.Of(World);
        var colliders = shared.ColliderScratch;
        var bodies = shared.BodyScratch;
        sim.OverlapSphere(centre, explosionRadius, colliders, explosionMask, TriggerQuery.Ignore);
        bodies.Clear();
        foreach (var c in colliders)
        {
            if (c.AttachedRigidbody is { } rb && !bodies.Contains(rb) && !IsOwnCollider(c))
            {
                bodies.Add(rb);
            }
        }

        // A body made of several colliders is pushed once.
        foreach (var rb in bodies)
        {
            rb.AddExplosionForce(explosionForce, centre, explosionRadius, explosionUpwards, ForceMode.Impulse);
        }

        colliders.Clear();
        bodies.Clear();
    }
}
