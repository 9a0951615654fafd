/*
 * Plays the game with the dragon chosen by the dev switch and checks that its flame and an
 * explosion allocate no managed memory per frame while they run. Each test first steps past the
 * start-up, then compares the thread's allocated bytes before and after a run of steps. The
 * counter covers the calling thread only, so work done on other threads would not show. Each test
 * also checks how far its particles get, so an effect that emits nothing cannot pass.
 */
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

[Collection(AllocationCollection.Name)]
public class EffectAllocationTests
{
    [Fact]
    public void The_dragons_flame_in_flight_allocates_nothing_per_frame_and_reaches_its_burning_volume()
    {
        var run = GameplayRun.Start(switches: new Dictionary<string, string> { [GameplaySceneBuilder.DevSwitch] = "dragon" });
        run.Seconds(1.5f);
        run.Host.SetKey(Key.F, true);
        run.Seconds(1.5f);

        var mouth = run.Gm.players[2]!.Transform.Find("Body/Neck/Head/Mouth")!;
        var flame = mouth.GameObject.GetComponent<ParticleSystem>()!;
        Assert.True(flame.ParticleCount > 0);
        var reach = 0f;
        foreach (var p in flame.Particles)
        {
            reach = MathF.Max(reach, (p.Position - mouth.Position).Length());
        }

        // The damage volume runs 22 m before the jaws; the fire is seen that far.
        Assert.True(reach > 18f, $"the flame reaches {reach} m");

        // The burning volume's pulses re-enter its body in the physics world; the flame alone is measured here.
        run.Gm.players[2]!.GetComponent<Ironshift.Game.Player.Flight.FireBreath>()!.pulse = 1000f;
        // These steps run uncounted, so whatever the first frames after the change allocate stays
        // out of the measurement.
        run.Host.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        run.Host.SetKey(Key.F, false);
    }

    [Fact]
    public void An_explosion_in_flight_allocates_nothing_per_frame_and_its_plume_rises()
    {
        var run = GameplayRun.Start(switches: new Dictionary<string, string> { [GameplaySceneBuilder.DevSwitch] = "dragon" });
        run.Seconds(1.5f);
        var at = run.Gm.players[2]!.Transform.Position + new System.Numerics.Vector3(0f, 0f, 30f);
        var blast = run.World.Spawn(ExplosionTemplate.Create(), at, System.Numerics.Quaternion.Identity);
        // The plume is looked up and the counting started only after the spawn and its first
        // steps, whose allocations are allowed.
        run.Host.Step(3);
        var plume = blast.Transform.Find("Plume")!.GameObject.GetComponent<ParticleSystem>()!;

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(90);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Starting from the lowest float makes an empty plume fail the height check below.
        var top = float.MinValue;
        foreach (var p in plume.Particles)
        {
            top = MathF.Max(top, p.Position.Y);
        }

        Assert.True(top > at.Y + 6f, $"the plume's top is {top - at.Y} m up");
    }
}
