/*
 * Starts city levels and checks the strength of enemy shots, the spawn limits and which kinds of
 * enemy turn up. Enemies on the ground come under the AIContoller.manager registry and flying ones
 * under FlyingSpawnner.instance, each with its own count and maximum. The long test first reads
 * how the level set these up, then waits before play to see that nothing spawns, and at last plays
 * on while watching the limits. GameplayRun.Start takes the level counted from 0, so 9 is level
 * 10.
 */
using Ironshift.Game.Content;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Traffic;
using Ironshift.Platform.Packages.Waypoints;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

public class EnemySpawningTests
{
    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(10, 3f)]
    public void Enemy_shots_hurt_half_as_much_at_the_first_level_as_at_the_last(int level, float zombieShot)
    {
        // Level 1 becomes index 0 and level 10 becomes index 9.
        var run = GameplayRun.Start(level - 1, city: true);
        var zombie = AIContoller.manager!.humansPrefabs.First(t => t.Name.Contains("Zombie", StringComparison.OrdinalIgnoreCase));
        // Spawned far below the city, to keep the zombie and its shot away from the rest of the
        // level.
        var spawned = run.World.Spawn(zombie, new System.Numerics.Vector3(0f, -500f, 0f), System.Numerics.Quaternion.Identity);
        // The shot is taken from the spawned zombie's own prefab, so the damage checked is what
        // this level gave it: 1.5 at level 1, half of the 3 at level 10.
        var shot = run.World.Spawn(spawned.GetComponent<GenericAI>()!.bulletPrefab!, new System.Numerics.Vector3(0f, -500f, 0f), System.Numerics.Quaternion.Identity);
        Assert.Equal(zombieShot, shot.GetComponent<BulletDamage>()!.bulletDamage, 3);
        // Asking for level 12 gives the roster's own shot damage, so the scaling does not go on
        // past full strength.
        Assert.Equal(GameContent.Shipped.Roster.Zombie.ShotDamage, GameContent.Shipped.Roster.AtLevel(12).Zombie.ShotDamage);
    }

    [Fact]
    public void The_city_level_brings_its_enemies_within_the_level_limits_and_fires_nothing_before_the_objective()
    {
        var run = GameplayRun.Start(9, city: true);
        var world = run.World;
        var registry = AIContoller.manager;
        Assert.True(registry.Exists());
        var limits = GameContent.Shipped.Roster.ForLevel(10);
        Assert.Equal(limits.MaxHumans, registry.maxHumans);
        Assert.Equal(limits.MaxVehicles, registry.maxVehicles);
        Assert.Equal(4, registry.humansPrefabs.Length);
        Assert.Equal(2, registry.vehiclesPrefabs.Length);
        // The registry follows the camera object, not the robot's own transform.
        Assert.Same(run.Gm.cineMachineBrain!.Transform, registry.player);
        var flying = FlyingSpawnner.instance;
        Assert.True(flying.Exists());
        Assert.NotNull(flying.dragon);
        Assert.True(flying.spawnPoints.Length > 20);
        Assert.All(flying.spawnPoints, p => Assert.NotNull(p!.Route));
        Assert.True(world.FindObjectsOfType<RoadNode>().Count > 100);

        // Five seconds pass before run.Play, while the objective still holds the game.
        run.Seconds(5f);
        Assert.Empty(world.FindObjectsOfType<EnemyWrapper>());

        run.Play();
        // The limits are checked after each of 30 seconds, since a count that went over and fell
        // back would not show at the end.
        for (var i = 0; i < 30; i++)
        {
            run.Seconds(1f);
            Assert.True(registry.currentHumans <= registry.maxHumans);
            Assert.True(registry.currentVehicles <= registry.maxVehicles);
            Assert.True(flying.current <= flying.max);
        }

        var enemies = world.FindObjectsOfType<EnemyWrapper>();
        Assert.Contains(enemies, e => e.type is AIType.Zombie or AIType.Robot);
        Assert.Contains(enemies, e => e.type == AIType.Drone);
        Assert.Contains(enemies, e => e.type == AIType.Car);
        Assert.DoesNotContain(world.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        // Only movers with a SpawnInformation are counted, so others that follow waypoints do not
        // disturb the comparison.
        Assert.Equal(flying.current, world.FindObjectsOfType<WaypointMover>().Count(m => m.GetComponent<SpawnInformation>() is not null));
    }
}
