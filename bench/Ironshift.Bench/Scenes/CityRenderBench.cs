using System.Numerics;
using Ironshift.Bench.Rendering;
using Ironshift.Desktop.Rendering;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Scenes;

/// <summary>
/// Drawn frames of the gameplay city at 1280×720 (run under Xvfb): from a robot's eye on a downtown
/// avenue, at the river, from the air, and over the bank at the world's edge. Prints the median frame (BeginDrawing..EndDrawing) and
/// writes a screenshot of each view to the renderer bench's output folder.
/// </summary>
public sealed class CityRenderBench : IScenario
{
    private const int Warmup = 30;
    private const int Frames = 120;

    public string Name => "city-render";

    public void Run()
    {

        using var harness = BenchWindow.Open();
        if (harness is null)
        {
            return;
        }
        var host = new GameHost(new HostOptions { Seed = 1 });
        CityBuilder.Build(host.World, new CityLayout());
        RenderScenes.AddSun(host.World);
        var camera = RenderScenes.AddCamera(host.World, Vector3.Zero, Vector3.UnitZ);
        camera.FarClip = 2500f;
        Measure(host, harness, camera, "avenue", new Vector3(3f, 10f, -170f), new Vector3(0f, 10f, 200f));
        Measure(host, harness, camera, "river", new Vector3(-150f, 12f, -300f), new Vector3(40f, 4f, -240f));
        Measure(host, harness, camera, "aerial", new Vector3(-420f, 150f, -520f), new Vector3(0f, 0f, 60f));
        Measure(host, harness, camera, "stadium", new Vector3(150f, 70f, 150f), new Vector3(295f, 0f, 295f));
        Measure(host, harness, camera, "edge", new Vector3(380f, 90f, 330f), new Vector3(640f, 5f, 560f));
    }

    private static void Measure(GameHost host, RenderHarness harness, Camera camera, string view, Vector3 eye, Vector3 target)
    {
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        var sampler = new FrameSampler(harness, Warmup, Frames);
        var shot = Path.Combine(RenderCityBenchmark.OutputDir(), $"gameplay-city-{view}.png");
        harness.ScreenshotPath = shot;
        host.Run(new FrameHooks { Renderer = harness, Observer = sampler, Frames = sampler.RunFrames });
        var drawn = new Samples(sampler.Drawn);
        Console.WriteLine($"{view}: frame median {drawn.Median:F2} ms, p90 {drawn.P90:F2} ms");
        Console.WriteLine($"  {harness.Renderer.Stats}");
        Console.WriteLine($"  screenshot: {shot}");
    }
}
