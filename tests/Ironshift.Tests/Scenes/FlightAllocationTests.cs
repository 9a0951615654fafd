using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Core;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

// Also touches the game's single instances; the allocation collection runs alone all the same.
[Collection(AllocationCollection.Name)]
public class FlightAllocationTests
{
    [Theory]
    [InlineData("dragon")]
    [InlineData("heli")]
    public void A_flying_form_climbing_forward_in_a_turn_allocates_nothing_per_frame(string dev)
    {
        var run = GameplayRun.Start(switches: new Dictionary<string, string> { [GameplaySceneBuilder.DevSwitch] = dev });
        run.Host.SetKey(Key.Space, true);
        run.Host.SetAxis(InputAxes.Vertical, 1f);
        run.Host.SetAxis(InputAxes.Horizontal, 1f);
        run.Seconds(3f);

        // Scene work started on other threads (the sounds rendered at the build) can still be running; a
        // collection it sets off in the window skews this thread's count once, a real per-frame cost never.
        var bytes = Allocated(run);
        if (bytes != 0)
        {
            bytes = Allocated(run);
        }

        Assert.Equal(0, bytes);
    }

    private static long Allocated(GameplayRun run)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(300);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
