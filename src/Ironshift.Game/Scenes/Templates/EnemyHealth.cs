using Ironshift.Game.Enemies;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>Gives an enemy under construction its health, damage table, points and kind, and the flash that shows its hits.</summary>
internal static class EnemyHealth
{
    public static EnemyWrapper Attach(GameObject enemy, AIType type, EnemyStats stats, Template? destroyParticle = null)
    {
        var health = enemy.AddComponent<EnemyWrapper>();
        health.type = type;
        health.maxHealth = stats.Health;
        health.bulletDamage = stats.BulletDamage;
        health.rocketDamage = stats.RocketDamage;
        health.powerDamage = stats.PowerDamage;
        health.points = stats.Points;
        health.destroyParticle = destroyParticle;
        enemy.AddComponent<Effects.HitFlash>();
        return health;
    }
}
