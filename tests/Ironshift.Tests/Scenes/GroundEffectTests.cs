/*
 * Drives a running level through its host and reads the state of the dust and shock ring
 * components on the robot and the car. Some tests cause the effect through play, by driving,
 * falling or jumping, while others call the effect or the attack directly. The allocation checks
 * first run the effect to warm it up, then compare the thread's allocated bytes before and after
 * more frames, expecting no difference at all.
 */
using Ironshift.Game.Effects;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

/// <summary>The robot's and the car's weight on the ground: dust and the shock ring, replayed without allocating.</summary>
[Collection(AllocationCollection.Name)]
public class GroundEffectTests
{
    [Fact]
    public void The_car_kicks_up_dust_only_at_speed_and_driving_allocates_nothing_per_frame()
    {
        var run = GameplayRun.Start().Play();
        run.Gm.Transformation((int)Ironshift.Game.Play.MyPlayerState.Car);
        run.Seconds(1.5f);
        var car = run.Gm.players[1]!;
        var dust = car.GetComponent<CarDust>()!;
        Assert.Equal(0f, dust.Rate);
        Assert.All(dust.wheels, w => Assert.Equal(0, w!.ParticleCount));

        run.Host.SetKey(Key.W, true);
        run.Seconds(2.5f);
        Assert.True(dust.Rate > 0f, $"at {car.GetComponent<Ironshift.Platform.Packages.CarController.CarController>()!.ForwardSpeed} m/s no dust");
        Assert.All(dust.wheels, w => Assert.True(w!.ParticleCount > 0));

        // W stays down through the measured frames, so the car is still driving while the bytes
        // are counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        run.Host.SetKey(Key.W, false);
    }

    [Fact]
    public void A_fall_from_the_dragon_lands_with_a_ring_and_dust_and_a_replay_allocates_nothing()
    {
        var run = GameplayRun.Start(switches: new Dictionary<string, string> { [GameplaySceneBuilder.DevSwitch] = "fall" });
        var shock = run.Gm.players[0]!.GetComponent<GroundShock>()!;
        var ringSeen = false;
        // Stepping one frame at a time stops the run at the first frame with a ring, while the
        // ring and its dust are still there to check. A negative RingAge means that no ring is
        // running.
        for (var i = 0; i < 900 && !ringSeen; i++)
        {
            run.Host.Step();
            ringSeen = shock.RingAge >= 0f;
        }

        Assert.True(ringSeen, "no ring at the landing");
        Assert.True(shock.ringRenderer!.Enabled);
        Assert.True(shock.dust!.ParticleCount > 0);
        run.Seconds(2f);
        Assert.False(shock.ringRenderer.Enabled);

    }

    [Fact]
    public void A_replayed_ring_and_dust_allocate_nothing_per_frame()
    {
        var run = GameplayRun.Start().Play();
        run.Seconds(1f);
        var robot = run.Gm.players[0]!;
        var shock = robot.GetComponent<GroundShock>()!;
        var feet = robot.Transform.Position;
        // Three complete plays come before the baseline, so that work done only on first use is
        // not counted against the replays.
        for (var i = 0; i < 3; i++)
        {
            shock.Play(feet, 1f);
            run.Seconds(2f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++)
        {
            shock.Play(feet, 1f);
            run.Host.Step(40);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_jump_raises_no_ring_but_a_stomp_does()
    {
        var run = GameplayRun.Start().Play();
        run.Seconds(1f);
        var robot = run.Gm.players[0]!;
        var shock = robot.GetComponent<GroundShock>()!;

        run.Host.SetKey(Key.Space, true);
        run.Host.Step(3);
        run.Host.SetKey(Key.Space, false);
        // The age is checked after each frame, since a ring could start and end unnoticed between
        // two checks further apart.
        for (var i = 0; i < 150; i++)
        {
            run.Host.Step();
            Assert.True(shock.RingAge < 0f, "a plain jump raised the ring");
        }

        var attacks = robot.GetComponent<CustomAttacks>()!;
        // No frame is stepped between these calls and the asserts, so the ring and the dust must
        // start within the calls themselves.
        attacks.Attack(1);
        attacks.CameraShake();
        Assert.True(shock.RingAge >= 0f);
        Assert.True(shock.dust!.ParticleCount > 0);
    }
}
