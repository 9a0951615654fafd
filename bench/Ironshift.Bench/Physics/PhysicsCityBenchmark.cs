/*
 * Times physics queries and whole world steps with a stopwatch and prints one line per case. Run
 * builds one city, prepares random rays and centres outside the timed code, and hands each query
 * to Measure as a delegate that takes an index into those arrays. The step cases follow: StepBench
 * calls RunSteps, which builds a separate world each time and times single frames. Fixed seeds
 * keep the inputs the same from run to run, so changing a seed or the order of the draws makes
 * results incomparable with earlier ones.
 */
using System.Diagnostics;
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Bench.Physics;

/// <summary>
/// Queries in a city of 2,000 static blocks (50 × 40, 20 m apart, 10 × h × 10 m, h 5–60) and a fixed
/// step with 100 dynamic bodies tumbling into its streets. Prints median microseconds and bytes per op.
/// </summary>
public sealed class PhysicsCityBenchmark : IBenchmark
{
    private const int Samples = 31;
    private const int OpsPerSample = 500;

    public string Name => "physics-city";

    public void Run()
    {
        var world = new World(seed: 1);
        using var physics = world.AddSystem(new PhysicsSystem());
        BuildCity(world);
        // One step before the first query lets the physics system take in the static colliders
        // just created.
        world.Frame(0.02f);
        Console.WriteLine($"bodies in the world: {physics.BodyCount}");

        var random = new Random(5);
        var rays = new (Vector3 Origin, Vector3 Direction)[OpsPerSample];
        var centres = new Vector3[OpsPerSample];
        for (var i = 0; i < OpsPerSample; i++)
        {
            // Origins lie over the whole ground between 2 and 30 m up, and the narrow vertical
            // range of the direction keeps most rays close to level, so they run along the streets
            // and into blocks.
            var origin = new Vector3(Next(random, 0f, 1000f), Next(random, 2f, 30f), Next(random, 0f, 800f));
            var dir = Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -0.3f, 0.05f), Next(random, -1f, 1f)));
            rays[i] = (origin, dir);
            centres[i] = new Vector3(Next(random, 0f, 1000f), 10f, Next(random, 0f, 800f));
        }

        // An untimed pass that only finds the hit rate for the label; 400 hits of 500 would print
        // as 80 %, rounded down by integer division.
        var hits = rays.Count(r => physics.Raycast(r.Origin, r.Direction, 500f, Layers.DefaultRaycastMask, out _));
        Measure($"raycast 500 m, {hits * 100 / OpsPerSample} % hit (goal <= 5 us, 0 B)", i =>
            physics.Raycast(rays[i].Origin, rays[i].Direction, 500f, Layers.DefaultRaycastMask, out _));

        // Room for more than the 2,001 colliders of this world (2,000 blocks and the ground), so
        // the list need not grow during the timed overlaps.
        var found = new List<Collider>(2048);
        foreach (var radius in new[] { 25f, 500f })
        {
            // The wide overlap returns far more colliders per call, so it uses just the first 50
            // centres. The same n must reach Measure, or the average in the label would describe
            // other spheres than those timed.
            var n = radius > 100f ? 50 : OpsPerSample;
            var per = centres.Take(n).Sum(c => physics.OverlapSphere(c, radius, found)) / n;
            var goal = radius > 100f ? 100 : 5;
            Measure($"overlap sphere r = {radius}, {per} colliders (goal <= {goal} us, 0 B)", i => physics.OverlapSphere(centres[i], radius, found), n);
        }

        var all = new List<RaycastHit>(256);
        Measure("raycast all 500 m", i => physics.RaycastAll(rays[i].Origin, rays[i].Direction, all, 500f));
        Measure("sphere cast all r = 0.5, 20 m, one leg of the orbit camera (goal <= 10 us, 0 B)", i => physics.SphereCastAll(rays[i].Origin, 0.5f, rays[i].Direction, all, 20f));

        StepBench(heap: true, sleeping: true);
        StepBench(heap: true, sleeping: false);
        StepBench(heap: false, sleeping: false);
    }

    private static void BuildCity(World world)
    {
        var random = new Random(42);
        for (var x = 0; x < 50; x++)
        {
            for (var z = 0; z < 40; z++)
            {
                var h = Next(random, 5f, 60f);
                var block = world.CreateObject($"Block {x},{z}");
                block.IsStatic = true;
                block.Transform.Position = new Vector3((x * 20f) + 10f, h * 0.5f, (z * 20f) + 10f);
                block.AddComponent<BoxCollider>().Size = new Vector3(10f, h, 10f);
            }
        }

        var ground = world.CreateObject("Ground");
        ground.IsStatic = true;
        ground.Transform.Position = new Vector3(500f, -0.5f, 400f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 800f);
    }

    /// <summary>
    /// 100 boxes and spheres, either dropped in a heap on one crossing (the 200 steps while they tumble)
    /// or spread over the streets and kept awake (200 steps once settled). Two throwaway runs let the JIT
    /// settle on its optimised code first.
    /// </summary>
    private static void StepBench(bool heap, bool sleeping)
    {
        RunSteps(heap, sleeping, report: false);
        RunSteps(heap, sleeping, report: false);
        RunSteps(heap, sleeping, report: true);
    }

    private static void RunSteps(bool heap, bool sleeping, bool report)
    {
        var world = new World(seed: 2);
        using var physics = world.AddSystem(new PhysicsSystem { AllowSleeping = sleeping });
        BuildCity(world);
        var random = new Random(9);
        for (var i = 0; i < 100; i++)
        {
            var obj = world.CreateObject($"Body {i}");
            // The heap falls on the crossing between the first blocks (x and z from 15 to 25),
            // stacked 0.4 m apart from 2 m up to 41.6 m. Spread out, body 37 stands at x = 7 * 100
            // + 20 = 720 and z = 3 * 80 + 20 = 260; both are multiples of 20, which is the middle
            // of a street.
            obj.Transform.Position = heap
                ? new Vector3(Next(random, 15f, 25f), 2f + (i * 0.4f), Next(random, 15f, 25f))
                : new Vector3((i % 10 * 100f) + 20f, 1f, (i / 10 * 80f) + 20f);
            if (i % 2 == 0)
            {
                obj.AddComponent<BoxCollider>().Size = new Vector3(Next(random, 0.5f, 1.5f));
            }
            else
            {
                obj.AddComponent<SphereCollider>().Radius = Next(random, 0.3f, 0.7f);
            }

            obj.AddComponent<Rigidbody>().Mass = Next(random, 1f, 10f);
        }

        // The heap gets a single step to take in the colliders, because its tumbling is what is
        // timed. Spread bodies get 100 steps, two simulated seconds, to come to rest first.
        var settle = heap ? 1 : 100;
        for (var i = 0; i < settle; i++)
        {
            world.Frame(0.02f);
        }

        var times = new double[200];
        // Read after the times array exists and again before the sort and the label, so that the
        // difference holds the allocations of the stepping loop alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times.Length; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            world.Frame(0.02f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!report)
        {
            return;
        }

        Array.Sort(times);
        var label = (heap ? "in a heap, " : "spread out, ") + (sleeping ? "sleeping on" : "sleeping off");
        Console.WriteLine($"step, 100 dynamic bodies {label} (goal <= 1000 us): median {times[times.Length / 2]:F1} us, " +
            $"p90 {times[times.Length * 9 / 10]:F1} us, {bytes / (double)times.Length:F1} B/step, contact pairs {physics.ContactPairCount}");
    }

    private static void Measure(string label, Action<int> op, int opsPerSample = OpsPerSample)
    {
        // Run long enough for the JIT to replace its first quick code with the optimised one.
        var warm = Stopwatch.GetTimestamp();
        // The clock is checked between batches, so a slow operation still completes at least one
        // full batch and may overrun the 400 ms.
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 400)
        {
            for (var i = 0; i < opsPerSample; i++)
            {
                op(i);
            }
        }

        var perOp = new double[Samples];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < Samples; s++)
        {
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < opsPerSample; i++)
            {
                op(i);
            }

            // Timing a whole batch and dividing keeps the timer's own cost and resolution out of
            // the result. The median is then the middle of 31 such averages, index 15 after the
            // sort.
            perOp[s] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / opsPerSample;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(perOp);
        Console.WriteLine($"{label}: median {perOp[Samples / 2]:F2} us (min {perOp[0]:F2}, max {perOp[^1]:F2}), " +
            $"{allocated / (double)(Samples * opsPerSample):F2} B/op");
    }

    private static float Next(Random r, float min, float max) => min + ((float)r.NextDouble() * (max - min));
}
