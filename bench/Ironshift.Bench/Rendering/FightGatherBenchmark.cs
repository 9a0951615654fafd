using BenchmarkDotNet.Attributes;
using Ironshift.Bench.Scenes;
using Ironshift.Desktop.Rendering;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Rendering;
using Raylib_cs;

namespace Ironshift.Bench.Rendering;

/// <summary>
/// The renderer's gather step alone (sorting the frame's renderers into chunks, batches, shadows and
/// particle quads, and the uploads that go with it) for one frame of the level 10 full-load fight in
/// the real Gameplay city, seen from its camera. Nothing is drawn. Needs a display for the uploads:
/// run under xvfb-run -a -s "-screen 0 1280x720x24". Goal: ≤ 600 µs, 0 B.
/// </summary>
[BenchmarkCategory("rendering")]
public class FightGatherBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly GpuCache cache = new();
    private readonly InstanceStream instances = new();
    private readonly SpriteBatch sprites = new();
    private readonly RenderStats stats = new();
    private readonly FrameView view = new();
    private FrameGatherer gatherer = null!;
    private RenderRegistry registry = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!RenderHarness.TryOpenWindow(Width, Height, msaa: false, out var problem))
        {
            throw new InvalidOperationException(problem);
        }

        var host = GameplayFullLoadBench.Prepare(new HostOptions());
        host.StepSeconds(2f);
        var camera = Camera.Main(host.World) ?? throw new InvalidOperationException("the fight has no camera");
        view.Set(host.World, camera, Width, Height);
        registry = RenderRegistry.Of(host.World);
        gatherer = new FrameGatherer(cache, instances, sprites, stats);
        Gather();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        gatherer.Cpu.Dispose();
        instances.Dispose();
        sprites.Dispose();
        cache.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Description = "gather of a level 10 fight frame")]
    public int Gather()
    {
        stats.BeginFrame();
        cache.BeginFrame();
        gatherer.Gather(registry, view);
        return stats.Copies;
    }
}
