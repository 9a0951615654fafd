using System.Diagnostics;
using System.Globalization;
using Ironshift.Desktop.Rendering;
using Ironshift.Game;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;

namespace Ironshift.Bench.Scenes;

/// <summary>
/// Frames of the Gameplay scene at 1280×720 under Xvfb: the intro flight and the robot walking down
/// its street with the HUD up. Prints the median and 90th percentile of a whole frame (world update,
/// HUD layout and the drawn 3D pass), the frames per second the median allows, and the bytes the
/// whole frame allocates (its world update and HUD share apart; the goal is 0 B). The HUD's own
/// drawing is not in it (the harness draws the world only); it is a few dozen quads and labels.
/// IRONSHIFT_MSAA=1 turns on 4× MSAA as the desktop window asks for; IRONSHIFT_CELL_SIZE and
/// IRONSHIFT_FAR_DETAIL (metres) try other static cell sizes and far-detail distances. Goal: 60
/// frames per second. "present" is EndDrawing, where the rasteriser finishes the frame.
/// </summary>
public sealed class GameplayFrameBench : IScenario
{
    private const int Warmup = 60;
    private const int Frames = 300;
    private static readonly Goal FrameGoal = new(1000.0 / 60.0, "ms");
    private static readonly Goal BytesGoal = new(0, "B");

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
        host.LoadScene(SceneTable.Gameplay);
        host.Step();
        Measure(host, harness, "intro");

        var gm = GameManager.instance!;
        gm.SkipCutscene();
        gm.OnObjectiveOK();
        host.SetAxis(InputAxes.Vertical, 0.6f);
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
        long allocated = 0, updateAllocated = 0;
        for (var i = 0; i < Warmup + Frames; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            world.Frame(1f / 60f);
            overlay.Clear();
            ui.Paint(overlay, measurer);
            var t1 = Stopwatch.GetTimestamp();
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            var drawn = harness.DrawFrame(world);
            if (i >= Warmup)
            {
                frame[i - Warmup] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                update[i - Warmup] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                present[i - Warmup] = drawn - harness.LastDrawMs;
                allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
                updateAllocated += a1 - a0;
            }
        }

        var shot = Path.Combine(Rendering.RenderCityBenchmark.OutputDir(), $"gameplay-{view}.png");
        harness.DrawFrame(world, shot);
        var whole = new Samples(frame);
        var median = whole.Median;
        var bytes = allocated / (double)Frames;
        Console.WriteLine($"{view}: frame median {median:F2} ms ({1000.0 / median:F0} fps; {FrameGoal.Against(median)}), p90 {whole.P90:F2} ms, world update and HUD median {new Samples(update).Median:F2} ms, present (EndDrawing) median {new Samples(present).Median:F2} ms, {overlay.Count} HUD commands");
        Console.WriteLine($"  {bytes:F1} B allocated per frame ({BytesGoal.Against(bytes)}), of which world update and HUD {updateAllocated / (double)Frames:F1} B");
        Console.WriteLine($"  {harness.Renderer.Stats}");
        Console.WriteLine($"  screenshot: {shot}");
    }
}
