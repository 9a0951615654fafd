using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Enemies;

/// <summary>
/// A trigger volume that takes each entering enemy's own <see cref="AIDamage.powerDamage"/>. The health
/// may sit on the collider's object or an ancestor; an enemy of several colliders is hit once per
/// collider that enters.
/// </summary>
public sealed class AreaDamage : Component, ITriggerListener
{
    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<AIDamage>() is { IsDestroyed: false } victim)
        {
            victim.Damage(victim.powerDamage);
        }
    }
}
