/*
 * Builds the same town twice, once with the player's car alone and once with ten traffic cars
 * added, and compares what a simulated frame costs in each. Each world is built, warmed up and
 * then measured before the next is built, because Town also installs its world in EngineServices.
 * Timing is the median over the frames, while allocation is a mean over them. The player's car is
 * in both worlds, so its cost drops out of the difference.
 */
using System.Diagnostics;
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Packages.Traffic;
using Ironshift.Platform.Physics;

namespace Ironshift.Bench.Traffic;

/// <summary>
/// Ten traffic cars driving a two-way ring road round a block of 400 buildings, with a player car near by
/// that they ram; one physics step per frame. Reports frame cost with and without the traffic.
/// </summary>
public sealed class TrafficBenchmark : IScenario
{
    private const int Vehicles = 10;
    private const int Frames = 3000;

    public string Name => "traffic";

    public void Run()
    {
        using var empty = new PhysicsSystem();
        var baseline = Town(empty, vehicles: 0);
        Warm(baseline);
        var (baseUs, _) = Measure(baseline);

        using var physics = new PhysicsSystem();
        var world = Town(physics, Vehicles);
        Warm(world);
        var (us, bytes) = Measure(world);
        Console.WriteLine($"town with the player's car only: {baseUs:F1} µs per frame");
        // The median difference is shared out evenly: 300 µs without traffic and 500 µs with it
        // would print as 20 µs per car.
        Console.WriteLine($"{Vehicles} traffic cars: {us:F1} µs per frame ({(us - baseUs) / Vehicles:F1} µs per car), {bytes:F1} bytes allocated per frame");
    }

    private static World Town(PhysicsSystem physics, int vehicles)
    {
        var world = new World(seed: 3);
        EngineServices.Install(world);
        world.AddSystem(physics);
        var ground = world.CreateObject("Ground");
        // Half the ground's 1 m thickness lies below this centre, so its top is at y = 0, where
        // the 20 m buildings centred at y = 10 stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        for (var x = 0; x < 20; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                var b = world.CreateObject("Building");
                b.IsStatic = true;
                b.Transform.Position = new Vector3(-300f + (x * 30f), 10f, 40f + (z * 30f));
                b.AddComponent<BoxCollider>().Size = new Vector3(18f, 20f, 18f);
            }
        }

        // A ring road round the block at the origin, 160 m a side, nodes 40 m apart.
        var points = new List<Vector3>();
        // Each side adds its starting corner and stops one node short of the next, so no corner
        // appears twice: z runs -80, -40, 0, 40 here, and the next loop supplies z = 80. The 16
        // points are closed by loop: true.
        for (var i = 0; i < 4; i++)
        {
            points.Add(new Vector3(-80f, 0f, -80f + (i * 40f)));
        }

        for (var i = 0; i < 4; i++)
        {
            points.Add(new Vector3(-80f + (i * 40f), 0f, 80f));
        }

        for (var i = 0; i < 4; i++)
        {
            points.Add(new Vector3(80f, 0f, 80f - (i * 40f)));
        }

        for (var i = 0; i < 4; i++)
        {
            points.Add(new Vector3(80f - (i * 40f), 0f, -80f));
        }

        var nodes = RoadBuilder.Chain(world, "Ring", points, 5f, RoadNode.TwoWay, loop: true);
        for (var k = 0; k < vehicles; k++)
        {
            // Steps of three round 16 nodes give 0, 3, 6, 9, 12, 15, 2, 5, 8, 11, so ten cars
            // start on different nodes.
            var node = nodes[(k * 3) % nodes.Length];
            var car = CarFactory.Create(world, "AIVehicle", Color.White);
            car.Transform.Position = node.Transform.Position + new Vector3(0f, 0.3f, 0f);
            var ai = car.GameObject.AddComponent<TrafficAI>();
            ai.attackMode = k % 3 == 0 ? AttackMode.Ramming : AttackMode.None;
            ai.currentNode = node;
            ai.nextNode = k % 2 == 0 ? node.nextNode : node.previousNode;
            ai.drivingSide = k % 2 == 0 ? DrivingSide.Left : DrivingSide.Right;
        }

        var player = CarFactory.Create(world, "Player", Color.White);
        player.GameObject.Tag = Tags.Player;
        player.Transform.Position = new Vector3(0f, 0.3f, -80f);
        return world;
    }

    private static void Warm(World world)
    {
        // Six simulated seconds run untimed, which keeps JIT work and the cars' first settling out
        // of the samples.
        for (var i = 0; i < 300; i++)
        {
            world.Frame(0.02f);
        }
    }

    private static (double Us, double Bytes) Measure(World world)
    {
        var samples = new double[Frames];
        // Read after the sample array is allocated, so that array is not counted; allocations on
        // other threads are not counted either.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Frame(0.02f);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        return (new Samples(samples).Median, bytes);
    }
}
