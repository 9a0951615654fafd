/*
 * Measures the cost of one frame in which 200 animators take their parameters and step by 1/60 s.
 * Setup builds a world, one controller that the robots share, and the robots themselves, then
 * warms up by calling Frame, the same method the benchmark times. Setup has to run first, since it
 * fills the animator array that Frame walks. The frame counter is not reset between warm-up and
 * timing, so the pattern of walking and firing simply carries on.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench.Animation;

/// <summary>A crowd of 200 part-built robots walking, aiming on an upper layer and switching states, one frame per operation.</summary>
[BenchmarkCategory("animation")]
public class AnimatorBenchmark
{
    private const int Robots = 200;

    /// <summary>
    /// Each path is spelled from below the robot's root and has to match the object names that
    /// Robot creates, the guns under the two arms included.
    /// </summary>
    private static readonly string[] Limbs = ["Body/ArmL", "Body/ArmR", "Body/LegL", "Body/LegR", "Body/Head", "Body/ArmL/Gun", "Body/ArmR/Gun"];

    private readonly Animator[] animators = new Animator[Robots];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        EngineServices.Install(world);
        var controller = Controller();
        for (var i = 0; i < Robots; i++)
        {
            animators[i] = Robot(world, controller);
        }

        // Long enough for every robot to pass each event once, so receivers are resolved before timing.
        for (var f = 0; f < 360; f++)
        {
            // 360 is the least common multiple of the 120-frame walk cycle and the 90-frame shot
            // cycle, so the warm-up covers the whole pattern once.
            Frame();
        }

        Console.WriteLine($"// {Robots} animators x {Limbs.Length + 1} parts, 2 layers");
    }

    [Benchmark(Description = "200 animators, one frame")]
    public void Frame()
    {
        for (var i = 0; i < animators.Length; i++)
        {
            var a = animators[i];
            // The index shifts each robot's 120-frame cycle, which splits the crowd between
            // states: at frame 0 robots 0-59 and 120-179 get 1, the other 80 get 0.
            a.SetFloat("Speed", (frame + i) % 120 < 60 ? 1f : 0f);
            // At frame 0 this fires robots 0, 90 and 180; one robot's shots are 90 frames, or 1.5
            // s, apart, against a clip of 0.3 s.
            if ((frame + i) % 90 == 0)
            {
                a.SetTrigger("Fire");
            }

            a.Step(1f / 60f);
        }

        frame++;
    }

    private static AnimatorController Controller()
    {
        var walk = new AnimationClip("Walk", 0.8f, loop: true).AddEvent(0.25f, "Footstep").AddEvent(0.75f, "Footstep");
        var idle = new AnimationClip("Idle", 2f, loop: true);
        var shoot = new AnimationClip("Shoot", 0.3f).AddEvent(0.1f, "Muzzle");
        foreach (var limb in Limbs)
        {
            walk.AnimateEuler(limb, (0f, new Vector3(25f, 0f, 0f)), (0.5f, new Vector3(-25f, 0f, 0f)), (1f, new Vector3(25f, 0f, 0f)));
            idle.AnimateEuler(limb, CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(3f, 0f, 0f)), (1f, Vector3.Zero));
        }

        walk.AnimatePosition("Body", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0.05f, 0f)), (1f, Vector3.Zero));
        shoot.AnimatePosition("Body/ArmR/Gun", (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0f, -0.1f)), (1f, Vector3.Zero));

        var c = new AnimatorController().AddFloat("Speed").AddTrigger("Fire");
        var baseLayer = c.AddLayer("Base");
        var idleState = baseLayer.AddState("Idle", idle);
        var walkState = baseLayer.AddState("Walk", walk);
        idleState.AddTransition(walkState).IfGreater("Speed", 0.1f).BlendOver(0.15f);
        walkState.AddTransition(idleState).IfLess("Speed", 0.1f).BlendOver(0.15f);
        var upper = c.AddLayer("Upper", 0.8f);
        var aim = upper.AddState("Aim", null);
        var fire = upper.AddState("Shoot", shoot);
        aim.AddTransition(fire).IfTrigger("Fire");
        fire.AddTransition(aim).ExitAt(1f).BlendOver(0.1f);
        return c;
    }

    private static Animator Robot(World world, AnimatorController controller)
    {
        var root = world.CreateObject("Robot");
        var body = world.CreateObject("Body", root.Transform).Transform;
        foreach (var limb in new[] { "ArmL", "ArmR", "LegL", "LegR", "Head" })
        {
            var t = world.CreateObject(limb, body).Transform;
            if (limb.StartsWith("Arm", StringComparison.Ordinal))
            {
                world.CreateObject("Gun", t);
            }
        }

        root.AddComponent<Sounds>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private sealed class Sounds : Component
    {
        public int Played { get; private set; }

        /// <summary>
        /// This name and Muzzle match the events added to the clips in Controller, so a rename has
        /// to be made in both places.
        /// </summary>
        private void Footstep() => Played++;

        private void Muzzle() => Played++;
    }
}
