/*
 * Draws one crowded scene that exercises the renderer's different paths, saves it as showcase.png
 * and prints the median draw time. Run sets the picture path and the 2D overlay on the harness
 * before starting the host, since both have to be in place while frames are drawn. Build is
 * separate and public, so another caller can fill a world with the same scene. It does everything
 * in one world.Build call, using RenderScenes for the plain parts and adding textures,
 * transparency, afterimages and particles itself.
 */
using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Rendering;

/// <summary>
/// A small scene with every kind of drawing (lit primitives, a texture, a glass box, afterimages with
/// the trail shader, particles, blob shadows) written to showcase.png, for looking at. Also times it.
/// </summary>
public sealed class RenderShowcaseBenchmark : IScenario
{
    public string Name => "render.showcase";

    public void Run()
    {

        using var harness = BenchWindow.Open();
        if (harness is null)
        {
            return;
        }
        var host = new GameHost(new HostOptions { Seed = 2 });
        Build(host.World);
        var shot = Path.Combine(RenderCityBenchmark.OutputDir(), "showcase.png");
        harness.ScreenshotPath = shot;
        harness.Paint2D = RenderHarness.OverlayProbe;
        // No warm-up frames are asked for, so the first, slower frames are among the samples; the
        // median keeps a few of them from swaying the printed figure.
        var sampler = new FrameSampler(harness, warmup: 0, frames: 89);
        host.Run(new FrameHooks { Renderer = harness, Observer = sampler, Frames = sampler.RunFrames });

        Console.WriteLine($"median {new Samples(sampler.Drawn).Median:F2} ms; {harness.Renderer.Stats}");
        Console.WriteLine($"screenshot: {shot}");
    }

