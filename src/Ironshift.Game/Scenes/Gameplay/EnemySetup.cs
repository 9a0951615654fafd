using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Core;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.Traffic;
using Ironshift.Platform.Packages.Waypoints;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// The enemies of the Gameplay scene: the city's road-node and flying-route markers made into the
/// traffic package's nodes and the waypoint package's routes, the registry with its checked templates,
/// the ground spawner in the middle of the city and the flying spawner over the blocks, with the
/// limits of the level being played.
/// </summary>
internal static class EnemySetup
{
    /// <summary>Road nodes live on their own layer, so the vehicle search's wide overlap finds nothing else.</summary>
    public const int NodeLayer = Layers.IgnoreRaycast;

    /// <param name="world">The scene's world.</param>
    /// <param name="map">The city.</param>
    /// <param name="gm">The level's game manager.</param>
    /// <param name="roster">The enemy kinds.</param>
    /// <param name="groundCentre">
    /// Where the ground spawner stands: at the robot's start, so its 200 m search puts enemies on every
    /// side of the first fight instead of all up the street ahead.
    /// </param>
    public static void Build(World world, CityMap map, GameManager gm, EnemyRoster roster, System.Numerics.Vector3 groundCentre)
    {
        RoadNodes(world, map);
        var waypoints = FlyingRoutes(world, map);
        var level = world.Store.GetInt(StoreKeys.CurrentLevel) + 1;
        var limits = roster.ForLevel(level);
        roster = roster.AtLevel(level);

        var registryObj = world.CreateObject("AIContoller");
        var registry = registryObj.AddComponent<AIContoller>();
        registry.playerCamera = gm.cineMachineBrain;
        registry.maxHumans = limits.MaxHumans;
        registry.maxVehicles = limits.MaxVehicles;
        registry.humansPrefabs = EnemyTemplateCheck.Keep(
            world,
            "ground enemy",
            [ZombieTemplate.Create(roster.Zombie), HumanoidEnemyTemplate.Create(roster.Humanoid, female: false), ZombieTemplate.Create(roster.Zombie), HumanoidEnemyTemplate.Create(roster.Humanoid, female: true)],
            typeof(AIDamage),
            typeof(NavAgent),
            typeof(Despawner));
        registry.vehiclesPrefabs = EnemyTemplateCheck.Keep(
            world,
            "enemy vehicle",
            [EnemyCarTemplate.Rammer(roster.Car), EnemyCarTemplate.Gunner(roster.Car)],
            typeof(AIDamage),
            typeof(TrafficAI),
            typeof(Despawner));

        var ground = world.CreateObject("CreateAI");
        ground.Transform.Position = groundCentre with { Y = 0f } + new System.Numerics.Vector3(0f, CityMap.RoadNodeHeight, 0f);
        var create = ground.AddComponent<CreateAI>();
        create.nodeMask = 1 << NodeLayer;
        create.InstantiateTime = limits.InstantiateTime;

        var flyingObj = world.CreateObject("FlyingSpawnner");
        var flying = flyingObj.AddComponent<FlyingSpawnner>();
        flying.max = limits.MaxDrones;
        flying.spawnPoints = waypoints;
        var drones = EnemyTemplateCheck.Keep(world, "flying enemy", [DroneTemplate.Create(roster.Drone)], typeof(AIDamage), typeof(SpawnInformation), typeof(WaypointMover));
        flying.dragon = drones.Length > 0 ? drones[0] : null;
    }

    /// <summary>Every marker "RoadNodes/&lt;street&gt;/Node&lt;i&gt;" becomes a two-way node linked along its street.</summary>
    private static void RoadNodes(World world, CityMap map)
    {
        foreach (var street in map.Streets)
        {
            if (world.Find("RoadNodes/" + street.Name) is not { } group)
            {
                continue;
            }

            RoadNode? previous = null;
            for (var i = 0; i < group.Transform.ChildCount; i++)
            {
                var obj = group.Transform.GetChild(i).GameObject;
                obj.Layer = NodeLayer;
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = RoadBuilder.NodeRadius;
                sphere.IsTrigger = true;
                var node = obj.AddComponent<RoadNode>();
                node.laneWidth = street.LaneWidth;
                node.mode = RoadNode.TwoWay;
                node.previousNode = previous;
                if (previous is not null)
                {
                    previous.nextNode = node;
                }

                previous = node;
            }
        }
    }

    /// <summary>Every group under "FlyingRoutes" becomes a looping route of its waypoint markers; returns all waypoints.</summary>
    private static Waypoint?[] FlyingRoutes(World world, CityMap map)
    {
        var all = new List<Waypoint?>();
        foreach (var flight in map.FlyingRoutes)
        {
            if (world.Find("FlyingRoutes/" + flight.Name) is not { } group)
            {
                continue;
            }

            group.AddComponent<WaypointRoute>().loop = true;
            for (var i = 0; i < group.Transform.ChildCount; i++)
            {
                all.Add(group.Transform.GetChild(i).GameObject.AddComponent<Waypoint>());
            }
        }

        return [.. all];
    }
}
