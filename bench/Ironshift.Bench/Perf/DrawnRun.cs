using Ironshift.Desktop.Overlay;
using Ironshift.Desktop.Rendering;
using Ironshift.Desktop.Shell;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;
using UiPainter = Ironshift.Desktop.Overlay.UiPainter;

namespace Ironshift.Bench.Perf;

/// <summary>
/// Frames of a host drawn as the game window draws them: the 3D pass and the overlay painted on top,
/// uncapped. Returns the whole frame's median and 99th percentile, the median draws and triangles,
/// and where the frame's time went, section by section. One painter serves every run, so its
/// caches stay warm between short blocks as they do in the game window.
/// </summary>
internal sealed class DrawnRun(RenderHarness harness, UiFont font) : IDisposable
{
    private readonly UiPainter painter = new(font);
    private readonly WindowOverlay overlay = new(new RaylibTextMeasurer(font), showFrameRate: false);

    /// <summary>The painter the overlay is drawn with; a reference frame paints through it too.</summary>
    public UiPainter Painter => painter;

    /// <summary>The overlay's commands as the last frame laid them out.</summary>
    public List<UiDrawCommand> OverlayCommands => overlay.Commands;

    /// <summary>
    /// Runs <paramref name="warmup"/> frames, then samples <paramref name="frames"/>;
    /// <paramref name="beforeFrame"/> is called before each, with the frame's number in the run.
    /// </summary>
    public DrawnResult Measure(GameHost host, int warmup, int frames, Action<int>? beforeFrame = null)
    {
        harness.Paint2D = () => painter.Paint(overlay.Commands);
        var sampler = new FrameSampler(harness, warmup, frames);
        var counts = new Counts(sampler, harness, warmup, frames, beforeFrame);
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
        return new DrawnResult(
            whole.Median, whole.P99, whole.Max, new Samples(counts.Draws).Median, new Samples(counts.Triangles).Median, profile + Slowest(sampler, counts, present),
            new Samples(counts.ChunkDraws).Median, new Samples(counts.ChunkTriangles).Median, sampler.Whole);
    }

    /// <summary>
    /// The share of the screen the 3D pass covers (pixels not left at the camera's clear colour),
    /// the median over <paramref name="frames"/> drawn frames, read back before the overlay is painted.
    /// </summary>
    public double Coverage(GameHost host, int frames)
    {
        var shares = new double[frames];
        var frame = 0;

        // The sky covers whatever the scene leaves: without it the pixels read back are the scene's own.
        harness.Renderer.SkyEnabled = false;
        harness.Paint2D = () =>
        {
            if (frame < frames && Camera.Main(host.World) is { } camera)
            {
                shares[frame++] = ScreenCoverage.Share(camera.ClearColor);
            }

            painter.Paint(overlay.Commands);
        };
        host.Run(new FrameHooks { Overlay = overlay, Renderer = harness, Frames = frames + 1 });
        harness.Paint2D = null;
        harness.Renderer.SkyEnabled = true;
        return new Samples(shares.AsSpan(0, Math.Max(1, frame))).Median;
    }

    public void Dispose() => painter.Dispose();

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
    private sealed class Counts(FrameSampler sampler, RenderHarness harness, int warmup, int frames, Action<int>? beforeFrame) : IFrameObserver
    {
        public double[] Draws { get; } = new double[frames];

        public double[] Triangles { get; } = new double[frames];

        public double[] Gather { get; } = new double[frames];

        public double[] Submit { get; } = new double[frames];

        public double[] ChunkDraws { get; } = new double[frames];

        public double[] ChunkTriangles { get; } = new double[frames];

        public void FrameStarting(int frame)
        {
            beforeFrame?.Invoke(frame);
            sampler.FrameStarting(frame);
        }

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
                ChunkDraws[i] = harness.Renderer.Stats.ChunkDrawCalls;
                ChunkTriangles[i] = harness.Renderer.Stats.ChunkTriangles;
            }
        }
    }
}
