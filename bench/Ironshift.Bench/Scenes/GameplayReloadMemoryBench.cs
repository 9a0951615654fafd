using System.Diagnostics;
using Ironshift.Game;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench.Scenes;

/// <summary>
/// The level loaded twenty times in the 1280×720 window under Xvfb after the menu, each load drawn for
/// a few seconds as a restart or the next level is: the process's resident size after each load (the
/// managed heap collected first, as the game does once a load has settled). Goal: after the twentieth
/// load within 8 MB of its size after the first.
/// </summary>
public sealed class GameplayReloadMemoryBench : IScenario
{
    private const int Loads = 20;
    private const int FramesPerLoad = 150;

    public string Name => "memory.gameplay-reloads";

    public void Run()
    {
        using var harness = BenchWindow.Open();
        if (harness is null)
        {
            return;
        }

        var host = new GameHost(new HostOptions { Seed = 1 }, new IronshiftGame());
        host.LoadScene(SceneTable.Menu);
        host.Run(new FrameHooks { Renderer = harness, Frames = FramesPerLoad });
        var menu = Resident(out var menuHeap);
        Console.WriteLine($"menu: {menu:F0} MB resident, {menuHeap:F0} MB managed heap");
        var sizes = new double[Loads];
        for (var i = 0; i < Loads; i++)
        {
            host.LoadScene(SceneTable.Gameplay);
            host.Run(new FrameHooks { Renderer = harness, Frames = FramesPerLoad });
            sizes[i] = Resident(out var heap);
            Console.WriteLine($"load {i + 1}: {sizes[i]:F0} MB resident, {heap:F0} MB managed heap");
        }

        var growth = sizes[^1] - sizes[0];
        Console.WriteLine(
            $"after {Loads} loads: {sizes[^1]:F0} MB, {growth:+0;-0} MB against the first load ({Goals.ReloadGrowth.Verdict(growth)}); " +
            $"range {sizes.Min():F0}–{sizes.Max():F0} MB; {harness.Renderer.SettledLoads} loads settled");
    }

    private static double Resident(out double heap)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / 1048576.0;
    }
}
