using Ironshift.Platform.Core;

namespace Ironshift.Game.Enemies;

/// <summary>Spawns <see cref="effect"/> where its enemy dies (the kinds whose death handling shows none of its own).</summary>
public sealed class EnemyDeathEffect : Component
{
    public Template? effect;

    protected override void Start()
    {
        if (GetComponent<AIDamage>() is { } health)
        {
            health.onDeath += Play;
        }
    }

    private void Play()
    {
        if (effect is not null)
        {
            Spawn(effect, Transform.Position, Transform.Rotation);
        }
    }
}
