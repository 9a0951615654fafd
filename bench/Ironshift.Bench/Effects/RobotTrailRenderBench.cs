/*
 * Compares drawn-frame times of a running robot with and without its afterimages, in one shared
 * window. Run plays four rounds, each on a new host with the same seed and the same held keys, and
 * pools the samples of the two rounds of each kind before taking medians. Build makes the same
 * scene each time and leaves out only the trails when told to. When no window can be opened,
 * BenchWindow has printed the reason and Run ends without figures.
 */
using System.Numerics;
using Ironshift.Bench.Rendering;
using Ironshift.Game.Content;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Effects;

/// <summary>
/// The drawn frame with the robot running behind its orbit camera, with its afterimages and without,
/// taken in turns (with, without, with, without) so the machine's load falls on both alike. Writes
/// robot-trail.png. Goal: <see cref="Goals.FrameMedian"/> with the trail showing.
/// </summary>
public sealed class RobotTrailRenderBench : IScenario
{
    private const int Warmup = 90;
    private const int Frames = 300;

    public string Name => "render.robot-trail";

    public void Run()
    {
        using var harness = BenchWindow.Open();
        if (harness is null)
        {
            return;
        }

        var with = new List<double>();
        long bytesWith = 0;
        var without = new List<double>();
        for (var round = 0; round < 4; round++)
        {
            var trails = round % 2 == 0;
            var host = new GameHost(new HostOptions { Seed = 5 });
            Build(host.World, trails);
            host.SetAxis("Vertical", 1f);
            host.SetKey(Key.LeftShift, true);
            // Only the first round, which has the trail, is given a path for the picture.
            harness.ScreenshotPath = round == 0 ? Path.Combine(RenderCityBenchmark.OutputDir(), "robot-trail.png") : null;
            var sampler = new FrameSampler(harness, Warmup, Frames);
            host.Run(new FrameHooks { Renderer = harness, Observer = sampler, Frames = sampler.RunFrames });
            (trails ? with : without).AddRange(sampler.Drawn);
            bytesWith += trails ? sampler.Bytes : 0;
        }

        var on = new Samples([.. with]);
        var off = new Samples([.. without]);
        // The bytes and the sample count both come from rounds 0 and 2; the division is between
        // whole numbers, so a fraction of a byte is dropped.
        Console.WriteLine($"with the trail: drawn frame median {on.Median:F2} ms ({Goals.FrameMedian.Verdict(on.Median)}), p90 {on.P90:F2} ms, {bytesWith / with.Count} B allocated per frame");
        Console.WriteLine($"without: median {off.Median:F2} ms, p90 {off.P90:F2} ms; the trail costs {on.Median - off.Median:F2} ms at the median");
    }

    private static void Build(World world, bool trails)
    {
        world.AddSystem(new PhysicsSystem());
        world.Build(() =>
        {
            RenderScenes.AddSun(world);
            // The top of the box lies at height 0. It reaches from -300 to 300 in z and the robot
            // starts at -250, which leaves 550 units of floor toward positive z.
            Shapes.Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(600f, 1f, 600f), new Color(0.45f, 0.47f, 0.45f), isStatic: true);
            var robot = PlayerRobot.Build(world, GameContent.Shipped.Forms.Robot, new Vector3(0f, 0f, -250f), 0f, 0);
            var brain = world.CreateObject("Main Camera");
            brain.AddComponent<Camera>().FarClip = PlayerRig.ViewDistance;
            brain.AddComponent<CameraBrain>();
            if (trails)
            {
                // Takes the robot's object, so it has to come after PlayerRobot.Build.
                RobotEffects.BuildTrails(world, robot.Robot);
            }
        });
    }
}
