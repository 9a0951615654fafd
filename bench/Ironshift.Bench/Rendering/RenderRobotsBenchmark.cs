/*
 * Photographs the player robots and their car shapes, then prices them against an empty floor.
 * Shoot and Cost both get a fresh host from Stage, which supplies the same sun and floor and runs
 * the caller's build step inside world.Build; Shoot keeps a picture, Cost returns draw statistics.
 * All runs share one harness, so its screenshot path and its statistics carry over from one run to
 * the next. Run takes the pictures first, measures the bare floor, and subtracts that from each
 * later measurement before printing.
 */
using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;

namespace Ironshift.Bench.Rendering;

/// <summary>
/// The four player robots side by side (robots.png), the first close up (robot-closeup.png) and their
/// car shapes (cars.png), for looking at; then what robots and a car add to a frame, against the
/// same floor alone.
/// </summary>
public sealed class RenderRobotsBenchmark : IScenario
{
    public string Name => "render.robots";

    public void Run()
    {
        using var harness = BenchWindow.Open();
        if (harness is null)
        {
            return;
        }

        Shoot(harness, "robots.png", world => Lineup(world, robots: true), new Vector3(0f, 5f, -20f), new Vector3(0f, 3.2f, 0f));
        Shoot(harness, "robot-closeup.png", world => Robot(world, 0, Vector3.Zero), new Vector3(4.4f, 5.2f, -8.4f), new Vector3(0f, 3.5f, 0f));
        Shoot(harness, "cars.png", world => Lineup(world, robots: false), new Vector3(4f, 5f, -11f), new Vector3(0f, 0.8f, 0f));
        // The baseline: an empty build step leaves just what Stage makes, so subtracting this
        // result removes the cost of the floor, sun and window.
        var floor = Cost(harness, _ => { });
        var robot = Cost(harness, world => Robot(world, 0, Vector3.Zero));
        var squad = Cost(harness, world =>
        {
            // Sixteen at once: what each robot costs beyond the pixels it covers.
            for (var i = 0; i < 16; i++)
            {
                // Four columns 2.5 apart and four rows 6 apart: i = 0 stands at x = -3.75, z = 0
                // and i = 15 at x = 3.75, z = 18. The remainder cycles through the looks, so the
                // index stays valid for any number of them.
                Robot(world, i % RobotLooks.All.Count, new Vector3(((i % 4) - 1.5f) * 2.5f, 0f, (i / 4) * 6f));
            }
        });
        var car = Cost(harness, world => PlayerCarModel.Build(world, world.CreateObject("Car").Transform, 0));
        for (var i = 0; i < RobotLooks.All.Count; i++)
        {
            Console.WriteLine($"{RobotLooks.All[i].Name}: {Vertices(i)} vertices");
        }

        Console.WriteLine($"floor alone: {floor.DrawCalls} draws, {floor.DrawMs:F2} ms a frame");
        // The times are differences between two medians, so for a cheap model noise can push the
        // figure to zero or below; the counts are not timed.
        Console.WriteLine($"one robot adds {robot.DrawCalls - floor.DrawCalls} draws, {robot.Triangles - floor.Triangles} triangles, {robot.Copies - floor.Copies} copies ({robot.CpuMerged - floor.CpuMerged} merged on the CPU), {robot.DrawMs - floor.DrawMs:F2} ms a frame");
        Console.WriteLine($"sixteen robots add {squad.DrawCalls - floor.DrawCalls} draws, {squad.Triangles - floor.Triangles} triangles, {squad.DrawMs - floor.DrawMs:F2} ms a frame");
        Console.WriteLine($"one car adds {car.DrawCalls - floor.DrawCalls} draws, {car.Triangles - floor.Triangles} triangles, {car.Copies - floor.Copies} copies ({car.CpuMerged - floor.CpuMerged} merged on the CPU), {car.DrawMs - floor.DrawMs:F2} ms a frame");
    }

