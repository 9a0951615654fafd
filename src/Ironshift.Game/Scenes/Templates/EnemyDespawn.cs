using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Traffic;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>The despawner every ground enemy carries.</summary>
internal static class EnemyDespawn
{
    /// <summary>
    /// Vehicles appear more than 200 m from the ground spawner and the player starts a block from it,
    /// so the traffic package's 150 m would remove most enemies the moment they appear; they go only
    /// once they are farther than this from the player and out of sight.
    /// </summary>
    public const float Distance = 650f;

    public static Despawner Attach(GameObject enemy, DespawnKind kind)
    {
        var despawner = enemy.AddComponent<Despawner>();
        despawner.kind = kind;
        despawner.distance = Distance;
        return despawner;
    }
}
