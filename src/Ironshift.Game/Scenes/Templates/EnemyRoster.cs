namespace Ironshift.Game.Scenes.Templates;

/// <summary>
/// The four kinds of enemy and how many of each a level lets loose, as <c>Content/enemies.json</c>
/// gives them. Level 1 is a gentle start (a few zombies and robots, one car, one drone, slow
/// spawning); by level 10 every limit is near the registry's defaults and the spawners refill quickly.
/// </summary>
public sealed record EnemyRoster
{
    public required EnemyStats Zombie { get; init; }

    public required EnemyStats Humanoid { get; init; }

    public required EnemyStats Drone { get; init; }

    public required EnemyStats Car { get; init; }

    /// <summary>Limits at level 1 and level 10; the levels between are interpolated.</summary>
    public required SpawnLimits First { get; init; }

    public required SpawnLimits Last { get; init; }

    /// <summary>
    /// The share of their shots' damage the enemies deal at level 1, rising to all of it at level 10, so
    /// a new player learns the fight before it can destroy the robot as quickly as the last level does.
    /// </summary>
    public required float FirstShotShare { get; init; }

    public const int LastLevel = 10;

    /// <summary>The kinds of enemy as level <paramref name="level"/> meets them: their shots scaled by the level's share.</summary>
    public EnemyRoster AtLevel(int level)
    {
        var share = FirstShotShare + ((1f - FirstShotShare) * Progress(level));
        return this with
        {
            Zombie = Zombie with { ShotDamage = Zombie.ShotDamage * share },
            Humanoid = Humanoid with { ShotDamage = Humanoid.ShotDamage * share },
            Drone = Drone with { ShotDamage = Drone.ShotDamage * share },
            Car = Car with { ShotDamage = Car.ShotDamage * share },
        };
    }

    /// <summary>The limits of level <paramref name="level"/> (1-based; beyond the table the ends hold).</summary>
    public SpawnLimits ForLevel(int level)
    {
        var t = Progress(level);
        return new SpawnLimits(
            (int)MathF.Round(First.MaxHumans + ((Last.MaxHumans - First.MaxHumans) * t)),
            (int)MathF.Round(First.MaxVehicles + ((Last.MaxVehicles - First.MaxVehicles) * t)),
            (int)MathF.Round(First.MaxDrones + ((Last.MaxDrones - First.MaxDrones) * t)),
            First.InstantiateTime + ((Last.InstantiateTime - First.InstantiateTime) * t));
    }

    private static float Progress(int level) => Math.Clamp((level - 1) / (float)(LastLevel - 1), 0f, 1f);
}