    /// <summary>What a software rasteriser pays for most: its vertex stage runs on one thread.</summary>
    private static int Vertices(int robot)
    {
        // The host is never run: building the model is enough to count it, and no window is
        // involved.
        var host = new GameHost(new HostOptions { Seed = 3 });
        var n = 0;
        host.World.Build(() =>
        {
            var root = host.World.CreateObject("Robot");
            RobotModel.Build(host.World, root.Transform, robot);
            foreach (var r in root.GetComponentsInChildren<Ironshift.Platform.Rendering.MeshRenderer>())
            {
                // Counted per renderer, so a mesh used by two renderers counts twice, as it would
                // be processed twice. Each renderer must already have its mesh.
                n += r.Mesh!.VertexCount;
            }
        });
        return n;
    }

    private static void Shoot(RenderHarness harness, string file, Action<World> build, Vector3 eye, Vector3 target)
    {
        var host = Stage(build, eye, target);
        var shot = Path.Combine(RenderCityBenchmark.OutputDir(), file);
        harness.ScreenshotPath = shot;
        host.Run(new FrameHooks { Renderer = harness, Frames = 30 });
        // Cleared because the harness outlives this call; the Cost runs that follow would
        // otherwise still carry this picture's path.
        harness.ScreenshotPath = null;
        Console.WriteLine($"screenshot: {shot}");
    }

    /// <summary>The last frame's counts and the median time to draw a frame, with the model as large on screen as in play.</summary>
    private static (int DrawCalls, int Triangles, int Copies, int CpuMerged, double DrawMs) Cost(RenderHarness harness, Action<World> build)
    {
        var host = Stage(build, new Vector3(0f, 6.5f, -11f), new Vector3(0f, 3.5f, 0f));
        var sampler = new FrameSampler(harness, warmup: 20, frames: 200);
        host.Run(new FrameHooks { Renderer = harness, Observer = sampler, Frames = sampler.RunFrames });
        // Read straight after the run, since the next run on the same harness replaces these
        // figures.
        var s = harness.Renderer.Stats;
        // Sorting a copy leaves the sampler's own array in frame order. The median is the element
        // at half the length, so 200 samples give index 100, the upper of the two middle ones.
        var drawn = (double[])sampler.Drawn.Clone();
        Array.Sort(drawn);
        return (s.DrawCalls, s.Triangles, s.Copies, s.CpuMerged, drawn[drawn.Length / 2]);
    }

    private static GameHost Stage(Action<World> build, Vector3 eye, Vector3 target)
    {
        var host = new GameHost(new HostOptions { Seed = 3 });
        var world = host.World;
        world.Build(() =>
        {
            RenderScenes.AddSun(world);
            RenderScenes.AddCamera(world, eye, target, fov: 50f);
            Shapes.Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), new Color(0.45f, 0.47f, 0.45f), isStatic: true, collider: false);
            // The caller's objects are made within the same world.Build call as the sun, camera
            // and floor, so build steps must not open one of their own.
            build(world);
        });
        return host;
    }

    private static void Lineup(World world, bool robots)
    {
        for (var i = 0; i < RobotLooks.All.Count; i++)
        {
            // The 1.5 centres a row of four: robots stand at x = -9.75, -3.25, 3.25 and 9.75, cars
            // at -4.8, -1.6, 1.6 and 4.8. Another number of looks would need another offset to
            // stay centred.
            var x = (i - 1.5f) * (robots ? 6.5f : 3.2f);
            if (robots)
            {
                Robot(world, i, new Vector3(x, 0f, 0f));
            }
            else
            {
                var car = world.CreateObject($"Car{i}").Transform;
                // Each car stands 1.5 further back than the one before, which staggers the row as
                // seen from the camera at the front right.
                car.SetPositionAndRotation(new Vector3(x, 0f, i * 1.5f), Rotation.FromEuler(0f, 200f, 0f));
                PlayerCarModel.Build(world, car, i);
            }
        }
    }

    private static void Robot(World world, int robot, Vector3 at)
    {
        var root = world.CreateObject($"Robot{robot}");
        root.Transform.SetPositionAndRotation(at, Rotation.FromEuler(0f, 180f, 0f));
        RobotModel.Build(world, root.Transform, robot);
        // Dress is given the root once Build has put the model under it, so keep this order.
        RobotAnimations.Dress(root);
    }
}
