namespace Ironshift.Desktop.Rendering;

/// <summary>
/// After each scene load in the window, once the new scene has been drawn for <see cref="SettleFrames"/>
/// frames (its statics merged, the old scene's chunks released): frees the GPU copies the new scene
/// did not draw, then one compacting collection that hands the freed memory back to the system.
/// A load leaves the old scene as garbage while the new one is built, so the heap briefly holds two
/// levels; without this the runtime keeps that high-water mark committed, and each restart in the
/// window left the process larger. The collection costs about 50 ms once per load, hidden in it.
/// </summary>
internal sealed class LoadSettler
{
    public const int SettleFrames = 2;

    private int seenLoads = -1;
    private int loadFrame;
    private int settleAt = -1;

    /// <summary>Times the leftovers of a load were released.</summary>
    public int Settled { get; private set; }

    /// <summary>Call once per drawn frame, after the frame's gathering, with the world's load count.</summary>
    public void AfterFrame(int loads, GpuCache cache)
    {
        if (loads != seenLoads)
        {
            // The first scene of a window has nothing before it to free.
            var first = seenLoads < 0;
            seenLoads = loads;
            loadFrame = cache.Frame;
            settleAt = first ? -1 : cache.Frame + SettleFrames - 1;
        }

        if (cache.Frame != settleAt)
        {
            return;
        }

        settleAt = -1;
        cache.ReleaseUnusedSince(loadFrame);
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Settled++;
    }
}
