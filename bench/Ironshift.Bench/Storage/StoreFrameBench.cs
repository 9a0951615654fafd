using System.Diagnostics;
using Ironshift.Platform.Storage;

namespace Ironshift.Bench.Storage;

/// <summary>
/// The store's share of a frame: three writes and the end-of-frame flush (one fsynced commit), and a
/// frame without writes, whose flush must cost next to nothing.
/// </summary>
public sealed class StoreFrameBench : IScenario
{
    private const int WriteFrames = 500;
    private const int IdleFrames = 100_000;

    public string Name => "storage.frame";

    public void Run()
    {
        var folder = Directory.CreateTempSubdirectory("ironshift-bench-store-").FullName;
        try
        {
            using var store = SqliteStore.Open(folder);
            var frame = 0;
            Measure("3 writes + flush", WriteFrames, () =>
            {
                frame++;
                store.SetInt("score", frame);
                store.SetFloat("volume", frame * 0.5f);
                store.SetString("robot", frame % 2 == 0 ? "even" : "odd");
                store.Flush();
            });
            Measure("no writes + flush", IdleFrames, store.Flush);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string label, int count, Action frame)
    {
        for (var i = 0; i < count / 10; i++)
        {
            frame();
        }

        var us = new double[count];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            // Raw ticks: an idle flush takes well under the 0.1 µs a TimeSpan can hold.
            us[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)count;
        var times = new Samples(us);
        Console.WriteLine($"{label,-20} median {times.Median,9:F3} µs  p99 {times.P99,9:F3} µs  {bytes,7:F1} B/op");
    }
}
