using System.Collections.Concurrent;

namespace Ironshift.Platform.Core;

/// <summary>Work posted from any thread, run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public int Pending => queue.Count;

    public void Post(Action work) => queue.Enqueue(work);

    internal void Drain(GameLog log, bool rethrow)
    {
        // Only what was queued before the drain began: work posting work waits a frame.
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e) when (!rethrow)
            {
                log.Error("main-thread work", e);
            }
        }
    }
}
