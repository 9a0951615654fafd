using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Rendering;

/// <summary>
/// Drawn frames of a city: 2,000 static boxes and 200 walking ten-part robots at 1280×720 under
/// Xvfb, seen from above the edge of the city (most of it in view) and from a street (a play view).
/// Prints the median and 90th percentile of BeginDrawing..EndDrawing (the world update is timed
/// apart) and writes a screenshot of each view. Goal: <see cref="Goals.FrameMedian"/>. IRONSHIFT_MSAA=1 turns on 4× MSAA.
/// </summary>
public sealed class RenderCityBenchmark : IScenario
{
    private const int Warmup = 40;
    private const int Frames = 200;

    public string Name => "render.city";

    public void Run()
    {

        using var harness = BenchWindow.Open(allowMsaa: true);
        if (harness is null)
        {
            return;
        }
        var host = new GameHost(new HostOptions { Seed = 1 });
        RenderScenes.City(host.World, boxes: 2000, robots: 200);
        var camera = RenderScenes.AddCamera(host.World, Vector3.Zero, Vector3.UnitZ);
        Measure(host, harness, camera, "overview", new Vector3(-150f, 70f, -520f), new Vector3(0f, 0f, -100f));
        Measure(host, harness, camera, "street", new Vector3(-9f, 7f, -200f), new Vector3(-9f, 2f, -170f));
    }

    internal static string OutputDir()
    {
        var dir = Environment.GetEnvironmentVariable("IRONSHIFT_BENCH_OUT") ?? Path.Combine(Path.GetTempPath(), "ironshift-render");
        Directory.CreateDirectory(dir);
        return Path.GetFullPath(dir);
    }

    private static void Measure(GameHost host, RenderHarness harness, Camera camera, string view, Vector3 eye, Vector3 target)
    {
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        var sampler = new FrameSampler(harness, Warmup, Frames);
        var shot = Path.Combine(OutputDir(), $"city-{view}.png");
        harness.ScreenshotPath = shot;
        host.Run(new FrameHooks { Renderer = harness, Observer = sampler, Frames = sampler.RunFrames });
        var bytes = sampler.Bytes / Frames;
        var drawn = new Samples(sampler.Drawn);
        Console.WriteLine(
            $"{view}: frame median {drawn.Median:F2} ms ({Goals.FrameMedian.Verdict(drawn.Median)}), p90 {drawn.P90:F2} ms " +
            $"(before EndDrawing {new Samples(sampler.BeforeSwap).Median:F2} ms); world update median {new Samples(sampler.Update).Median:F2} ms; {bytes} B allocated per frame");
        Console.WriteLine($"  {harness.Renderer.Stats}");
        Console.WriteLine($"  screenshot: {shot}");
    }
}
