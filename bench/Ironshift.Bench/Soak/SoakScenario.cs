using System.Diagnostics;

namespace Ironshift.Bench.Soak;

/// <summary>
/// The soak walk (see <see cref="SoakWalk"/>): IRONSHIFT_SOAK_FRAMES frames (100,000 unless set) with
/// the seed IRONSHIFT_SOAK_SEED (a fresh one, printed, unless set, so a failure replays with it).
/// Goals: every invariant held, every screen seen, and the lowest heap in the menu of the walk's second
/// half no more than <see cref="Goals.SoakHeapGrowth"/> above the first's; a growth not measured is a miss.
/// </summary>
public sealed class SoakScenario : IScenario
{
    public string Name => "soak";

    public void Run()
    {
        var frames = long.TryParse(Environment.GetEnvironmentVariable("IRONSHIFT_SOAK_FRAMES"), out var f) ? f : 100_000;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("IRONSHIFT_SOAK_SEED"), out var s) ? s : Random.Shared.Next();
        Console.WriteLine($"soak: seed {seed}, {frames} frames (IRONSHIFT_SOAK_SEED={seed} replays it)");
        var clock = Stopwatch.StartNew();
        var walk = new SoakWalk(seed);
        var result = walk.Run(frames, done => Console.WriteLine($"  {done} frames, {clock.Elapsed.TotalSeconds:F0} s, heap {GC.GetTotalMemory(true) / 1024} KB in {walk.Host.World.Scenes.ActiveScene.Name}"));
        Console.WriteLine(result);
        Console.WriteLine($"invariants broken {(result.Failure is null ? 0 : 1)}, {Goals.SoakInvariantsBroken.Verdict(result.Failure is null ? 0 : 1)}; screens never seen {result.Missing.Count}, {Goals.SoakScreensMissed.Verdict(result.Missing.Count)}");
        Console.WriteLine($"took {clock.Elapsed.TotalSeconds:F0} s");
        if (result.HeapGrowth is not { } bytes)
        {
            Console.WriteLine($"heap growth in the menu not measured ({result.Heap.Count} samples), {Goals.SoakHeapGrowth.Verdict(double.PositiveInfinity)}");
            return;
        }

        var growth = bytes / 1024.0;
        Console.WriteLine($"heap growth in the menu {growth:F0} KB, {Goals.SoakHeapGrowth.Verdict(growth)}");
    }
}