    public static void Build(World world)
    {
        world.Build(() =>
        {
            RenderScenes.AddSun(world);
            RenderScenes.AddCamera(world, new Vector3(3f, 5f, -11f), new Vector3(0f, 1.2f, 2f));
            var checker = new Texture("checker", 8, 8);
            for (var y = 0; y < 8; y++)
            {
                for (var x = 0; x < 8; x++)
                {
                    // The parity of x + y alternates along rows and columns, which gives the
                    // checker: (0, 0) is light, (1, 0) and (0, 1) are darker, (1, 1) is light
                    // again.
                    checker.SetPixel(x, y, ((x + y) & 1) == 0 ? new Color(0.85f, 0.85f, 0.8f) : new Color(0.55f, 0.6f, 0.55f));
                }
            }

            var scene = world.CreateObject("Scene");
            var ground = RenderScenes.Part(world, "Ground", scene.Transform, MeshFactory.Plane, new Material { MainTexture = checker, MainTextureScale = new Vector2(10f, 10f) }, Vector3.Zero, new Vector3(40f, 1f, 40f));
            ground.IsStatic = true;
            var step = RenderScenes.Part(world, "Step", scene.Transform, MeshFactory.Cube, new Material { Color = new Color(0.6f, 0.6f, 0.65f) }, new Vector3(-5f, 0.5f, 3f), new Vector3(3f, 1f, 3f));
            step.IsStatic = true;

            // This cube and the blue one mark the +x and +z directions, so a mirrored or swapped
            // axis shows up in the picture.
            RenderScenes.Part(world, "Red +x", scene.Transform, MeshFactory.Cube, new Material { Color = new Color(0.9f, 0.15f, 0.2f) }, new Vector3(4f, 0.5f, 0f), Vector3.One);
            RenderScenes.Part(world, "Blue +z", scene.Transform, MeshFactory.Cube, new Material { Color = new Color(0.2f, 0.35f, 0.9f) }, new Vector3(0f, 0.5f, 7f), Vector3.One);
            RenderScenes.Part(world, "Sphere on step", scene.Transform, MeshFactory.Sphere, new Material { Color = new Color(0.3f, 0.8f, 0.35f) }, new Vector3(-5f, 1.6f, 3f), new Vector3(1.2f));
            RenderScenes.Part(world, "Floating", scene.Transform, MeshFactory.Sphere, new Material { Color = new Color(0.95f, 0.8f, 0.2f) }, new Vector3(2.5f, 3f, 3f), new Vector3(0.8f));
            RenderScenes.Part(world, "Cylinder", scene.Transform, MeshFactory.Cylinder, new Material { Color = new Color(0.3f, 0.5f, 0.95f) }, new Vector3(-2.5f, 0.75f, -1f), new Vector3(1f, 1.5f, 1f));
            RenderScenes.Part(world, "Cone", scene.Transform, MeshFactory.Cone, new Material { Color = new Color(0.9f, 0.5f, 0.1f) }, new Vector3(-4f, 0.5f, -2f), Vector3.One);
            RenderScenes.Part(world, "Capsule", scene.Transform, MeshFactory.Capsule, new Material { Color = new Color(0.7f, 0.3f, 0.8f) }, new Vector3(6f, 1f, 4f), new Vector3(0.8f));
            // Unlit, so its white does not depend on the sun and can be compared with the lit
            // shapes around it.
            RenderScenes.Part(world, "Marker", scene.Transform, MeshFactory.Cube, new Material(ShaderRegistry.Unlit) { Color = Color.White }, new Vector3(1f, 1.5f, 0f), new Vector3(0.25f));
            // Both settings matter: the alpha of 0.35 makes the colour see-through, and the
            // transparent queue has the box drawn as a transparent object instead of with the
            // solid ones.
            var glass = new Material { Color = new Color(0.6f, 0.85f, 1f, 0.35f), RenderQueue = RenderQueue.Transparent };
            RenderScenes.Part(world, "Glass", scene.Transform, MeshFactory.Cube, glass, new Vector3(2f, 1f, -1.5f), new Vector3(1.5f, 2f, 0.4f));

            var limbs = new Material { Color = new Color(0.35f, 0.36f, 0.4f) };
            // No walker is passed, so Robot adds none; the one below is attached by hand with a
            // short path that stays in view.
            var robot = RenderScenes.Robot(world, "Robot", new Vector3(-1.5f, 0f, 0f), new Color(0.9f, 0.55f, 0.15f), limbs);

            // Afterimages: frozen copies of the walking robot, re-baked into each snapshot's own mesh.
            var walker = new Walker { Direction = Vector3.Normalize(new Vector3(1f, 0f, 0.4f)), Speed = 1.5f, Span = 4f };
            // Walker multiplies Direction by a distance, so it must have length 1. Left as (1, 0,
            // 0.4), about 1.08 long, it would stretch both the speed and the span by 8 %.
            robot.AddComponent(walker);
            var cycler = scene.AddComponent(new AfterimageCycler { Target = robot });
            for (var i = 0; i < 4; i++)
            {
                // Snapshots hang under the scene rather than under the robot, otherwise they would
                // be carried along with it instead of staying behind as a trail.
                var snap = world.CreateObject($"trail{i}", scene.Transform);
                // The filter is left without a mesh here, since a snapshot has no shape until one
                // is baked into it.
                snap.AddComponent<MeshFilter>();
                // A new material for each snapshot lets its alpha change without touching the
                // other three. The shader must be registered under this name, as the result is
                // used without a check.
                var mat = new Material(ShaderRegistry.Find("Quorvath/trail")!);
                mat.SetColor("color_fresnel_emission", new Color(0.2f, 0.9f, 1f, 1f));
                // Starts fully transparent, so a snapshot that holds no pose yet does not show.
                mat.SetFloat("alpha", 0f);
                var r = snap.AddComponent<MeshRenderer>();
                r.Material = mat;
                // An afterimage is only an effect, so it should not darken the ground as the robot
                // does.
                r.CastShadows = false;
                cycler.Snapshots.Add(r);
            }

            var fx = world.CreateObject("Sparks", scene.Transform);
            fx.Transform.Position = new Vector3(4.5f, 0.2f, 2f);
            fx.Transform.Rotation = Rotation.FromEuler(-90f, 0f, 0f);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.StartColor = new Color(1f, 0.6f, 0.15f);
            // Together with the lifetime of 1.2 this sets how crowded the effect gets: about 60 *
            // 1.2 = 72 particles alive once it has settled.
            ps.EmissionRate = 60f;
            ps.StartSpeed = 4f;
            ps.StartSize = 0.35f;
            ps.Gravity = 0.6f;
            ps.StartLifetime = 1.2f;
        });
    }
}
