using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Enemies;

/// <summary>
/// The health of one enemy. Hits arrive as an <see cref="IDamageable"/>, as every damageable takes
/// them, and go through <see cref="Damage"/> with an amount that is the victim's own by the kind of
/// hit (<see cref="bulletDamage"/>, <see cref="rocketDamage"/>, <see cref="powerDamage"/>), not the
/// weapon's. The death event fires once, however many hits land after health ran out.
/// </summary>
public abstract class AIDamage : Component, IDamageable
{
    public AIType type;

    /// <summary>Set to <see cref="maxHealth"/> on the first frame; not clamped at zero.</summary>
    public float curentHealth;

    public float maxHealth = 100f;

    public Image? healthFiller;

    public bool isDead;

    public float bulletDamage;

    public float rocketDamage;

    public float powerDamage;

    public int points;

    /// <summary>Spawned where an enemy vehicle dies.</summary>
    public Template? destroyParticle;

    /// <summary>Raised once, when health first reaches zero or below.</summary>
    public event Action? onDeath;

    /// <summary>
    /// A hit by kind: a player's bullet or missile, or an area (a power attack's reach, a damaging
    /// volume). Enemies' own bullets and other projectiles take nothing.
    /// </summary>
    public void TakeDamage(in DamageHit hit)
    {
        if (hit.Projectile is { isEnemyBullet: true })
        {
            return;
        }

        switch (hit.Kind)
        {
            case DamageKind.Bullet:
                Damage(bulletDamage);
                break;
            case DamageKind.Missile:
                Damage(rocketDamage);
                break;
            case DamageKind.Area:
                Damage(powerDamage);
                break;
        }
    }

    private HitEvents? hits;

    public void Damage(float damage)
    {
        var hurt = curentHealth > 0f && damage > 0f;
        if (curentHealth > 0f)
        {
            curentHealth -= damage;
            ShowHealth();
        }

        var dies = curentHealth <= 0f && !isDead;
        if (hurt)
        {
            // Told before the death handling runs, so the kill shows even if that handling fails.
            (hits ??= World.GetSystem<HitEvents>())?.EnemyHurt(Transform.Position, damage, dies);
        }

        if (dies)
        {
            isDead = true;
            onDeath?.Invoke();
        }
    }

    protected override void Start()
    {
        curentHealth = maxHealth;
        ShowHealth();
    }

    private void ShowHealth()
    {
        if (healthFiller.Exists())
        {
            healthFiller.FillAmount = maxHealth > 0f ? curentHealth / maxHealth : 0f;
        }
    }
}
