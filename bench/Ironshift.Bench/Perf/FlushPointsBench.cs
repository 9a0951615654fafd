using Ironshift.Bench.Scenes;
using Ironshift.Desktop.Overlay;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench.Perf;

/// <summary>
/// Where the drawn fight hands its work to the rasteriser and when it shows a frame, compared in alternating short blocks of
/// one run so that the machine's load falls on every variant alike: the median of each variant's
/// block medians.
/// </summary>
public sealed class FlushPointsBench : IScenario
{
    private const int Blocks = 12;
    private const int Frames = 40;

    public string Name => "render.flush-points";

    public void Run()
    {
        using var harness = BenchWindow.Open();
        if (harness is null)
        {
            return;
        }

        using var font = UiFont.Load(FontLocator.Candidates());
        using var drawn = new DrawnRun(harness, font);
        var host = GameplayFullLoadBench.Prepare(new HostOptions());
        (string Name, bool Chunks, bool Overlay, bool Defer)[] variants =
        [
            ("no flush", false, false, false),
            ("flush after the chunks and before the overlay", true, true, false),
            ("both flushes, the frame shown at the next one's drawing", true, true, true),
            ("the frame shown at the next one's drawing, one flush at its end", false, false, true),
        ];
        var medians = variants.Select(_ => new List<double>()).ToArray();
        drawn.Measure(host, 60, Frames);
        for (var b = 0; b < Blocks; b++)
        {
            for (var v = 0; v < variants.Length; v++)
            {
                harness.Renderer.FlushAfterChunks = variants[v].Chunks;
                harness.FlushBeforeOverlay = variants[v].Overlay;
                harness.DeferPresent = variants[v].Defer;
                medians[v].Add(drawn.Measure(host, 5, Frames).MedianMs);
            }
        }

        for (var v = 0; v < variants.Length; v++)
        {
            var s = new Samples(medians[v].ToArray());
            Console.WriteLine($"{variants[v].Name}: frame median {s.Median:F2} ms (blocks {s.Min:F2}–{s.Max:F2})");
        }
    }
}
