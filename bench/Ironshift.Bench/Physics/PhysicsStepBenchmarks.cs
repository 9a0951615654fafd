/*
 * Times world.Frame over a seeded city holding 100 rigid bodies, in three variants. Each variant
 * has its own setup, which goes through Build to fill the shared world and physics fields, and a
 * benchmark method that only steps that world and returns its contact pair count, so the measured
 * work has a used result. Build replaces both fields, so the matching cleanup has to dispose the
 * physics system before the next setup runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Physics;

namespace Ironshift.Bench.Physics;

/// <summary>
/// A fixed step of the 2,000-block city with 100 dynamic boxes and spheres: dropped in a heap on one
/// crossing (the 200 steps while they tumble, from a fresh heap each iteration), or spread over the
/// streets and kept awake once settled.
/// </summary>
[BenchmarkCategory("physics")]
public class PhysicsStepBenchmarks
{
    private const int Bodies = 100;
    /// <summary>
    /// Also the OperationsPerInvoke of both heap benchmarks, so the reported time is the loop's
    /// total divided by 200. Loop count and divisor have to stay equal.
    /// </summary>
    private const int TumbleSteps = 200;
    private const float Step = 0.02f;

    private World world = null!;
    private PhysicsSystem physics = null!;

    [IterationSetup(Target = nameof(HeapSleeping))]
    public void FreshSleepingHeap() => FreshHeap(sleeping: true);

    [IterationSetup(Target = nameof(HeapAwake))]
    public void FreshAwakeHeap() => FreshHeap(sleeping: false);

    [GlobalSetup(Target = nameof(SpreadAwake))]
    public void SettledStreets()
    {
        Build(heap: false, sleeping: false);
        // 100 steps of 0.02 s give the bodies 2 s of simulated time before measuring starts.
        for (var i = 0; i < 100; i++)
        {
            world.Frame(Step);
        }
    }

    [IterationCleanup(Targets = [nameof(HeapSleeping), nameof(HeapAwake)])]
    public void DropHeap() => physics.Dispose();

    [GlobalCleanup(Target = nameof(SpreadAwake))]
    public void Cleanup() => physics.Dispose();

    [Benchmark(Description = "step, 100 bodies tumbling in a heap, sleeping on", OperationsPerInvoke = TumbleSteps)]
    public int HeapSleeping() => Tumble();

    [Benchmark(Description = "step, 100 bodies tumbling in a heap, sleeping off", OperationsPerInvoke = TumbleSteps)]
    public int HeapAwake() => Tumble();

    [Benchmark(Description = "step, 100 bodies spread out and awake")]
    public int SpreadAwake()
    {
        world.Frame(Step);
        return physics.ContactPairCount;
    }

    /// <summary>The first step takes in the static colliders and is not part of the tumble.</summary>
    private void FreshHeap(bool sleeping)
    {
        Build(heap: true, sleeping);
        world.Frame(Step);
    }

    private int Tumble()
    {
        for (var i = 0; i < TumbleSteps; i++)
        {
            world.Frame(Step);
        }

        return physics.ContactPairCount;
    }

    private void Build(bool heap, bool sleeping)
    {
        world = new World(seed: 2);
        EngineServices.Install(world);
        physics = world.AddSystem(new PhysicsSystem { AllowSleeping = sleeping });
        PhysicsCity.Build(world);
        // The fixed seed repeats the same bodies on every build. A heap body calls Next four times
        // and a spread one twice, so sizes and masses differ between the two layouts.
        var random = new Random(9);
        for (var i = 0; i < Bodies; i++)
        {
            var obj = world.CreateObject($"Body {i}");
            // The heap rises from y = 2 to 41.6. The spread grid takes its row by integer
            // division: body 37 gets x = 7 * 100 + 20 = 720 and z = 3 * 80 + 20 = 260.
            obj.Transform.Position = heap
                ? new Vector3(PhysicsCity.Next(random, 15f, 25f), 2f + (i * 0.4f), PhysicsCity.Next(random, 15f, 25f))
                : new Vector3((i % 10 * 100f) + 20f, 1f, (i / 10 * 80f) + 20f);
            if (i % 2 == 0)
            {
                obj.AddComponent<BoxCollider>().Size = new Vector3(PhysicsCity.Next(random, 0.5f, 1.5f));
            }
            else
            {
                obj.AddComponent<SphereCollider>().Radius = PhysicsCity.Next(random, 0.3f, 0.7f);
            }

            obj.AddComponent<Rigidbody>().Mass = PhysicsCity.Next(random, 1f, 10f);
        }
    }
}
