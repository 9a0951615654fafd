using System.Globalization;
using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Game;
using Ironshift.Game.Player.Flight;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Scenes;

/// <summary>
/// Drawn frames of the Gameplay scene at 1280×720 (run under Xvfb) with the player flying each flying
/// form at its ceiling, forward across the city from one corner towards the middle, HUD up. Prints the
/// median and 90th percentile of a whole frame and the bytes it allocates, and writes a screenshot from
/// up there. Goal: 60 frames per second. IRONSHIFT_FAR_CLIP (metres) tries another far clip of the main camera.
/// </summary>
public sealed class FlightFrameBench : IScenario
{
    private const int Warmup = 60;
    private const int Frames = 300;
    private static readonly Vector3 Start = new(-330f, 0f, -330f);

    public string Name => "scenes.flight-frame";

    public void Run()
    {
        foreach (var form in (ReadOnlySpan<string>)["dragon", "heli"])
        {
            using var harness = BenchWindow.Open(allowMsaa: true);
            if (harness is null)
            {
                return;
            }

            Measure(harness, form);
        }
    }

    private static void Measure(RenderHarness harness, string form)
    {
        var switches = new Dictionary<string, string> { [GameplaySceneBuilder.DevSwitch] = form };
        var host = new GameHost(new HostOptions { Switches = switches }, new IronshiftGame());
        host.World.Screen.Width = harness.Width;
        host.World.Screen.Height = harness.Height;
        host.LoadScene(SceneTable.Gameplay);
        var path = form == "dragon" ? "Players/Dragon" : "Players/Heli";
        host.StepUntil(() => host.Find(path) is { ActiveInHierarchy: true }, 600);
        var flyer = host.Get(path);
        var controller = flyer.GetComponent<DragonController>()!;
        flyer.Transform.SetPositionAndRotation(Start with { Y = controller.MaxHeight }, Rotation.FromEuler(0f, 45f, 0f));
        host.SetAxis(InputAxes.Vertical, 1f);
        if (float.TryParse(Environment.GetEnvironmentVariable("IRONSHIFT_FAR_CLIP"), CultureInfo.InvariantCulture, out var far))
        {
            host.Get("Main Camera").GetComponent<Camera>()!.FarClip = far;
        }

        var sampler = new FrameSampler(harness, Warmup, Frames);
        var shot = Path.Combine(Rendering.RenderCityBenchmark.OutputDir(), $"flight-{form}-high.png");
        harness.ScreenshotPath = shot;
        host.Run(new FrameHooks { Renderer = harness, Observer = sampler, Frames = sampler.RunFrames });
        var whole = new Samples(sampler.Whole);
        var bytes = sampler.Bytes / (double)Frames;
        Console.WriteLine($"{form} at {flyer.Transform.Position.Y:F0} m: frame median {whole.Median:F2} ms ({1000.0 / whole.Median:F0} fps; {Goals.FrameMedian.Verdict(whole.Median)}), p90 {whole.P90:F2} ms, world update median {new Samples(sampler.Update).Median:F2} ms");
        Console.WriteLine($"  {bytes:F1} B allocated per frame, of which world update {sampler.UpdateBytes / (double)Frames:F1} B");
        Console.WriteLine($"  {harness.Renderer.Stats}");
        Console.WriteLine($"  screenshot: {shot}");
    }
}
