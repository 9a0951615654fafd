using System.Diagnostics;
using Ironshift.Platform.Hosting;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// The whole frame's length, start to start (so the swap and any wait are in it), for
/// IRONSHIFT_FRAME_STATS=1; reports the median and 90th percentile at the end, and the median of the
/// part before drawing (world update, sound, overlay layout), which tells the logic from the drawing.
/// </summary>
public sealed class FrameStats : IFrameObserver
{
    // The first second (loading, first uploads) is left out.
    private const int Skip = 60;

    private readonly List<double> frames = new(4096);
    private readonly List<double> updates = new(4096);
    private long started;

    public void FrameStarting(int frame)
    {
        var now = Stopwatch.GetTimestamp();
        if (frame > 0)
        {
            frames.Add(Stopwatch.GetElapsedTime(started, now).TotalMilliseconds);
        }

        started = now;
    }

    public void DrawStarting(int frame) => updates.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);

    public void FrameEnded(int frame)
    {
    }

    public void Report(TextWriter stdout)
    {
        if (frames.Count <= Skip)
        {
            stdout.WriteLine($"frame stats: only {frames.Count} frames");
            return;
        }

        var sorted = frames.GetRange(Skip, frames.Count - Skip);
        sorted.Sort();
        var median = sorted[sorted.Count / 2];
        var p90 = sorted[sorted.Count * 9 / 10];
        var before = updates.GetRange(Math.Min(Skip, updates.Count), updates.Count - Math.Min(Skip, updates.Count));
        before.Sort();
        var update = before.Count > 0 ? before[before.Count / 2] : 0.0;
        stdout.WriteLine($"frame stats over {sorted.Count} frames: median {median:F2} ms ({1000.0 / median:F0} fps), p90 {p90:F2} ms, worst {sorted[^1]:F2} ms; before drawing median {update:F2} ms");
    }
}
