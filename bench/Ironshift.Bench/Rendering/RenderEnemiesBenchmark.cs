/*
 * Renders a fixed line-up of spawned enemy templates for 40 frames and saves a screenshot, without
 * reporting times or judging a goal. Run opens the window, Build fills the host's world with
 * floor, light, camera and enemies, and Place spawns each template and switches off its behaviour
 * before the first frame runs. The sampler supplies the frame count and observer for host.Run, and
 * its figures are not read.
 */
using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Game.Content;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;

namespace Ironshift.Bench.Rendering;

/// <summary>
/// Every enemy template side by side on a plain floor (zombie, the two robots, the two cars, the drone
/// and a wreck flying apart), written to enemies.png, for looking at.
/// </summary>
public sealed class RenderEnemiesBenchmark : IScenario
{
    public string Name => "render.enemies";

    public void Run()
    {
        using var harness = BenchWindow.Open();
        if (harness is null)
        {
            return;
        }

        var host = new GameHost(new HostOptions { Seed = 3 });
        Build(host.World);
        var shot = Path.Combine(RenderCityBenchmark.OutputDir(), "enemies.png");
        harness.ScreenshotPath = shot;
        var sampler = new FrameSampler(harness, warmup: 0, frames: 40);
        host.Run(new FrameHooks { Renderer = harness, Observer = sampler, Frames = sampler.RunFrames });
        Console.WriteLine($"screenshot: {shot}");
    }

    private static void Build(World world)
    {
        // Added only when the world has none, so a host that already brings physics does not end
        // up with two systems.
        if (world.GetSystem<PhysicsSystem>() is null)
        {
            world.AddSystem(new PhysicsSystem());
        }

        var roster = GameContent.Shipped.Roster;
        world.Build(() =>
        {
            RenderScenes.AddSun(world);
            RenderScenes.AddCamera(world, new Vector3(0f, 7f, -17f), new Vector3(0f, 3f, 4f));
            // Centred at y = -0.5 and 1 unit high, the floor has its top at y = 0, the height the
            // zombie and the two humanoids are placed at.
            Shapes.Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), new Color(0.45f, 0.47f, 0.45f), isStatic: true);
        });

        Place(world, ZombieTemplate.Create(roster.Zombie), new Vector3(-9f, 0f, 0f));
        Place(world, HumanoidEnemyTemplate.Create(roster.Humanoid, female: false), new Vector3(-4.5f, 0f, 2f));
        Place(world, HumanoidEnemyTemplate.Create(roster.Humanoid, female: true), new Vector3(0f, 0f, 2f));
        Place(world, DroneTemplate.Create(roster.Drone), new Vector3(4.5f, 8f, 2f));
        Place(world, EnemyCarTemplate.Rammer(roster.Car), new Vector3(4.5f, 0.5f, -1f));
        Place(world, EnemyCarTemplate.Gunner(roster.Car), new Vector3(9f, 0.5f, 1f));
        Place(world, CarWreckTemplate.Create(new Color(0.75f, 0.12f, 0.1f)), new Vector3(14f, 3f, 8f));
    }

    private static void Place(World world, Template template, Vector3 at)
    {
        // Half a turn about the vertical axis points the models back towards the camera, which
        // stands at z = -17.
        var obj = world.Spawn(template, at, Rotation.FromEuler(0f, 180f, 0f));
        foreach (var c in obj.GetComponents<Component>())
        {
            // Posed, not playing: nothing walks off or fires while the picture is taken.
            if (c is not Rigidbody and not Collider and not Ironshift.Platform.Animation.Animator)
            {
                // Assigns both ways: an EnemyWrapper is switched on and other components off,
                // while the bodies, colliders and animators skipped by the test keep the state
                // they spawned with.
                c.Enabled = c is Ironshift.Game.Enemies.EnemyWrapper;
            }
        }
    }
}
