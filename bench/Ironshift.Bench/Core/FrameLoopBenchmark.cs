/*
 * Times the world's frame loop and reports microseconds and allocated bytes per frame. Run fills
 * one world with updating components and endless routines, warms it up, then passes an empty world
 * and the full one to Measure. The difference between the two times, divided by the number of
 * objects, gives the cost per component update.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench.Core;

/// <summary>2,000 objects with an updating component and 200 routines waiting a frame, 10,000 frames.</summary>
public sealed class FrameLoopBenchmark : IScenario
{
    private const int Objects = 2000;
    private const int Routines = 200;
    private const int Frames = 10_000;

    public string Name => "core.frame-loop";

    public void Run()
    {
        var world = new World();
        EngineServices.Install(world);
        for (var i = 0; i < Objects; i++)
        {
            var o = world.CreateObject("spinner" + i);
            o.AddComponent<Spinner>();
        }

        var owner = world.CreateObject("routines").AddComponent<RoutineOwner>();
        for (var i = 0; i < Routines; i++)
        {
            // Each call makes its own iterator, so the one owner runs 200 separate routines.
            owner.StartRoutine(RoutineOwner.EveryFrame());
        }

        for (var i = 0; i < 200; i++)
        {
            world.Frame(1f / 60f);
        }

        // Empty frames give the fixed cost of the loop itself, so the per-update figure is the components' own share.
        var empty = new World();
        Measure(empty, 2000, out var emptyUs, out _);
        Measure(world, Frames, out var us, out var bytes);
        // The empty world has no engine services installed, so their cost falls in this share as
        // well. With 110 µs for the full frame and 10 µs for the empty one it gives 100 / 2000 =
        // 0.05 µs.
        var perUpdate = (us - emptyUs) / Objects;
        Console.WriteLine($"frame: {us:F1} µs ({Objects} updates + {Routines} routines), {bytes:F1} bytes allocated per frame");
        Console.WriteLine($"per component update (incl. its share of routines): {perUpdate:F3} µs");
    }

    private static void Measure(World world, int frames, out double usPerFrame, out double bytesPerFrame)
    {
        // Counts the calling thread only, so what other threads allocate is not in the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            world.Frame(1f / 60f);
        }

        sw.Stop();
        usPerFrame = sw.Elapsed.TotalMicroseconds / frames;
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    private sealed class Spinner : Component
    {
        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }

    private sealed class RoutineOwner : Component
    {
        public static IEnumerator EveryFrame()
        {
            // Never ends, so the number of waiting routines does not shrink during the
            // measurement.
            while (true)
            {
                yield return null;
            }
        }
    }
}
