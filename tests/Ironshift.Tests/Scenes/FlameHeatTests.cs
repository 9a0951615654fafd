/*
 * Flies the dragon from the development start, lets it breathe fire first high up and then close
 * to the street, and checks that FlameHeat shows its patch only in the second case. Once the patch
 * is lit, the same run measures that the frames allocate nothing.
 */
using Ironshift.Game.Effects;
using Ironshift.Game.Player.Flight;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Core;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

[Collection(AllocationCollection.Name)]
public class FlameHeatTests
{
    [Fact]
    public void The_flame_lights_the_street_only_where_it_reaches_and_allocates_nothing_there()
    {
        var run = GameplayRun.Start(switches: new Dictionary<string, string> { [GameplaySceneBuilder.DevSwitch] = "dragon" });
        run.Seconds(1.5f);
        var dragon = run.Gm.players[2]!;
        var heat = dragon.GetComponent<FlameHeat>()!;

        // 25 m up the breath ends in the air.
        run.Host.SetKey(Key.F, true);
        run.Seconds(1f);
        Assert.False(heat.Reaching);
        Assert.False(heat.patchRenderer!.Enabled);

        // Left Control takes the dragon down while F stays held, so the flame comes within reach
        // of the ground.
        run.Host.SetKey(Key.LeftControl, true);
        run.Seconds(5f);
        Assert.True(heat.Reaching);
        Assert.True(heat.patchRenderer.Enabled);
        Assert.True(heat.licks!.ParticleCount > 0);
        Assert.InRange(heat.patch!.Position.Y, 0f, 0.5f);
        var ahead = heat.patch.Position - dragon.Transform.Position;
        // The dot product is the distance along the dragon's facing, so a patch off to the side or
        // behind would fail.
        Assert.True(System.Numerics.Vector3.Dot(ahead, dragon.Transform.Forward) > 5f, "the patch is not ahead of the jaws");

        // The changed pulse and the 30 steps come before the reading, so what they set off stays
        // out of the measured 60 frames.
        dragon.GetComponent<FireBreath>()!.pulse = 1000f;
        run.Host.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        run.Host.SetKey(Key.F, false);
        run.Host.Step(2);
        // Two frames after the key is released the patch must be gone, although the ground is
        // still in reach.
        Assert.False(heat.patchRenderer.Enabled);
        run.Host.SetKey(Key.LeftControl, false);
    }
}
