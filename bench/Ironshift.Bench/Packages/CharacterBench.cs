/*
 * Builds a small walled world, lets it settle, then times whole world frames. The ground and
 * blocks must exist before the navigation bake, which collects them by tag, and the bake comes
 * before the enemies that chase on it. The simulated clock t drives the player's input and
 * advances only in Frames, so the player's steering does not depend on the machine's speed.
 */
using System.Diagnostics;
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Physics;

namespace Ironshift.Bench.Packages;

/// <summary>
/// The robot running circles among 30 animated humanoid enemies that detect, chase on the grid and
/// shoot (bullets are spawned and destroyed at once). Reports the frame cost and bytes per frame.
/// </summary>
public sealed class CharacterBench : IScenario
{
    private const int Enemies = 30;
    /// <summary>
    /// An odd count, so one sample is the middle one.
    /// </summary>
    private const int Runs = 31;
    private const int FramesPerSample = 20;
    private const float Dt = 1f / 60f;

    public string Name => "characters";

    public void Run()
    {
        var world = new World(seed: 3);
        EngineServices.Install(world);
        using var physics = world.AddSystem(new PhysicsSystem());
        var ground = world.CreateObject("Ground");
        ground.IsStatic = true;
        ground.Tag = "Ground";
        // The box is 1 m high, so its top lies at y = 0, where the robots' feet are placed.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
        for (var i = 0; i < 16; i++)
        {
            var block = world.CreateObject("Block" + i);
            block.IsStatic = true;
            block.Tag = "Buildings";
            // Lays the blocks out 4 × 4 at -90, -30, 30 and 90 on both axes: block 6 has column 2
            // and row 1, so x = 30 and z = -30.
            block.Transform.Position = new Vector3(-90f + (i % 4 * 60f), 10f, -90f + (i / 4 * 60f));
            block.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 20f);
        }

        NavigationSystem.Of(world).Bake(
            world,
            new NavBakeSettings { CellSize = 2f, AgentRadius = 1.5f, AgentHeight = 6f, Area = new Bounds(new Vector3(-150f, -2f, -150f), new Vector3(150f, 30f, 150f)) },
            NavSceneCollector.ByTag(["Ground"], ["Buildings"]));

        var player = Robot(world, "Player", Vector3.Zero);
        player.GameObject.Tag = Tags.Player;
        var t = 0f;
        // Any axis other than Horizontal gets the cosine. The stick turns full circle in about
        // 12.6 simulated seconds, or 754 frames.
        player.Axis = name => name == InputAxes.Horizontal ? MathF.Sin(t * 0.5f) : MathF.Cos(t * 0.5f);
        var bullet = new Template("Bullet", w =>
        {
            var b = w.CreateObject("Bullet");
            w.Destroy(b);
            return b;
        });
        for (var i = 0; i < Enemies; i++)
        {
            var angle = i * MathF.Tau / Enemies;
            // The ring of 60 m clears the four inner blocks, whose far corners are about 56.6 m
            // from the centre.
            var enemy = Robot(world, "Enemy" + i, new Vector3(MathF.Cos(angle) * 60f, 0f, MathF.Sin(angle) * 60f));
            enemy.GameObject.AddComponent<NavAgent>();
            var ai = enemy.GameObject.AddComponent<CharacterAI>();
            ai.BulletTemplate = bullet;
            // Wider than the ring's 60 m, so the player starts within range of each enemy.
            ai.DetectionRadius = 70f;
        }

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                t += Dt;
                world.Frame(Dt);
            }
        }

        // Five simulated seconds outside the measurement, so first-time work and the start of the
        // chase weigh less on the samples.
        Frames(300);
        var times = new double[Runs];
        // Read after the times array is made, so that array is not counted. The counter covers
        // this thread only.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < Runs; s++)
        {
            var start = Stopwatch.GetTimestamp();
            Frames(FramesPerSample);
            // Averages 20 frames, so a lone slow frame is spread over its sample.
            times[s] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / FramesPerSample;
        }

        // Taken before the search and the report line below, whose own allocations would otherwise
        // be included.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var shooting = world.FindObjectsOfType<CharacterAI>().Count(a => a.State == CharacterAIState.Shoot);
        // The bytes are divided as integers over 31 × 20 = 620 frames, so a total below 620 prints
        // as 0 B/frame.
        Console.WriteLine(
            $"{Enemies} enemies + robot: median {new Samples(times).Median:F0} µs/frame, {bytes / (Runs * FramesPerSample)} B/frame " +
            $"(bullets included), {shooting} shooting at the end");
    }

    /// <summary>
    /// Builds the player and the enemies alike, with the object's origin at the feet; the body and
    /// the capsule's centre sit 3 m up, half the capsule's height of 6.
    /// </summary>
    private static ThirdPersonController Robot(World world, string name, Vector3 feet)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = feet;
        var body = world.CreateObject(RobotAnimations.Body, obj.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        foreach (var part in new[] { "Head", "ArmL", "ArmR", "LegL", "LegR" })
        {
            world.CreateObject(part, body.Transform);
        }

        obj.AddComponent<Rigidbody>().Mass = 8000f;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 1.2f;
        capsule.Height = 6f;
        capsule.Center = new Vector3(0f, 3f, 0f);
        RobotAnimations.Dress(obj);
        return obj.AddComponent<ThirdPersonController>();
    }
}
