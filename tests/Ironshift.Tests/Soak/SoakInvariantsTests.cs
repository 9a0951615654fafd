/*
 * Fills a game world with more live enemies than a limit of one allows, or just as many, and asks
 * SoakInvariants what it makes of that. The registry and the flying spawner supply the limits
 * through static fields, and the test never sets a count on either, so an excess can be found only
 * from the enemies themselves.
 */
using Ironshift.Bench.Soak;
using Ironshift.Game.Enemies;
using Ironshift.Platform.Hosting;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Soak;

/// <summary>The soak's spawn limits are read off the enemies alive, whatever the registry counts.</summary>
public class SoakInvariantsTests
{
    [Theory]
    [InlineData(AIType.Zombie, 2, 0, "2 ground enemies alive against a limit of 1")]
    [InlineData(AIType.Robot, 1, 1, null)]
    [InlineData(AIType.Car, 2, 1, "2 enemy cars alive against a limit of 1")]
    [InlineData(AIType.Drone, 2, 1, "2 drones alive against a limit of 1")]
    public void More_enemies_alive_than_the_limit_break_it_though_the_counters_say_otherwise(AIType type, int alive, int dead, string? broken)
    {
        var host = new GameHost(new HostOptions { Seed = 1 });
        var world = host.World;
        var registry = world.CreateObject("AIContoller").AddComponent<AIContoller>();
        AIContoller.manager = registry;
        registry.maxHumans = 1;
        registry.maxVehicles = 1;
        var flying = world.CreateObject("FlyingSpawnner").AddComponent<FlyingSpawnner>();
        FlyingSpawnner.instance = flying;
        flying.max = 1;
        // The first enemies are alive and the rest dead. With 2 alive and 1 dead, indexes 0 and 1
        // live and 2 is dead, so the message must say 2, not 3.
        for (var i = 0; i < alive + dead; i++)
        {
            var enemy = world.CreateObject("Enemy").AddComponent<Enemy>();
            enemy.type = type;
            enemy.isDead = i >= alive;
        }

        try
        {
            var problem = new SoakInvariants(host, levels: 10).Check(host);

            if (broken is null)
            {
                Assert.Null(problem);
            }
            else
            {
                Assert.StartsWith(broken, problem);
            }
        }
        finally
        {
            // The fields are static and outlive this world, so a later test would otherwise find
            // its registry and spawner.
            AIContoller.manager = null;
            FlyingSpawnner.instance = null;
        }
    }

    private sealed class Enemy : AIDamage
    {
    }
}
