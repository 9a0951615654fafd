/*
 * Checks where, when and how many vehicles and humans CreateAI puts into a world, with AIContoller
 * holding the prefabs, limits and counts. The constructor builds the same scene for each test:
 * ground, camera, registry and a spawner with humans switched off. A test then adds road nodes or
 * a navigation grid, runs frames and looks at what appeared. CarMark and ZombieHealth sit on the
 * spawned templates so that those objects can be found and counted.
 */
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.Traffic;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Navigation;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Enemies;

public class CreateAITests
{
    private readonly World world = TestWorld.Create();
    private readonly AIContoller registry;
    private readonly CreateAI spawner;

    public CreateAITests()
    {
        // Both singletons are static and outlive a test, so they are cleared before this scene
        // gets its own manager and registry.
        GameManager.instance = null;
        AIContoller.manager = null;
        world.AddSystem(new PhysicsSystem());
        EnemyFixtures.Manager(world);
        Shapes.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(1400f, 1f, 1400f), Color.White, isStatic: true);

        // The camera at the spawner looks north along +z.
        var eye = world.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0f, 5f, 0f);
        eye.AddComponent<Camera>();

        registry = world.CreateObject("AIContoller").AddComponent<AIContoller>();
        registry.vehiclesPrefabs = [Tagged("Car", GameTags.Vehicle)];
        registry.maxVehicles = 10;
        spawner = world.CreateObject("CreateAI").AddComponent<CreateAI>();
        spawner.createHumans = false;
        spawner.Transform.Position = new Vector3(0f, 1f, 0f);
    }

    [Fact]
    public void Vehicles_go_only_on_nodes_beyond_200_m_and_out_of_view_and_one_search_fills_every_such_node()
    {
        var near = Node(new Vector3(0f, 1f, 150f));
        // Exactly 200 units from the spawner and out of view, so distance alone rules it out: a
        // node must lie farther than 200 to be used.
        var edge = Node(new Vector3(-200f, 1f, 0f));
        var seen = Node(new Vector3(0f, 1f, 300f));
        var east = Node(new Vector3(300f, 1f, 0f), RoadNode.OneWay);
        var south = Node(new Vector3(0f, 1f, -320f));
        world.Frames(2);

        var cars = world.FindObjectsOfType<CarMark>();
        Assert.Equal(2, cars.Count);
        Assert.Equal(2, registry.currentVehicles);
        // The two nodes are about 439 units apart, so no car can be within 10 of both; with the
        // count of 2 this gives each node its own car. Heights are flattened because the nodes
        // stand at y = 1 and the cars lower.
        foreach (var far in new[] { east, south })
        {
            Assert.Contains(cars, c => Vector3.Distance(c.Transform.Position with { Y = 0f }, far.Transform.Position with { Y = 0f }) < 10f);
        }

        foreach (var never in new[] { near, edge, seen })
        {
            Assert.DoesNotContain(cars, c => Vector3.Distance(c.Transform.Position with { Y = 0f }, never.Transform.Position with { Y = 0f }) < 30f);
        }

        Assert.All(cars, c => Assert.Equal(CreateAI.VehicleName, c.GameObject.Name));
        Assert.InRange(cars[0].Transform.Position.Y, 0.4f, 0.6f);
    }

    /// <summary>
    /// The search keeps its ring of nodes between steps while every node is in view; a node moved
    /// out of view, added, switched on or moved in from afar, or the camera turned away, gets its car
    /// within the two steps a search of every step would take.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("added")]
    [InlineData("enabled")]
    [InlineData("collider enabled")]
    [InlineData("moved in from afar")]
    [InlineData("camera turned")]
    public void A_search_that_found_nothing_still_sees_nodes_moved_added_enabled_or_turned_out_of_view(string change)
    {
        // None of these four may be filled in the first ten frames: one is in view, one inactive,
        // one has its collider disabled and one is 900 units away. Each case then opens up a
        // single place, so exactly one car is expected.
        var seen = Node(new Vector3(0f, 1f, 300f));
        var off = Node(new Vector3(300f, 1f, 0f));
        off.GameObject.SetActive(false);
        var muted = Node(new Vector3(-300f, 1f, 0f));
        muted.GetComponent<Collider>()!.Enabled = false;
        var afar = Node(new Vector3(0f, 1f, 900f));
        world.Frames(10);
        Assert.Empty(world.FindObjectsOfType<CarMark>());

        var expected = change switch
        {
            "moved" => new Vector3(0f, 0f, -300f),
            "added" => new Vector3(250f, 0f, -250f),
            "enabled" => new Vector3(300f, 0f, 0f),
            "collider enabled" => new Vector3(-300f, 0f, 0f),
            "moved in from afar" => new Vector3(0f, 0f, -400f),
            _ => new Vector3(0f, 0f, 300f),
        };
        switch (change)
        {
            case "moved":
                seen.Transform.Position = new Vector3(0f, 1f, -300f);
                break;
            case "added":
                Node(new Vector3(250f, 1f, -250f));
                break;
            case "enabled":
                off.GameObject.SetActive(true);
                break;
            case "collider enabled":
                muted.GetComponent<Collider>()!.Enabled = true;
                break;
            case "moved in from afar":
                afar.Transform.Position = new Vector3(0f, 1f, -400f);
                break;
            // Half a turn about Y makes the camera look along -z and leaves the node at z = 300
            // behind it. The node at z = 900 is then behind it too, yet only one car may appear,
            // so distance must still exclude that one.
            default:
                world.Find("Camera")!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                break;
        }

        world.Frames(2);
        var car = Assert.Single(world.FindObjectsOfType<CarMark>());
        Assert.True(Vector3.Distance(car.Transform.Position with { Y = 0f }, expected) < 10f, $"car at {car.Transform.Position}");
    }

    [Fact]
    public void Spawned_vehicles_never_pass_the_limit_and_a_despawn_gives_a_place_back()
    {
        registry.maxVehicles = 3;
        for (var i = 0; i < 8; i++)
        {
            // Starts at 90 degrees and goes on by 45, with z folded to the negative side, so the
            // nodes lie behind the camera and over 350 units away. For i = 1 the angle is 135
            // degrees, giving about (247, 1, -297), and i = 7 lands on the same point. The eight
            // nodes thus share five places, still more than the limit of 3.
            var a = (i * MathF.Tau / 8f) + MathF.PI / 2f;
            Node(new Vector3(MathF.Sin(a) * 350f, 1f, -MathF.Abs(MathF.Cos(a)) * 350f - 50f));
        }

        for (var i = 0; i < 300; i++)
        {
            world.Frame(TestWorld.Dt);
            Assert.True(registry.currentVehicles <= 3);
            // The count must match the cars really in the world after each frame, so a drift fails
            // here even below the limit.
            Assert.Equal(registry.currentVehicles, world.FindObjectsOfType<CarMark>().Count);
        }

        Assert.Equal(3, registry.currentVehicles);
    }

    [Fact]
    public void Humans_spawn_on_the_grid_within_their_limit_each_listed_and_zombie_deaths_give_places_back()
    {
        NavigationSystem.Of(world).Grid = NavScenes.Field(400f, 2f);
        spawner.Transform.Position = new Vector3(200f, 1f, 200f);
        spawner.createVehicles = false;
        spawner.createHumans = true;
        spawner.InstantiateTime = 0.1f;
        registry.maxHumans = 4;
        registry.humansPrefabs = [Zombie()];

        for (var i = 0; i < 500; i++)
        {
            world.Frame(TestWorld.Dt);
            Assert.True(registry.currentHumans <= registry.maxHumans, $"{registry.currentHumans} humans");
        }

        var alive = world.FindObjectsOfType<ZombieHealth>();
        Assert.Equal(4, alive.Count);
        Assert.Equal(4, registry.enemiesSpawnned.Count);
        Assert.All(alive, z => Assert.True(NavigationSystem.Of(world).Grid!.IsWalkable(z.Transform.Position)));

        // 1000 is far above the template's 10 health, so this kills. The count drops within the
        // call, before another frame runs, and the free place lets the spawner get back to 4 in
        // the next 200 frames.
        alive[0].Damage(1000f);
        Assert.Equal(3, registry.currentHumans);
        world.Frames(200);
        Assert.Equal(4, registry.currentHumans);
    }

    [Fact]
    public void Nothing_spawns_before_the_objective_is_confirmed()
    {
        // The node added next is the same spot that gets a car in the first test, so the flag
        // alone holds spawning back. The timer still at 0 shows that no waiting time is saved up
        // meanwhile.
        GameManager.instance!.startSpawning = false;
        Node(new Vector3(300f, 1f, 0f));
        world.Frames(500);
        Assert.Empty(world.FindObjectsOfType<CarMark>());
        Assert.Equal(0f, spawner.vehicleTimer);
    }

    private RoadNode Node(Vector3 at, string mode = RoadNode.TwoWay)
    {
        var nodes = RoadBuilder.Chain(world, "Road", [at], mode: mode);
        return nodes[0];
    }

    private static Template Tagged(string name, string tag) => new(name, w =>
    {
        var car = Shapes.Box(w, name, Vector3.Zero, new Vector3(2f, 1.5f, 4f), Color.White);
        car.Tag = tag;
        car.AddComponent<CarMark>();
        // Driving is off so that a car stays by its node; otherwise the distance checks would
        // depend on how far it had moved.
        car.AddComponent<TrafficAI>().Enabled = false;
        return car;
    });

    private static Template Zombie() => new("Zombie", w =>
    {
        var z = Shapes.Box(w, "Zombie", Vector3.Zero, new Vector3(1f, 2f, 1f), Color.White);
        z.Tag = GameTags.Human;
        var health = z.AddComponent<ZombieHealth>();
        health.type = AIType.Zombie;
        health.maxHealth = 10f;
        return z;
    });

    private sealed class CarMark : Component
    {
    }

    private sealed class ZombieHealth : AIDamage
    {
    }
}
