/*
 * Runs a bare World for one frame and checks its frame count and clock.
 */
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Core;

public class WorldSmokeTests
{
    [Fact]
    public void A_frame_advances_the_clock()
    {
        var world = new World();
        world.Frame(0.02f);
        Assert.Equal(1, world.Time.FrameCount);
        Assert.Equal(0.02f, world.Time.Time, 5);
    }
}
