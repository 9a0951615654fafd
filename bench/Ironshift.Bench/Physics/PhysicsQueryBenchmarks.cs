/*
 * Times the physics system's ray casts, sphere casts and sphere overlaps against one static set of
 * inputs. Setup builds the city, runs a single frame, then fills the ray and centre arrays from a
 * seeded generator, so each run repeats the same queries. The benchmarks only loop over those
 * arrays, passing shared result lists to the queries that return many results, and return a
 * running total. BenchmarkDotNet divides each call's time by its declared operation count, so the
 * figures are per query.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Physics;

namespace Ironshift.Bench.Physics;

/// <summary>Ray casts and sphere overlaps in the 2,000-block city, each over a fixed set of 500 random rays or centres.</summary>
[BenchmarkCategory("physics")]
public class PhysicsQueryBenchmarks
{
    private const int Ops = 500;
    /// <summary>
    /// The wide overlap uses only the first 50 centres.
    /// </summary>
    private const int WideOps = 50;
    private const float Reach = 500f;

    private readonly (Vector3 Origin, Vector3 Direction)[] rays = new (Vector3, Vector3)[Ops];
    private readonly Vector3[] centres = new Vector3[Ops];
    /// <summary>
    /// Starts with room for 2,048 colliders, so a query need not grow the list while timed until it
    /// finds more.
    /// </summary>
    private readonly List<Collider> found = new(2048);
    private readonly List<RaycastHit> hits = new(256);
    private PhysicsSystem physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(seed: 1);
        EngineServices.Install(world);
        physics = world.AddSystem(new PhysicsSystem());
        PhysicsCity.Build(world);
        world.Frame(0.02f);

        // The draws share one sequence, so adding, removing or reordering one changes the later
        // rays and centres, and results no longer compare with earlier runs.
        var random = new Random(5);
        for (var i = 0; i < Ops; i++)
        {
            var origin = new Vector3(PhysicsCity.Next(random, 0f, 1000f), PhysicsCity.Next(random, 2f, 30f), PhysicsCity.Next(random, 0f, 800f));
            var dir = Vector3.Normalize(new Vector3(PhysicsCity.Next(random, -1f, 1f), PhysicsCity.Next(random, -0.3f, 0.05f), PhysicsCity.Next(random, -1f, 1f)));
            rays[i] = (origin, dir);
            centres[i] = new Vector3(PhysicsCity.Next(random, 0f, 1000f), 10f, PhysicsCity.Next(random, 0f, 800f));
        }

        // Integer division drops fractions: 437 hits give 43700 / 500 = 87 %. Each total is
        // divided by the number of queries behind it.
        Console.WriteLine(
            $"// {physics.BodyCount} bodies; rays hit {Raycast() * 100 / Ops} %; overlaps find {OverlapStreet() / Ops} colliders " +
            $"at r = 25 m and {OverlapDistrict() / WideOps} at r = 500 m");
    }

    [GlobalCleanup]
    public void Cleanup() => physics.Dispose();

    [Benchmark(Description = "raycast 500 m", OperationsPerInvoke = Ops)]
    public int Raycast()
    {
        var n = 0;
        for (var i = 0; i < Ops; i++)
        {
            if (physics.Raycast(rays[i].Origin, rays[i].Direction, Reach, Layers.DefaultRaycastMask, out _))
            {
                n++;
            }
        }

        // Returning the total gives BenchmarkDotNet a result to consume, so the loop can't be
        // optimised away.
        return n;
    }

    [Benchmark(Description = "raycast all 500 m", OperationsPerInvoke = Ops)]
    public int RaycastAll()
    {
        var n = 0;
        for (var i = 0; i < Ops; i++)
        {
            n += physics.RaycastAll(rays[i].Origin, rays[i].Direction, hits, Reach);
        }

        return n;
    }

    // One leg of the orbit camera's probe; it sweeps three a frame.
    [Benchmark(Description = "sphere cast all r = 0.5 m, 20 m", OperationsPerInvoke = Ops)]
    public int SphereCastAll()
    {
        var n = 0;
        for (var i = 0; i < Ops; i++)
        {
            n += physics.SphereCastAll(rays[i].Origin, 0.5f, rays[i].Direction, hits, 20f);
        }

        return n;
    }

    [Benchmark(Description = "overlap sphere r = 25 m", OperationsPerInvoke = Ops)]
    public int OverlapStreet() => Overlaps(25f, Ops);

    /// <summary>
    /// The attribute and the argument must name the same count; declaring 500 for 50 queries would
    /// report a tenth of the real time.
    /// </summary>
    [Benchmark(Description = "overlap sphere r = 500 m", OperationsPerInvoke = WideOps)]
    public int OverlapDistrict() => Overlaps(500f, WideOps);

    /// <summary>
    /// The count may not exceed the 500 centres, or the indexing throws.
    /// </summary>
    private int Overlaps(float radius, int count)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            n += physics.OverlapSphere(centres[i], radius, found);
        }

        return n;
    }
}
