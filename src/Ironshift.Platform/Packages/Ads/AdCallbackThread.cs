namespace Ironshift.Platform.Packages.Ads;

/// <summary>
/// Raises the network's events from a thread of its own, as a network's callbacks arrive. The frame
/// waits for the batch, so the order of events stays the same from run to run.
/// </summary>
internal static class AdCallbackThread
{
    /// <summary>Runs the events in order on a worker thread; returns the first listener failure, if any.</summary>
    public static Exception? Run(List<Action> events)
    {
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            foreach (var raise in events)
            {
                try
                {
                    raise();
                }
                catch (Exception e)
                {
                    failure ??= e;
                }
            }
        })
        {
            IsBackground = true,
            Name = "ad network callbacks",
        };
        worker.Start();
        worker.Join();
        return failure;
    }
}
