using System.Diagnostics;
using Ironshift.Desktop.Rendering;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench;

/// <summary>
/// Times the host loop's frames drawn through a harness: after the warm-up, <c>frames</c> samples of
/// the whole frame, its update (clock, input, world, sound, overlay), the drawing and the bytes
/// allocated. The run has one frame more, unsampled, whose screenshot would skew the last sample.
/// </summary>
internal sealed class FrameSampler(RenderHarness harness, int warmup, int frames) : IFrameObserver
{
    private long started;
    private long updated;
    private long allocatedAtStart;
    private long allocatedAtDraw;

    /// <summary>The frames to give the loop.</summary>
    public int RunFrames => warmup + frames + 1;

    /// <summary>Loop start to loop end of each frame.</summary>
    public double[] Whole { get; } = new double[frames];

    /// <summary>Frame start until drawing starts.</summary>
    public double[] Update { get; } = new double[frames];

    /// <summary>BeginDrawing until the end of EndDrawing.</summary>
    public double[] Drawn { get; } = new double[frames];

    /// <summary>BeginDrawing until just before EndDrawing.</summary>
    public double[] BeforeSwap { get; } = new double[frames];

    public long Bytes { get; private set; }

    public long UpdateBytes { get; private set; }

    public void FrameStarting(int frame)
    {
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        started = Stopwatch.GetTimestamp();
    }

    public void DrawStarting(int frame)
    {
        updated = Stopwatch.GetTimestamp();
        allocatedAtDraw = GC.GetAllocatedBytesForCurrentThread();
    }

    public void FrameEnded(int frame)
    {
        var i = frame - warmup;
        if (i < 0 || i >= frames)
        {
            return;
        }

        Whole[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Update[i] = Stopwatch.GetElapsedTime(started, updated).TotalMilliseconds;
        Drawn[i] = harness.LastFrameMs;
        BeforeSwap[i] = harness.LastDrawMs;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        UpdateBytes += allocatedAtDraw - allocatedAtStart;
    }
}
