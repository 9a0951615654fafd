using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Enemies;

/// <summary>
/// What the fight did this level, for the feedback that shows it: every hit that took health from an
/// enemy, and every one that took health from the player with where it came from. Kept as counters and
/// a short ring of the latest hits, so a reader polls them each frame and catches up without allocating.
/// </summary>
public sealed class HitEvents : IWorldSystem
{
    /// <summary>Enemy hits remembered; a reader more than this many behind skips the oldest.</summary>
    public const int Capacity = 16;

    private readonly EnemyHit[] enemyHits = new EnemyHit[Capacity];

    public static HitEvents Install(World world) => world.GetSystem<HitEvents>() ?? world.AddSystem(new HitEvents());

    /// <summary>Enemy hits so far; the latest is <see cref="EnemyHitAt"/>(<see cref="EnemyHits"/> − 1).</summary>
    public int EnemyHits { get; private set; }

    public int Kills { get; private set; }

    public int PlayerHits { get; private set; }

    public PlayerHit LastPlayerHit { get; private set; }

    /// <summary>Enemy hit number <paramref name="serial"/> (0 the first); only the last <see cref="Capacity"/> are kept.</summary>
    public EnemyHit EnemyHitAt(int serial) => enemyHits[serial % Capacity];

    public void EnemyHurt(Vector3 position, float amount, bool killed)
    {
        enemyHits[EnemyHits % Capacity] = new EnemyHit(position, amount, killed);
        EnemyHits++;
        if (killed)
        {
            Kills++;
        }
    }

    /// <summary>A hit on the player; <paramref name="source"/> is where it came from, when known.</summary>
    public void PlayerHurt(float amount, Vector3? source)
    {
        LastPlayerHit = new PlayerHit(amount, source ?? Vector3.Zero, source.HasValue);
        PlayerHits++;
    }
}
