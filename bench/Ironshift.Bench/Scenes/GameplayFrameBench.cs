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
/// Frames of the Gameplay scene at 1280×720 under Xvfb: the intro flight, the robot walking down
/// its street with the HUD up, and the robot standing in a level-10 fight once the enemies have come. Prints the median and 90th percentile of a whole frame (world update,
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
    private const int FightLevel = 10;
    private const float FightSettle = 40f;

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

        // A fresh launch at the last level; the spawners fill and the enemies close in before the frames are drawn.
        var fight = new GameHost(new HostOptions(), new IronshiftGame());
        fight.World.Screen.Width = harness.Width;
        fight.World.Screen.Height = harness.Height;
        fight.Store.SetInt(StoreKeys.CurrentLevel, FightLevel - 1);
        fight.LoadScene(SceneTable.Gameplay);
        fight.Step();
        GameManager.instance!.SkipCutscene();
        GameManager.instance.OnObjectiveOK();

        // The robot is kept alive so the fight goes on while it is drawn.
        GameManager.instance.maxHealth = float.MaxValue;
        GameManager.instance.hp = float.MaxValue;
        fight.StepSeconds(FightSettle);
        Measure(fight, harness, "fight");
    }

    private static void Measure(GameHost host, RenderHarness harness, string view)
    {
        var hud = new HudLayout();
        var sampler = new FrameSampler(harness, Warmup, Frames);
        var shot = Path.Combine(Rendering.RenderCityBenchmark.OutputDir(), $"gameplay-{view}.png");
        harness.ScreenshotPath = shot;
        host.Run(new FrameHooks { Overlay = hud, Renderer = harness, Observer = sampler, Frames = sampler.RunFrames });
        var whole = new Samples(sampler.Whole);
        var median = whole.Median;
        var present = new double[Frames];
        for (var i = 0; i < Frames; i++)
        {
            present[i] = sampler.Drawn[i] - sampler.BeforeSwap[i];
        }

        var bytes = sampler.Bytes / (double)Frames;
        Console.WriteLine($"{view}: frame median {median:F2} ms ({1000.0 / median:F0} fps; {Goals.FrameMedian.Verdict(median)}), p90 {whole.P90:F2} ms, world update and HUD median {new Samples(sampler.Update).Median:F2} ms, present (EndDrawing) median {new Samples(present).Median:F2} ms, {hud.Commands.Count} HUD commands");
        Console.WriteLine($"  {bytes:F1} B allocated per frame ({Goals.DrawnGameplayBytes.Verdict(bytes)}), of which world update and HUD {sampler.UpdateBytes / (double)Frames:F1} B");
        Console.WriteLine($"  {harness.Renderer.Stats}");
        Console.WriteLine($"  screenshot: {shot}");
    }

    /// <summary>The HUD laid out as the window does each frame, with estimated text widths; the harness does not draw it.</summary>
    private sealed class HudLayout : IOverlayBuilder
    {
        private readonly EstimateTextMeasurer measurer = new();

        public List<UiDrawCommand> Commands { get; } = new(512);

        public void Build(World world)
        {
            Commands.Clear();
            world.GetSystem<UiSystem>()!.Paint(Commands, measurer);
        }
    }
}
