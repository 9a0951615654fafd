using System.Diagnostics;
using System.Globalization;
using Ironshift.Desktop.Rendering;
using Ironshift.Game;
using Ironshift.Game.Play;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;

namespace Ironshift.Bench.Scenes;

/// <summary>
/// Frames of the Gameplay scene at 1280×720 under Xvfb: the intro flight and the robot walking down
/// its street with the HUD up. Prints the median and 90th percentile of a whole frame (world update,
/// HUD layout and the drawn 3D pass) and the frames per second the median allows. The HUD's own
/// drawing is not in it (the harness draws the world only); it is a few dozen quads and labels.
/// IRONSHIFT_MSAA=1 turns on 4× MSAA as the desktop window asks for; IRONSHIFT_CELL_SIZE and
/// IRONSHIFT_FAR_DETAIL (metres) try other static cell sizes and far-detail distances. Goal: 60
/// frames per second. "present" is EndDrawing, where the rasteriser finishes the frame.
/// </summary>
public sealed class GameplayFrameBench : IBenchmark
{
    private const int Warmup = 60;
    private const int Frames = 300;

    public string Name => "scenes.gameplay-frame";

    public void Run()
    {

        using var harness = BenchWindow.Open(allowMsaa: true);
        if (harness is null)
        {
            return;
        }
        if (float.TryParse(Environment.GetEnvironmentVariable("IRONSHIFT_CELL_SIZE"), CultureInfo.InvariantCulture, out var cell))
        {
            harness.Renderer.StaticCellSize = cell;
        }

        if (float.TryParse(Environment.GetEnvironmentVariable("IRONSHIFT_FAR_DETAIL"), CultureInfo.InvariantCulture, out var far))
        {
            harness.Renderer.FarDetailDistance = far;
        }
        var host = new GameHost(new HostOptions(), new IronshiftGame());
        host.World.Screen.Width = harness.Width;
        host.World.Screen.Height = harness.Height;
        host.LoadScene(SceneNames.Gameplay);
        host.Step();
        Measure(host, harness, "intro");

        var gm = GameManager.instance!;
        gm.SkipCutscene();
        gm.OnObjectiveOK();
        host.SetAxis("Vertical", 0.6f);
        Measure(host, harness, "play");
    }

    private static void Measure(GameHost host, RenderHarness harness, string view)
    {
        var world = host.World;
        var ui = world.GetSystem<UiSystem>()!;
        var overlay = new List<UiDrawCommand>(512);
        var measurer = new EstimateTextMeasurer();
        var frame = new double[Frames];
        var update = new double[Frames];
        var present = new double[Frames];
        for (var i = 0; i < Warmup + Frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            world.Frame(1f / 60f);
            overlay.Clear();
            ui.Paint(overlay, measurer);
            var t1 = Stopwatch.GetTimestamp();
            var drawn = harness.DrawFrame(world);
            if (i >= Warmup)
            {
                frame[i - Warmup] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                update[i - Warmup] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                present[i - Warmup] = drawn - harness.LastDrawMs;
            }
        }

        var shot = Path.Combine(Rendering.RenderCityBenchmark.OutputDir(), $"gameplay-{view}.png");
        harness.DrawFrame(world, shot);
        Array.Sort(frame);
        Array.Sort(update);
        Array.Sort(present);
        var median = frame[Frames / 2];
        Console.WriteLine($"{view}: frame median {median:F2} ms ({1000.0 / median:F0} fps), p90 {frame[Frames * 9 / 10]:F2} ms, world update and HUD median {update[Frames / 2]:F2} ms, present (EndDrawing) median {present[Frames / 2]:F2} ms, {overlay.Count} HUD commands");
        Console.WriteLine($"  {harness.Renderer.Stats}");
        Console.WriteLine($"  screenshot: {shot}");
    }
}
