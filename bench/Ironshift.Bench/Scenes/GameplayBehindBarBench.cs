using System.Diagnostics;
using Ironshift.Game;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench.Scenes;

/// <summary>
/// The Gameplay scene loaded as a level start does, behind a 100-frame bar of real-time frames (5 ms
/// each, the bar's floor): the frame that swaps the scenes in, with the data work done on a worker
/// while the bar ran. The first load in the process, then reloads (restart, next level). Headless.
/// </summary>
public sealed class GameplayBehindBarBench : IScenario
{
    private const int BarFrames = 100;
    private const int Loads = 8;

    public string Name => "scenes.gameplay-behind-bar";

    public void Run()
    {
        var host = new GameHost(new HostOptions(), new IronshiftGame());
        host.LoadScene(SceneTable.Menu);
        host.Step();
        Console.WriteLine($"first load: swap frame {Load(host):F1} ms");
        var swaps = new double[Loads];
        for (var i = 0; i < Loads; i++)
        {
            swaps[i] = Load(host);
        }

        var s = new Samples(swaps);
        Console.WriteLine($"reload: swap frame median {s.Median:F1} ms, slowest {s.Max:F1} ms");
    }

    /// <summary>Starts the load with its gate shut, runs the bar's frames, opens the gate; the swap frame's ms.</summary>
    private static double Load(GameHost host)
    {
        var op = host.World.Scenes.LoadSceneAsync(SceneTable.Gameplay);
        op.AllowSceneActivation = false;
        for (var i = 0; i < BarFrames; i++)
        {
            var until = Stopwatch.GetTimestamp() + (Stopwatch.Frequency / 200);
            host.Step();
            while (Stopwatch.GetTimestamp() < until)
            {
                Thread.Sleep(1);
            }
        }

        op.AllowSceneActivation = true;
        var t = Stopwatch.GetTimestamp();
        host.Step();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
}
