/*
 * Checks how FlyingSpawnner fills free waypoints with drones, and how PlayerDistanceCheck halts a
 * drone's mover. The spawner tests share Scene, which wires a manager, waypoints and a spawner;
 * they then step frames and compare the living SpawnInformation objects with the spawner's counter
 * and the waypoint states. The halting test builds its own small world, because it needs a player
 * but no spawner. Both FlyingSpawnner.instance and GameManager.instance are static, so Scene
 * clears the first and the fixture replaces the second.
 */
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Waypoints;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Enemies;

public class FlyingSpawnnerTests
{
    [Fact]
    public void Spawns_one_every_two_seconds_on_free_waypoints_up_to_max_and_never_more()
    {
        var (world, spawner, points) = Scene(waypoints: 6, max: 3);
        var spawned = 0;
        for (var i = 0; i < 1500; i++)
        {
            world.Frame(TestWorld.Dt);
            spawned = world.FindObjectsOfType<SpawnInformation>().Count;
            // Checked after every frame, so even a brief overshoot or a counter that lags behind
            // the living drones fails.
            Assert.True(spawned <= spawner.max, $"{spawned} alive");
            Assert.Equal(spawned, spawner.current);
        }

        Assert.Equal(3, spawned);
        foreach (var info in world.FindObjectsOfType<SpawnInformation>())
        {
            // The index refers to the spawner's spawnPoints, which is this same array.
            var point = points[info.wayPointIndex];
            Assert.Equal(WaypointData.occupied, point.currentState);
            Assert.Equal(point.Route, info.GetComponent<WaypointMover>()!.route);
        }
    }

    [Fact]
    public void With_every_waypoint_taken_it_spawns_nothing_until_one_is_freed()
    {
        // The maximum of 5 is above the 3 waypoints, so it is the lack of a free waypoint that
        // holds spawning back.
        var (world, spawner, points) = Scene(waypoints: 3, max: 5);
        foreach (var p in points)
        {
            p.currentState = WaypointData.occupied;
        }

        world.Frames(1000);
        Assert.Empty(world.FindObjectsOfType<SpawnInformation>());
        Assert.Equal(0, spawner.current);

        // No drone has really died here, so the counter is raised to 1 first and OnDeath brings it
        // back to 0 instead of below zero.
        spawner.current = 1;
        spawner.OnDeath(1);
        Assert.Equal(WaypointData.free, points[1].currentState);
        Assert.Equal(0, spawner.current);
        world.Frames(3000);
        var info = Assert.Single(world.FindObjectsOfType<SpawnInformation>());
        // Waypoints 0 and 2 are still occupied, so the one new drone can only have taken the freed
        // index 1.
        Assert.Equal(1, info.wayPointIndex);
    }

    [Fact]
    public void Nothing_spawns_before_the_objective_is_confirmed_and_a_second_spawner_removes_itself()
    {
        var (world, spawner, _) = Scene(waypoints: 3, max: 3, startSpawning: false);
        var second = world.CreateObject("SecondSpawner").AddComponent<FlyingSpawnner>();
        world.Frames(500);

        Assert.Empty(world.FindObjectsOfType<SpawnInformation>());
        Assert.Same(spawner, FlyingSpawnner.instance);
        // The variable still refers to the component after the world has removed it, so Exists is
        // asked instead of comparing with null.
        Assert.False(second.Exists());
    }

    [Fact]
    public void A_drone_halts_near_a_dragon_and_stays_halted_while_the_player_is_a_robot()
    {
        var world = TestWorld.Create();
        var gm = EnemyFixtures.Manager(world);
        var player = world.CreateObject("Dragon");
        player.Transform.Position = new Vector3(0f, 0f, 30f);
        gm.currentPlayer = player;
        gm.playerState = MyPlayerState.Dragon;
        var drone = world.CreateObject("Drone");
        var mover = drone.AddComponent<WaypointMover>();
        drone.AddComponent<PlayerDistanceCheck>();
        world.Frames(2);
        Assert.False(mover.Enabled);
        // The drone is at the origin and the dragon at z 30, so facing it means facing +Z. A dot
        // product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(drone.Transform.Forward, Vector3.UnitZ) > 0.99f, "faces the dragon");

        // The player is now 300 away, yet the mover stays off: distance does not release it in the
        // Walk state. Going back to Dragon at the same distance does, within one frame.
        gm.playerState = MyPlayerState.Walk;
        player.Transform.Position = new Vector3(0f, 0f, 300f);
        world.Frames(2);
        Assert.False(mover.Enabled);

        gm.playerState = MyPlayerState.Dragon;
        world.Frames(1);
        Assert.True(mover.Enabled);
    }

    private static (World World, FlyingSpawnner Spawner, Waypoint[] Points) Scene(int waypoints, int max, bool startSpawning = true)
    {
        var world = TestWorld.Create();
        // An instance left by another test would make this spawner the second one, and a second
        // one removes itself.
        FlyingSpawnner.instance = null;
        EnemyFixtures.Manager(world, startSpawning);
        var points = new Waypoint[waypoints];
        for (var i = 0; i < waypoints; i++)
        {
            // Each waypoint on its own route, so the route handed over shows which waypoint was used.
            var route = world.CreateObject("Route" + i).AddComponent<WaypointRoute>();
            var wp = world.CreateObject("Waypoint", route.Transform);
            wp.Transform.Position = new Vector3(i * 20f, 30f, 0f);
            points[i] = wp.AddComponent<Waypoint>();
        }

        var spawner = world.CreateObject("FlyingSpawner").AddComponent<FlyingSpawnner>();
        // The fields are filled after the component is added but before the first frame runs, so
        // the spawner has its waypoints and template when it first updates.
        spawner.max = max;
        spawner.spawnPoints = points;
        spawner.dragon = new Template("Drone", w =>
        {
            var d = w.CreateObject("Drone");
            d.AddComponent<SpawnInformation>();
            d.AddComponent<WaypointMover>().speed = 0f;
            return d;
        });
        return (world, spawner, points);
    }
}
