using System.Diagnostics;
using Ironshift.Game;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench.Scenes;

/// <summary>
/// Loading the Gameplay scene headless: the build and its first frame (the level start). The first
/// load in the process pays for compiling the code and rendering the scene's sounds; later loads are
/// what a restart or the next level costs. Goal: <see cref="Goals.GameplayLoad"/>. Run it on its own for a true first load.
/// </summary>
public sealed class GameplayLoadBench : IScenario
{
    private const int Loads = 31;

    public string Name => "scenes.gameplay-load";

    public void Run()
    {
        var host = new GameHost(new HostOptions(), new IronshiftGame());
        var sw = Stopwatch.StartNew();
        host.LoadScene(SceneTable.Gameplay);
        var firstBuild = sw.Elapsed.TotalMilliseconds;
        host.Step();
        var first = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine($"first load: {first:F1} ms ({Goals.GameplayLoad.Verdict(first)}; build {firstBuild:F1} ms, first frame {first - firstBuild:F1} ms), {host.World.Roots.Count} root objects");

        var builds = new double[Loads];
        var totals = new double[Loads];
        var bytes = new double[Loads];
        for (var i = -3; i < Loads; i++)
        {
            GC.Collect();
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.LoadScene(SceneTable.Gameplay);
            var build = sw.Elapsed.TotalMilliseconds;
            host.Step();
            if (i >= 0)
            {
                builds[i] = build;
                totals[i] = sw.Elapsed.TotalMilliseconds;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        var reload = new Samples(totals);
        Console.WriteLine(
            $"reload: median {reload.Median * 1000:F0} µs ({Goals.GameplayLoad.Verdict(reload.Median)}, build {new Samples(builds).Median * 1000:F0} µs), " +
            $"slowest {reload.Max:F1} ms, {new Samples(bytes).Median / 1024:F0} KiB allocated per load");
    }
}
