using Ironshift.Desktop.Overlay;
using Ironshift.Desktop.Rendering;
using Ironshift.Desktop.Shell;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench.Perf;

/// <summary>
/// Frames of a host drawn as the game window draws them: the 3D pass and the overlay painted on top,
/// uncapped. Returns the whole frame's median and 99th percentile, the median draws and triangles,
/// and where the frame's time went, section by section.
/// </summary>
internal sealed class DrawnRun(RenderHarness harness, UiFont font)
{
    public DrawnResult Measure(GameHost host, int warmup, int frames)
    {
        using var painter = new UiPainter(font);
        var overlay = new WindowOverlay(new RaylibTextMeasurer(font), showFrameRate: false);
        harness.Paint2D = () => painter.Paint(overlay.Commands);
        var sampler = new FrameSampler(harness, warmup, frames);
        var counts = new Counts(sampler, harness, warmup, frames);
        host.Run(new FrameHooks { Overlay = overlay, Renderer = harness, Observer = counts, Frames = sampler.RunFrames });
        harness.Paint2D = null;
        var whole = new Samples(sampler.Whole);
        var present = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            present[i] = sampler.Drawn[i] - sampler.BeforeSwap[i];
        }

        var profile = FormattableString.Invariant(
            $"update and overlay layout {new Samples(sampler.Update).Median:F2} ms, gather {new Samples(counts.Gather).Median:F2} ms, submit {new Samples(counts.Submit).Median:F2} ms, overlay painted and the rest before EndDrawing {Rest(sampler, counts):F2} ms, EndDrawing {new Samples(present).Median:F2} ms (medians)");
        return new DrawnResult(whole.Median, whole.P99, whole.Max, new Samples(counts.Draws).Median, new Samples(counts.Triangles).Median, profile + Slowest(sampler, counts, present));
    }

    /// <summary>The slowest frames section by section, to tell a stall of ours from the rasteriser's.</summary>
    private static string Slowest(FrameSampler sampler, Counts counts, double[] present)
    {
        var order = Enumerable.Range(0, present.Length).OrderByDescending(i => sampler.Whole[i]).Take(4);
        return string.Concat(order.Select(i => FormattableString.Invariant(
            $"; slow frame {sampler.Whole[i]:F1} ms: update {sampler.Update[i]:F1}, gather {counts.Gather[i]:F1}, submit {counts.Submit[i]:F1}, rest {sampler.BeforeSwap[i] - counts.Gather[i] - counts.Submit[i]:F1}, EndDrawing {present[i]:F1}")));
    }

    private static double Rest(FrameSampler sampler, Counts counts)
    {
        var rest = new double[counts.Gather.Length];
        for (var i = 0; i < rest.Length; i++)
        {
            rest[i] = sampler.BeforeSwap[i] - counts.Gather[i] - counts.Submit[i];
        }

        return new Samples(rest).Median;
    }

    /// <summary>The sampler's timings, and the renderer's draws, triangles and sections of each sampled frame.</summary>
    private sealed class Counts(FrameSampler sampler, RenderHarness harness, int warmup, int frames) : IFrameObserver
    {
        public double[] Draws { get; } = new double[frames];

        public double[] Triangles { get; } = new double[frames];

        public double[] Gather { get; } = new double[frames];

        public double[] Submit { get; } = new double[frames];

        public void FrameStarting(int frame) => sampler.FrameStarting(frame);

        public void DrawStarting(int frame) => sampler.DrawStarting(frame);

        public void FrameEnded(int frame)
        {
            sampler.FrameEnded(frame);
            var i = frame - warmup;
            if (i >= 0 && i < frames)
            {
                Draws[i] = harness.Renderer.Stats.DrawCalls;
                Triangles[i] = harness.Renderer.Stats.Triangles;
                Gather[i] = harness.Renderer.Stats.GatherMs;
                Submit[i] = harness.Renderer.Stats.SubmitMs;
            }
        }
    }
}
