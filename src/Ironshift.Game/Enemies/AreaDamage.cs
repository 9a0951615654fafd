using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Enemies;

/// <summary>
/// A trigger volume that deals an area hit to each entering damageable: an enemy loses its own
/// <see cref="AIDamage.powerDamage"/>. The health may sit on the collider's object or an ancestor; an
/// enemy of several colliders is hit once per collider that enters.
/// </summary>
public sealed class AreaDamage : Component, ITriggerListener
{
    // The volume has no amount of its own: what an area hit takes is the victim's.
    private static readonly DamageHit AreaHit = new(DamageKind.Area, 0f);

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<IDamageable>() is Component { IsDestroyed: false } and IDamageable victim)
        {
            victim.TakeDamage(AreaHit);
        }
    }
}
