using System.Diagnostics;
using Ironshift.Platform.Storage;

namespace Ironshift.Bench.Storage;

/// <summary>
/// The store's share of a frame: three writes and the end-of-frame flush (one fsynced commit), and a
/// frame without writes, whose flush must cost next to nothing.
/// </summary>
public sealed class StoreFrameBench : IBenchmark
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

        var ticks = new long[count];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)count;
        Array.Sort(ticks);
        var median = ticks[count / 2] * 1e6 / Stopwatch.Frequency;
        var p99 = ticks[count * 99 / 100] * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"{label,-20} median {median,9:F3} µs  p99 {p99,9:F3} µs  {bytes,7:F1} B/op");
    }
}
