using System.Diagnostics;
using System.Numerics;
using Ironshift.Bench.Rendering;
using Ironshift.Desktop.Rendering;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Platform.Core;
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
        var world = new World(seed: 1);
        CityBuilder.Build(world, new CityLayout());
        RenderScenes.AddSun(world);
        var camera = RenderScenes.AddCamera(world, Vector3.Zero, Vector3.UnitZ);
        camera.FarClip = 2500f;
        Measure(world, harness, camera, "avenue", new Vector3(3f, 10f, -170f), new Vector3(0f, 10f, 200f));
        Measure(world, harness, camera, "river", new Vector3(-150f, 12f, -300f), new Vector3(40f, 4f, -240f));
        Measure(world, harness, camera, "aerial", new Vector3(-420f, 150f, -520f), new Vector3(0f, 0f, 60f));
        Measure(world, harness, camera, "stadium", new Vector3(150f, 70f, 150f), new Vector3(295f, 0f, 295f));
        Measure(world, harness, camera, "edge", new Vector3(380f, 90f, 330f), new Vector3(640f, 5f, 560f));
    }

    private static void Measure(World world, RenderHarness harness, Camera camera, string view, Vector3 eye, Vector3 target)
    {
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        var frame = new double[Frames];
        for (var i = 0; i < Warmup + Frames; i++)
        {
            world.Frame(1f / 60f);
            var t = Stopwatch.GetTimestamp();
            harness.DrawFrame(world);
            if (i >= Warmup)
            {
                frame[i - Warmup] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
        }

        var shot = Path.Combine(RenderCityBenchmark.OutputDir(), $"gameplay-city-{view}.png");
        harness.DrawFrame(world, shot);
        var drawn = new Samples(frame);
        Console.WriteLine($"{view}: frame median {drawn.Median:F2} ms, p90 {drawn.P90:F2} ms");
        Console.WriteLine($"  {harness.Renderer.Stats}");
        Console.WriteLine($"  screenshot: {shot}");
    }
}
