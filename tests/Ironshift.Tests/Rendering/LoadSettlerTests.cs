using Ironshift.Desktop.Rendering;

namespace Ironshift.Tests.Rendering;

/// <summary>When the window gives back what a scene load left behind.</summary>
public class LoadSettlerTests
{
    /// <summary>Per drawn frame, the world's load count; the frames after which a settle must have happened.</summary>
    public static TheoryData<int[], int[]> Runs => new()
    {
        // The window's first scene has nothing before it.
        { [0, 0, 0, 0], [0, 0, 0, 0] },
        { [0, 0, 1, 1, 1, 1], [0, 0, 0, 1, 1, 1] },
        // Each load settles once, two loads in a row settle after the second only.
        { [0, 1, 1, 2, 3, 3, 3], [0, 0, 1, 1, 1, 2, 2] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_load_after_the_first_scene_settles_once_after_its_frames(int[] loads, int[] settled)
    {
        Assert.Equal(2, LoadSettler.SettleFrames);
        var cache = new GpuCache();
        var settler = new LoadSettler();
        var seen = new List<int>();
        foreach (var n in loads)
        {
            cache.BeginFrame();
            settler.AfterFrame(n, cache);
            seen.Add(settler.Settled);
        }

        Assert.Equal(settled, seen);
    }
}
